using System.Text;
using System.Text.Json;
using Quilbyland.Engine;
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
    };

    // The manifest reader reads a package folder: one of its own for the run, made on first use.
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

    private static void Script(Stream input)
    {
        try { ScriptParser.Parse(Text(input)); }
        catch (ScriptSyntaxException) { /* refused */ }
    }
}
