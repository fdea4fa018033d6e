using System.Text;
using System.Text.Json;
using Orbelin.WebToon.Document;
using Quilbyland.Engine;
using Vandril.Corvex.FileManagement;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Reader;

namespace Quilbyland.Fuzz;

/// <summary>
/// The readers under fuzzing, each given one input of the fuzzer. A reader may refuse an input only
/// with its documented exception; anything else escapes and counts as a crash.
/// </summary>
public static class FuzzTargets
{
    public static readonly IReadOnlyDictionary<string, Action<Stream>> All = new Dictionary<string, Action<Stream>>
    {
        ["feed"] = FeedEnvelope,
        ["manifest"] = Manifest,
        ["script"] = Script,
        ["zip"] = Archive,
        ["webtoon"] = WebToonDocument,
    };

    // The manifest reader reads a package folder, the unpacker writes one: a folder of the run's own, made on first use.
    private static readonly Lazy<string> PackageFolder = new(() =>
        Environment.GetEnvironmentVariable("QUILBYLAND_FUZZ_FOLDER") is { Length: > 0 } folder
            ? Directory.CreateDirectory(folder).FullName
            : Directory.CreateTempSubdirectory("quilbyland-fuzz-").FullName);

    private static string Text(Stream input)
    {
        using var reader = new StreamReader(input, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>A list answer, read as the home sections and as a page of comic books.</summary>
    private static void FeedEnvelope(Stream input)
    {
        var text = Text(input);
        try { FeedJson.Read<SectionFeed>(text); }
        catch (JsonException) { /* refused */ }
        try { FeedJson.Read<ComicBookFeed>(text); }
        catch (JsonException) { /* refused */ }
    }

    private static void Manifest(Stream input)
    {
        using (var file = File.Create(Path.Combine(PackageFolder.Value, ComicBookData.MANIFEST_FILENAME))) input.CopyTo(file);
        try { ComicBookData.Read(PackageFolder.Value); }
        catch (ComicBookManifestException) { /* refused */ }
    }

    /// <summary>An archive without a password, unpacked as a package is: a refusal is a false result, never an exception.</summary>
    private static void Archive(Stream input)
    {
        var output = Path.Combine(PackageFolder.Value, "unpacked");
        var archive = new MemoryStream();
        input.CopyTo(archive);
        archive.Position = 0;
        // A bound far below the packages' own, so that an input that inflates stays quick to try; made
        // here, since instrumented code may only run inside the fuzzer's run.
        var limits = new UnzipLimits(MaxTotalBytes: 16L << 20, MaxCompressionRatio: 1100, RatioCheckFloorBytes: 1L << 20);
        ZipUtility.UnzipFile(archive, output, password: null, callback: null, limits);
        if (Directory.Exists(output)) Directory.Delete(output, recursive: true);
    }

    /// <summary>A webtoon part's element document: read, or refused with an error, never thrown.</summary>
    private static void WebToonDocument(Stream input)
    {
        if (!ElementDocument.TryRead(Text(input), "fuzz", out _, out var error) && error == null)
            throw new InvalidOperationException("The document was refused without a reason.");
    }

    private static void Script(Stream input)
    {
        try { ScriptParser.Parse(Text(input)); }
        catch (ScriptSyntaxException) { /* refused */ }
    }
}
