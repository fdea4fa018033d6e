namespace Quilbyland.Engine;

/// <summary>
/// Finds the TTF for the UI text: first among the fonts shipped beside the program (the "Fonts" folder
/// of the output, the same on every platform), then on the system. Literacy and rounded fonts read best
/// for children, so they come first; DejaVu Sans is on almost every Linux machine and covers Portuguese.
/// </summary>
public static class FontLocator
{
    private static readonly string[] Preferred =
    [
        "Andika-Regular.ttf", "Nunito-Bold.ttf", "Nunito-Regular.ttf", "Quicksand-Bold.ttf", "Comfortaa-Bold.ttf", "Comfortaa-Regular.ttf",
        "Fredoka-Regular.ttf", "Ubuntu-M.ttf", "DejaVuSans-Bold.ttf", "DejaVuSans.ttf",
        "LiberationSans-Bold.ttf", "Arial.ttf",
    ];

    /// <summary>The fonts that ship with the program.</summary>
    public static string BundledFolder => System.IO.Path.Combine(AppContext.BaseDirectory, "Fonts");

    private static readonly string[] SearchRoots =
    [
        "/usr/share/fonts", "/usr/local/share/fonts",
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local/share/fonts"),
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts"),
        "/Library/Fonts", "/System/Library/Fonts", @"C:\Windows\Fonts",
    ];

    public static Font FindDefault()
    {
        var path = FindIn([BundledFolder], Preferred) ?? FindFile(Preferred);
        return path == null ? new Font(null, "builtin") : new Font(path, System.IO.Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>The first of the given file names found under the usual font folders, in preference order.</summary>
    public static string? FindFile(IReadOnlyList<string> fileNames) => FindIn(SearchRoots, fileNames);

    private static string? FindIn(IReadOnlyList<string> roots, IReadOnlyList<string> fileNames)
    {
        var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var root in roots)
        {
            if (!Directory.Exists(root)) continue;
            try
            {
                foreach (var file in Directory.EnumerateFiles(root, "*.ttf", SearchOption.AllDirectories))
                    found.TryAdd(System.IO.Path.GetFileName(file), file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        foreach (var name in fileNames)
            if (found.TryGetValue(name, out var path)) return path;
        return null;
    }
}
