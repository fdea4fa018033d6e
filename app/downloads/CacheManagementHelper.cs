using Quilbyland.Engine;
using Vandril.Corvex.FileManagement;
using Vandril.Corvex.ThreadManagement;
using Vandril.Quilby.Downloads;

namespace Vandril.Quilby.Core.Performance;

/// <summary>
/// Start-up clean-up of what interrupted work leaves in the downloads root, and the user's "delete
/// cache" of the settings screen. Deletions run on the thread pool, one work item each, and nobody
/// waits for them. Package folders are never touched by either.
/// </summary>
public static class CacheManagementHelper
{
    public const string ARCHIVE_EXTENSION = ".zip";
    public const string IMAGE_EXTENSION = ".png";

    public static string GetResourcesFolderPath() => FileTools.ResourcesPath;

    /// <summary>Full paths of the files directly inside the downloads root (sub-folders are not entered).</summary>
    public static string[] GetFilesAtResources()
    {
        var root = GetResourcesFolderPath();
        return Directory.Exists(root) ? Directory.GetFiles(root) : [];
    }

    /// <summary>Queues the deletion of each file as its own work item and returns at once.</summary>
    public static void DeleteFiles(IEnumerable<string> filesToDelete)
    {
        foreach (var file in filesToDelete) Loom.RunAsync(_ => FileTools.TryDeleteFile(file), null);
    }

    /// <summary>
    /// Removes every archive directly inside the downloads root, whatever its age (<paramref name="days"/>
    /// is not used: an archive outlives its download only when the download was interrupted), together
    /// with the staging folders of interrupted unpacks and the temporary files of interrupted writes.
    /// Called at start-up, before any download can begin.
    /// </summary>
    public static void DeleteUnnusedFiles(int days)
    {
        var root = GetResourcesFolderPath();
        if (!Directory.Exists(root)) return;
        DeleteFiles(GetFilesAtResources().Where(f =>
            f.EndsWith(ARCHIVE_EXTENSION, StringComparison.Ordinal) || f.EndsWith(DurableFile.TemporarySuffix, StringComparison.Ordinal)));
        foreach (var folder in Directory.GetDirectories(root).Where(d => ZipManager.IsStagingFolderName(Path.GetFileName(d))))
            Loom.RunAsync(_ => ZipUtilityTools.ClearFile(folder), null);
    }

    /// <summary>
    /// Deletes the cached images directly inside the downloads root and empties the list of downloaded
    /// comic books. Packages stay readable; a comic book still on disk is listed again the next time
    /// its downloaded state is asked for.
    /// </summary>
    public static void DeleteLocalCache()
    {
        if (!Directory.Exists(GetResourcesFolderPath())) return;
        DeleteFiles(GetFilesAtResources().Where(f => f.EndsWith(IMAGE_EXTENSION, StringComparison.Ordinal)));
        QBYDownloadManager.Instance.ComickBookList.ResetDownloadedComicBooks();
    }
}
