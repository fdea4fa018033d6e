using Quilbyland.Engine;
using Vandril.Corvex.FileManagement;
using Vandril.Corvex.ThreadManagement;
using Vandril.Quilby.Downloads;

namespace Vandril.Quilby.Core.Performance;

/// <summary>
/// Start-up clean-up of what interrupted work leaves in the downloads root, and the user's "delete
/// cache" of the settings screen. Deletions run on the thread pool, one work item each, counted in the
/// engine's work in flight; the app never waits for them, and the task each run returns completes when
/// all of its deletions have ended. Package folders stay: only the temporary files of interrupted writes inside them go.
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
    public static Task DeleteFiles(IEnumerable<string> filesToDelete) =>
        RunOffFrames(filesToDelete.Select(file => (Action)(() => FileTools.TryDeleteFile(file))));

    /// <summary>
    /// Removes every archive directly inside the downloads root, whatever its age (<paramref name="days"/>
    /// is not used: an archive outlives its download only when the download was interrupted), together
    /// with the staging folders of interrupted unpacks and the temporary files of interrupted writes, in
    /// the root and in each package folder (where the manifest is rewritten). Called at start-up, before
    /// any download can begin.
    /// </summary>
    public static Task DeleteUnnusedFiles(int days)
    {
        var root = GetResourcesFolderPath();
        if (!Directory.Exists(root)) return Task.CompletedTask;
        var files = GetFilesAtResources().Where(f =>
            f.EndsWith(ARCHIVE_EXTENSION, StringComparison.Ordinal) || DurableFile.IsLeftover(Path.GetFileName(f)));
        var folders = Directory.GetDirectories(root).ToLookup(d => ZipManager.IsStagingFolderName(Path.GetFileName(d)));
        return Task.WhenAll(
            DeleteFiles(files),
            RunOffFrames(folders[true].Select(staging => (Action)(() => ZipUtilityTools.ClearFile(staging)))),
            RunOffFrames(folders[false].Select(package => (Action)(() => DurableFile.ClearLeftovers(package)))));
    }

    /// <summary>
    /// Deletes the cached images directly inside the downloads root and empties the list of downloaded
    /// comic books. Packages stay readable; a comic book still on disk is listed again the next time
    /// its downloaded state is asked for.
    /// </summary>
    public static Task DeleteLocalCache()
    {
        if (!Directory.Exists(GetResourcesFolderPath())) return Task.CompletedTask;
        var deleted = DeleteFiles(GetFilesAtResources().Where(f => f.EndsWith(IMAGE_EXTENSION, StringComparison.Ordinal)));
        QBYDownloadManager.Instance.ComickBookList.ResetDownloadedComicBooks();
        return deleted;
    }

    // Each piece is its own work item on the thread pool, counted in the engine's work from the moment it is
    // queued until it ends (a failure is logged by the pool's runner and ends the piece all the same).
    private static Task RunOffFrames(IEnumerable<Action> pieces)
    {
        var work = Engine.Current.Work;
        var ended = new List<Task>();
        foreach (var run in pieces)
        {
            var piece = work.Begin();
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            Loom.RunAsync(_ =>
            {
                try { run(); }
                finally
                {
                    piece.Dispose();
                    done.SetResult();
                }
            }, null);
            ended.Add(done.Task);
        }
        return Task.WhenAll(ended);
    }
}
