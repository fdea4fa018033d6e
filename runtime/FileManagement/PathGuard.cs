namespace Vandril.Corvex.FileManagement;

/// <summary>
/// Checks for names that come from outside (feed ids, archive entries, cache names built from titles)
/// before they become paths. A name may only ever lead to a place strictly inside the folder it is
/// meant for: never the folder itself, never its parent, never somewhere absolute.
/// </summary>
public static class PathGuard
{
    private static readonly char[] Separators = ['/', '\\'];
    private static readonly char[] ForbiddenInNames = [.. Path.GetInvalidFileNameChars().Union(Separators)];

    // Paths compare as the file system compares them.
    private static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>
    /// True for a plain file or folder name: not empty or blank, not "." or "..", no separator, no
    /// character the file system forbids, and no rooted form.
    /// </summary>
    public static bool IsSingleSegmentName(string? name) =>
        !string.IsNullOrWhiteSpace(name)
        && name is not ("." or "..")
        && name.IndexOfAny(ForbiddenInNames) < 0
        && !Path.IsPathRooted(name);

    /// <summary>True when a relative name is absolute or has a ".." segment, with either separator.</summary>
    public static bool LeadsOutside(string name) =>
        Path.IsPathRooted(name)
        || name.StartsWith('/') || name.StartsWith('\\')
        || (name.Length >= 2 && name[1] == ':')
        || name.Split(Separators).Any(segment => segment == "..");

    /// <summary>True when <paramref name="path"/> names something strictly inside <paramref name="folder"/>.</summary>
    public static bool IsStrictlyInside(string folder, string? path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        string root, full;
        try
        {
            root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
            full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
        return full.Length > root.Length + 1
            && full.StartsWith(root, PathComparison)
            && full[root.Length] == Path.DirectorySeparatorChar;
    }

    /// <summary>
    /// Joins a relative <paramref name="name"/> (which may hold sub-folders) to <paramref name="folder"/>.
    /// Fails for an empty, absolute or ".." name and for anything that would not land strictly inside.
    /// </summary>
    public static bool TryCombineInside(string folder, string? name, out string path)
    {
        path = "";
        if (string.IsNullOrEmpty(name) || LeadsOutside(name)) return false;
        var relative = Path.DirectorySeparatorChar == '/' ? name.Replace('\\', '/') : name.Replace('/', '\\');
        string combined;
        try { combined = Path.GetFullPath(Path.Combine(folder, relative)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
        if (!IsStrictlyInside(folder, combined)) return false;
        path = combined;
        return true;
    }
}
