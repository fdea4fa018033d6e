using Vandril.Corvex.FileManagement;

namespace Vandril.Quilby.Downloads;

/// <summary>
/// Where a comic book's or a webtoon's package lives, by content id, for both records: the archive
/// "id.zip" and the folder "id" directly inside the downloads root. The path builders join the id as
/// given (the queue refuses any item whose paths leave the root); the tests and the delete refuse an
/// id that is not one plain name, so such an item is never downloaded and deletes nothing.
/// </summary>
public static class ContentPackage
{
    public const string ARCHIVE_EXTENSION = ".zip";

    public static string DownloadFileName(string? contentId) => contentId + ARCHIVE_EXTENSION;

    public static string TempFilePath(string? contentId) => Path.Combine(FileTools.ResourcesPath, DownloadFileName(contentId));

    public static string SavePath(string? contentId) => Path.Combine(FileTools.ResourcesPath, contentId ?? "");

    /// <summary>Whether the package folder exists (the webtoon's downloaded test).</summary>
    public static bool FolderExists(string? contentId) => PackagePaths.FolderOf(contentId) is { } folder && Directory.Exists(folder);

    /// <summary>Whether <paramref name="fileName"/> exists in the package folder (the comic book's test, with its manifest).</summary>
    public static bool FileExists(string? contentId, string fileName) =>
        PackagePaths.FolderOf(contentId) is { } folder && File.Exists(Path.Combine(folder, fileName));

    /// <summary>Deletes the package folder; nothing happens for a refused id or a missing folder.</summary>
    public static bool DeleteFolder(string? contentId)
    {
        if (PackagePaths.FolderOf(contentId) is not { } folder || !PackagePaths.IsDirectlyInsideRoot(folder) || !Directory.Exists(folder)) return false;
        ZipUtilityTools.DeleteDirectory(folder);
        return true;
    }
}
