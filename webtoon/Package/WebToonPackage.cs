using Quilbyland.Engine;

namespace Orbelin.WebToon;

/// <summary>
/// Reads an unpacked webtoon package. The package folder holds a content root named again after the
/// content id, with "Parts/&lt;part folder&gt;/" and an optional "Credits/"; a folder is a part only when it
/// holds "&lt;folder name&gt;.json". Documents are read whole now; images only when they are shown.
/// </summary>
public static class WebToonPackage
{
    public const string PARTS_FOLDER = "Parts";
    public const string CREDITS_FOLDER = "Credits";
    public const string DOCUMENT_EXTENSION = ".json";

    /// <summary>The content root inside a package folder.</summary>
    public static string ContentRoot(string packageFolder, string contentId) => Path.Combine(packageFolder, contentId);

    /// <summary>
    /// Builds the page of the package in <paramref name="packageFolder"/>. A damaged package (no "Parts"
    /// folder, an unreadable folder or document) gives null and a <paramref name="problem"/> saying what is wrong.
    /// </summary>
    public static WebToonPage? ReadPage(string packageFolder, string contentId, string title, out string? problem)
    {
        problem = null;
        var root = ContentRoot(packageFolder, contentId);
        var partsFolder = Path.Combine(root, PARTS_FOLDER);
        try
        {
            if (!Directory.Exists(partsFolder))
            {
                problem = $"The webtoon package {contentId} has no \"{PARTS_FOLDER}\" folder.";
                return null;
            }
            var page = new WebToonPage(title);
            var creditsFolder = Path.Combine(root, CREDITS_FOLDER);
            if (Directory.Exists(creditsFolder) && CreatePart(creditsFolder) is { } credits) page.SetCredits(credits);
            foreach (var folder in Directory.EnumerateDirectories(partsFolder))
                if (CreatePart(folder) is { } part) page.AddPart(part);
            return page;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The webtoon package {contentId} cannot be read: {e.Message}";
            return null;
        }
    }

    /// <summary>The part in <paramref name="folder"/>, or null when it lacks its document "&lt;folder name&gt;.json".</summary>
    public static WebToonPart? CreatePart(string folder)
    {
        var name = Path.GetFileName(Path.TrimEndingDirectorySeparator(folder));
        var document = Path.Combine(folder, name + DOCUMENT_EXTENSION);
        if (!File.Exists(document)) return null;
        var part = new WebToonPart(name);
        foreach (var file in Directory.EnumerateFiles(folder)) part.AddImage(file);
        part.SetJson(File.ReadAllText(document));
        return part;
    }

    /// <summary>Logs why a page could not be read; for callers that only show a generic failure.</summary>
    internal static void LogProblem(string problem) => Log.Error("[WebToon] " + problem);
}
