using Vandril.Corvex.FileManagement;

namespace Vandril.Quilby.Downloads;

/// <summary>
/// The rules that keep a package inside the downloads root. A content id comes from the feed and becomes
/// part of paths that are written and deleted, so it must be one plain name: an empty id would make the
/// downloads root itself the package folder, and "..", a separator or an absolute form would leave it.
/// </summary>
public static class PackagePaths
{
    /// <summary>True for an id that can name a package folder: one plain segment, and not a staging name.</summary>
    public static bool IsValidContentId(string? contentId) =>
        FileTools.IsValidResourceName(contentId) && !ZipManager.IsStagingFolderName(contentId);

    /// <summary>The package folder of <paramref name="contentId"/> (R / id), or null for an id that is refused.</summary>
    public static string? FolderOf(string? contentId) =>
        IsValidContentId(contentId) ? Path.Combine(FileTools.ResourcesPath, contentId!) : null;

    /// <summary>
    /// Checks every path a download will write or delete: the archive name is one plain name, and both the
    /// temporary archive and the package folder sit directly inside the downloads root.
    /// </summary>
    public static bool TryValidate(IDownloadItem item, out string problem)
    {
        problem = "";
        string fileName, tempPath, savePath;
        try
        {
            fileName = item.GetDownloadFileName();
            tempPath = item.GetTempFilePath();
            savePath = item.GetSavePath();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            problem = e.Message;
            return false;
        }
        if (!FileTools.IsValidResourceName(fileName)) problem = $"the archive name \"{fileName}\" is not one plain file name";
        else if (!IsDirectlyInsideRoot(tempPath)) problem = $"the temporary archive \"{tempPath}\" is not directly inside the downloads root";
        else if (!IsDirectlyInsideRoot(savePath) || !IsValidContentId(Path.GetFileName(savePath)))
            problem = $"the package folder \"{savePath}\" is not a plain folder directly inside the downloads root";
        return problem.Length == 0;
    }

    /// <summary>True when <paramref name="path"/> names a file or folder directly inside the downloads root.</summary>
    public static bool IsDirectlyInsideRoot(string? path)
    {
        if (!FileTools.IsInsideResources(path)) return false;
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path!));
        return string.Equals(Path.GetDirectoryName(full), Path.GetFullPath(FileTools.ResourcesPath).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal);
    }
}
