namespace Quilbyland.Engine;

/// <summary>
/// Finds a TTF on the system for the UI text. Rounded and literacy fonts read best for children, so
/// they come first; DejaVu Sans is on almost every Linux machine and covers Portuguese.
/// </summary>
public static class FontLocator
{
    private static readonly string[] Preferred =
    [
        "Nunito-Bold.ttf", "Nunito-Regular.ttf", "Quicksand-Bold.ttf", "Comfortaa-Bold.ttf", "Comfortaa-Regular.ttf",
        "Andika-Regular.ttf", "Fredoka-Regular.ttf", "Ubuntu-M.ttf", "DejaVuSans-Bold.ttf", "DejaVuSans.ttf",
        "LiberationSans-Bold.ttf", "Arial.ttf",
    ];

    private static readonly string[] SearchRoots =
    [
        "/usr/share/fonts", "/usr/local/share/fonts",
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local/share/fonts"),
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts"),
        "/Library/Fonts", "/System/Library/Fonts", @"C:\Windows\Fonts",
    ];

    public static Font FindDefault()
    {
        var path = FindFile(Preferred);
        return path == null ? new Font(null, "builtin") : new Font(path, System.IO.Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>The first of the given file names found under the usual font folders, in preference order.</summary>
    public static string? FindFile(IReadOnlyList<string> fileNames)
    {
        var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var root in SearchRoots)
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
