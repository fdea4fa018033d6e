using Vandril.Quilby.Reader;

namespace Vandril.Quilby.Tests.Reader;

/// <summary>Damaged manifests are read or refused with the manifest's own error, never with anything else.</summary>
public sealed class ManifestFuzzTests : IDisposable
{
    private const string Valid = """
        {"files":["Export.Page.0.png","Export.Page.1.png","sub/Export.Page.2.jpg"],"folderPath":"/old/place/qbl-1","lastViewedPage":1}
        """;

    private readonly string _package = Directory.CreateTempSubdirectory("qby-manifest-fuzz-").FullName;

    public void Dispose() => Directory.Delete(_package, recursive: true);

    [Fact]
    public void Damaged_manifests_are_read_or_fail_with_a_manifest_error_only()
    {
        var manifest = Path.Combine(_package, ComicBookData.MANIFEST_FILENAME);
        File.WriteAllText(manifest, Valid);
        Assert.Equal(3, ComicBookData.Read(_package).PageCount);

        var (accepted, refused) = (0, 0);
        foreach (var text in Mutations.Of(Valid, count: 1500, seed: 51))
        {
            // As a file holds it: a lone surrogate cannot be written in UTF-8 and becomes U+FFFD.
            File.WriteAllBytes(manifest, System.Text.Encoding.UTF8.GetBytes(text));
            ComicBookData data;
            try { data = ComicBookData.Read(_package); }
            catch (ComicBookManifestException)
            {
                refused++; // the documented refusal
                continue;
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"{e.GetType().Name} ({e.Message}) for the manifest:\n{text}\n{e}");
            }
            // What reads can be opened: pages inside the folder, a start page within the book.
            Assert.InRange(data.StartPage, 0, data.PageCount - 1);
            for (var page = 0; page < data.PageCount; page++)
            {
                Assert.True(data.TryGetPagePath(page, out var path));
                Assert.StartsWith(_package + Path.DirectorySeparatorChar, path);
            }
            accepted++;
        }
        Assert.True(accepted > 50 && refused > 50, $"{accepted} read, {refused} refused");
    }
}
