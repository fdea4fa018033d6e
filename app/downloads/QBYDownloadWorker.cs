using System.Collections;
using Quilbyland.Engine;
using Vandril.Corvex.FileManagement;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Downloads;

/// <summary>
/// One running package download: fetches the archive into its temporary file, reporting progress every
/// 0.1 s, unpacks it off the main thread and reports once. A transfer that receives nothing for
/// <see cref="STALL_SECONDS"/> has failed. A cancelled worker reports nothing more: a
/// transfer is aborted at once, an unpack is told to stop, and if its result still comes back it undoes
/// what it wrote. The worker is settled once neither its transfer nor its unpack can touch the disk any
/// more; only then is its temporary archive deleted and may the same package start again.
/// </summary>
public sealed class QBYDownloadWorker
{
    public const float PROGRESS_INTERVAL = 0.1f;

    /// <summary>Seconds a transfer may go without receiving a byte before the attempt counts as failed.</summary>
    public const int STALL_SECONDS = 30;

    public readonly QBYDownload download;
    public HttpRequest? request;
    public readonly Action<QBYDownloadWorker>? onSuccess;
    public readonly Action<QBYDownloadWorker>? onFailed;
    public readonly Action<QBYDownloadWorker>? onCanceled;
    public readonly Action<QBYDownloadWorker, float>? onProgress;
    public string tempFilePath = "";
    public string unzipPath = "";

    private readonly CancellationTokenSource _unpackCancel = new();

    // The transfer and the unpack run off the frames: counted in the engine's work until they can no longer touch the disk.
    private IDisposable? _inFlight;
    private bool _unpacking;
    private bool _folderExistedBeforeUnpack;

    public QBYDownloadWorker(QBYDownload download, Action<QBYDownloadWorker>? onSuccess, Action<QBYDownloadWorker>? onFailed,
        Action<QBYDownloadWorker>? onCanceled, Action<QBYDownloadWorker, float>? onProgress)
    {
        this.download = download ?? throw new ArgumentNullException(nameof(download));
        this.onSuccess = onSuccess;
        this.onFailed = onFailed;
        this.onCanceled = onCanceled;
        this.onProgress = onProgress;
    }

    /// <summary>The archive password handed to the unpacker; a setting of the app, never logged.</summary>
    internal string? ArchivePassword { get; init; }

    public bool IsCancelled { get; private set; }

    /// <summary>True while the archive is being unpacked.</summary>
    public bool IsUnpacking => _unpacking;

    /// <summary>True once nothing of this worker can still write to the disk.</summary>
    public bool IsSettled => !_unpacking && (request == null || request.IsDone);

    /// <summary>The worker's frame task: transfer, then hand the archive to the unpacker.</summary>
    public IEnumerator StartDownload()
    {
        tempFilePath = download.item.GetTempFilePath();
        unzipPath = download.item.GetSavePath();
        var address = download.item.GetDownloadURL();

        _inFlight = Engine.Current.Work.Begin();
        request = HttpRequest.Get(address).DownloadToFile(tempFilePath);
        // A transfer may take as long as it needs, but one that stops sending fails, and the queue's retries apply.
        request.IdleTimeout = STALL_SECONDS;
        request.Send();
        while (!request.IsDone)
        {
            onProgress?.Invoke(this, request.DownloadProgress);
            // A listener may cancel from inside its progress event: the task then ends itself here.
            if (IsCancelled) yield break;
            yield return new WaitForSeconds(PROGRESS_INTERVAL);
            if (IsCancelled) yield break;
        }
        if (IsCancelled) yield break;

        if (request.Result != HttpResult.Success)
        {
            Log.Warning($"Package {download.item.GetDownloadFileName()} did not download: {request.Error}");
            FileTools.TryDeleteFile(tempFilePath);
            EndWork();
            onFailed?.Invoke(this);
            yield break;
        }

        try
        {
            _folderExistedBeforeUnpack = Directory.Exists(unzipPath);
            _unpacking = true;
            var type = download.downloadType;
            var name = download.item.GetDownloadFileName();
            ZipManager.UnzipFile(tempFilePath, unzipPath, OnUnpacked, ArchivePassword, overwrite: false, _unpackCancel.Token,
                PackageBounds.For(Path.GetDirectoryName(unzipPath)!), staged => IncompleteBecause(type, name, staged));
        }
        catch (Exception e)
        {
            _unpacking = false;
            Log.Error($"Log2.err: {e.Message}");
            FileTools.TryDeleteFile(tempFilePath);
            EndWork();
            onFailed?.Invoke(this);
        }
    }

    /// <summary>Stops the worker; it reports the cancellation once and nothing after it.</summary>
    public void CancelDownload()
    {
        if (IsCancelled) return;
        IsCancelled = true;
        // The task is not stopped from here, since this may run inside it: it ends at its next step.
        request?.Abort();
        _unpackCancel.Cancel();
        onCanceled?.Invoke(this);
    }

    /// <summary>Deletes the temporary archive of a settled worker; false while it is not settled.</summary>
    internal bool TrySettle()
    {
        if (!IsSettled) return false;
        if (tempFilePath.Length > 0) FileTools.TryDeleteFile(tempFilePath);
        request?.Dispose();
        EndWork();
        return true;
    }

    private void EndWork() => Interlocked.Exchange(ref _inFlight, null)?.Dispose();

    // On the main thread, through the dispatcher.
    private void OnUnpacked(bool result)
    {
        _unpacking = false;
        if (IsCancelled)
        {
            // Cancelled after the package was moved into place: take back what this unpack wrote.
            if (result && !_folderExistedBeforeUnpack && Directory.Exists(unzipPath)) RemoveUnpackedFolder();
            return;
        }
        try
        {
            FileTools.TryDeleteFile(tempFilePath);
            EndWork();
            if (result) onSuccess?.Invoke(this);
            else onFailed?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Error($"Log2.onResult err: {e.Message}");
        }
    }

    // On the unpacking thread, before the files are moved into place: an incomplete package never has a folder.
    private static string? IncompleteBecause(QBYDownloadType type, string name, string staged)
    {
        if (PackageCheck.FindProblem(type, staged) is not { } problem) return null;
        Log.Warning($"Package {name} is not complete: {problem}");
        return problem;
    }

    private void RemoveUnpackedFolder()
    {
        try { ZipUtilityTools.DeleteDirectory(unzipPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"A cancelled package could not be removed from {unzipPath}: {e.Message}");
        }
    }
}
