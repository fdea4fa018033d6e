using System.Collections;
using Quilbyland.Engine;
using Vandril.Corvex.Device;
using Vandril.Corvex.FileManagement;
using Vandril.Corvex.Singletons;
using Vandril.Corvex.ThreadManagement;

namespace Vandril.Corvex.TextureDownloader;

/// <summary>
/// The image cache. An image is served by its cache file name from a first-in first-out memory queue
/// bounded in images and in pixel bytes (inside the call), else from its PNG in the downloads root (read and decoded on a worker, so no
/// frame waits for the disk or the decoder; the answer comes on a later frame), else from the network
/// through a small pool of requests. Answers come as
/// events; each listener runs in its own guard. A downloaded image is written to disk in the background
/// under a temporary name and renamed into place, so an interrupted write never leaves a broken file;
/// a disk file that does not decode anyway is deleted and fetched again. Requests and disk writes count as
/// the engine's work in flight until they end, and time-outs run on the engine's clock.
/// </summary>
public sealed class TextureDownloader : Component
{
    public const string LAYOUT = "Managers/TextureDownloader";
    public const string HOST_NAME = "@TextureDownloader";
    public const float RESET_DELAY = 0.25f;

    public int maxConcurrentDownloads = 5;
    public int timeoutForEachRequest = 5;
    public int maxRetryAttempts = 2;
    public int maxStoredTextures = 64;

    public long maxStoredBytes = 64L * 1024 * 1024;

    private Queue<(string fileName, Texture2D texture, long bytes)> texturePipeline = new();
    private long storedBytes;
    private List<TextureDownload> downloadQueue = [];
    private List<TextureDownloadWorker> workers = [];
    // Names being read from disk, with the address to fetch from should the file fail; a cancel makes a new one.
    private Dictionary<string, DiskRead> diskReads = [];
    // Signalled with each cancel: a disk read still decoding stops and hands its buffer back.
    private CancellationTokenSource diskReadsCancel = new();

    public event TextureLoaded? OnTextureLoaded;
    public event DownloadSuccess? OnDownloadSuccess;
    public event DownloadFailure? OnDownloadFailed;

    public static TextureDownloader Instance
    {
        get
        {
            if (!Resources.Exists(LAYOUT)) Resources.Register(LAYOUT, parent => BuildLayout(parent));
            return SingleInstance<TextureDownloader>.CreateFromLayout(LAYOUT, HOST_NAME, static d => d.Setup(DeviceMemory.SystemMemorySizeMB));
        }
    }

    /// <summary>64 textures per gigabyte of system memory, at least 64 and at most 256.</summary>
    public static int ComputeMaxStoredTextures(int systemMemoryMB)
    {
        var perMemory = (int)MathF.Round(systemMemoryMB * (1f / 1024f) * 64f, MidpointRounding.ToEven);
        return Math.Clamp(perMemory, 64, 256);
    }

    /// <summary>A sixteenth of system memory for the images held in memory, at least 64 MiB and at most 256 MiB.</summary>
    public static long ComputeMaxStoredBytes(int systemMemoryMB) =>
        Math.Clamp(systemMemoryMB / 16, 64, 256) * 1024L * 1024;

    /// <summary>Images held in memory now, oldest first.</summary>
    public int StoredTextureCount => texturePipeline.Count;

    /// <summary>Pixel bytes of the images held in memory now.</summary>
    public long StoredTextureBytes => storedBytes;

    public int QueuedCount => downloadQueue.Count;

    public int RunningCount => workers.Count;

    /// <summary>Asks for an image; the answer comes as one of the three events, a memory hit inside this call.</summary>
    public void LoadTexture(string fileURL, string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        foreach (var (name, texture, _) in texturePipeline)
        {
            if (name != fileName) continue;
            RaiseLoaded(fileName, texture);
            return;
        }
        if (diskReads.TryGetValue(fileName, out var reading))
        {
            reading.Askers++;
            return;
        }
        if (TryLoadFromDisk(fileURL, fileName)) return;
        Enqueue(fileURL, fileName);
    }

    private void Enqueue(string fileURL, string fileName)
    {
        if (downloadQueue.Any(d => d.fileName == fileName) || workers.Any(w => w.download.fileName == fileName)) return;
        downloadQueue.Add(new TextureDownload(fileURL, fileName));
    }

    /// <summary>Cancels everything and, 0.25 s later, starts afresh and calls <paramref name="onComplete"/>.</summary>
    public void Reset(Action? onComplete)
    {
        CancelDownloads(true);
        StartCoroutine(ResetLater(onComplete));
    }

    /// <summary>Empties the queue and aborts every running request (they report nothing); optionally empties memory.</summary>
    public void CancelDownloads(bool clearCache)
    {
        downloadQueue.Clear();
        foreach (var worker in workers) worker.Abort();
        workers.Clear();
        NewDiskReads();
        if (clearCache) ClearStored();
    }

    protected override void FixedUpdate()
    {
        if (downloadQueue.Count == 0 || workers.Count >= maxConcurrentDownloads) return;
        var download = downloadQueue[0];
        downloadQueue.RemoveAt(0);
        var worker = new TextureDownloadWorker(download, timeoutForEachRequest, OnWorkerSuccess, OnWorkerFailed);
        workers.Add(worker);
        worker.Task = StartCoroutine(worker.Run());
    }

    // A disabled host's frame tasks are stopped: its requests could never report, so they end here.
    protected override void OnDisable()
    {
        foreach (var worker in workers) worker.Abort();
        workers.Clear();
    }

    private IEnumerator ResetLater(Action? onComplete)
    {
        yield return new WaitForSeconds(RESET_DELAY);
        ClearStored();
        downloadQueue = [];
        workers = [];
        NewDiskReads();
        onComplete?.Invoke();
    }

    /// <summary>Starts reading the image's cache file on a worker when there is one; false when there is none.</summary>
    private bool TryLoadFromDisk(string fileURL, string fileName)
    {
        // A name built from a title or an address may not be a plain file name: such an image is simply
        // not cached on disk.
        if (!FileTools.IsValidResourceName(fileName) || !FileTools.TryGetFilePathFromDownloads(fileName, out var path)) return false;
        try
        {
            if (!File.Exists(path)) return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        var reads = diskReads;
        var reading = reads[fileName] = new DiskRead(CancellationTokenSource.CreateLinkedTokenSource(diskReadsCancel.Token));
        var pool = Engine.PixelBuffers;
        var cancel = reading.Cancel.Token;
        var read = Task.Run(() => CachedImage.Read(path, pool, cancel), cancel);
        Loom.Instance.QueueOnMainThreadWhenDone(read, done =>
        {
            reading.Cancel.Dispose();
            var image = done.IsCompletedSuccessfully ? done.Result : null;
            // Cancelled meanwhile (by everyone who asked, or all at once): nobody waits for this answer any more.
            if (image == null || reads != diskReads || !reads.TryGetValue(fileName, out var current) || current != reading)
            {
                image?.Texture?.Dispose();
                return;
            }
            reads.Remove(fileName);
            OnDiskRead(fileURL, fileName, path, image);
        });
        return true;
    }

    /// <summary>
    /// One asker of <paramref name="fileName"/> no longer wants it (a cell recycled before its cover came). When
    /// nobody else asked for it, a disk read still running is cancelled, its pixels going back to the pool,
    /// and answers nothing; memory hits, downloads and disk writes are left as they are.
    /// </summary>
    public void CancelLoad(string fileName)
    {
        if (!diskReads.TryGetValue(fileName, out var reading) || --reading.Askers > 0) return;
        diskReads.Remove(fileName);
        reading.Cancel.Cancel();
    }

    /// <summary>A disk read in flight: how many asked for it, and its own cancellation.</summary>
    private sealed class DiskRead(CancellationTokenSource cancel)
    {
        public int Askers = 1;
        public readonly CancellationTokenSource Cancel = cancel;
    }

    private void OnDiskRead(string fileURL, string fileName, string path, CachedImage image)
    {
        if (image.ReadError != null)
        {
            Log.Warning($"[TextureDownloader] {fileName} could not be read from the cache: {image.ReadError}");
            Enqueue(fileURL, fileName);
            return;
        }
        if (image.Texture == null)
        {
            Log.Warning($"[TextureDownloader] {fileName} in the cache does not decode ({image.DecodeError}); fetching it again.");
            FileTools.TryDeleteFile(path);
            Enqueue(fileURL, fileName);
            return;
        }
        var texture = image.Texture;
        texture.Name = fileName;
        // Nothing reads a cached image's pixels back: the CPU copy (a pooled buffer) goes once it is uploaded.
        texture.Readable = false;
        Store(fileName, texture);
        RaiseLoaded(fileName, texture);
    }

    /// <summary>A cache file read and decoded on a worker: its texture, or why there is none.</summary>
    private sealed record CachedImage(Texture2D? Texture, string? ReadError, string? DecodeError)
    {
        public static CachedImage Read(string path, PixelBufferPool pool, CancellationToken cancel)
        {
            byte[] bytes;
            try { bytes = File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return new CachedImage(null, e.Message, null);
            }
            return ImageCodec.TryDecode(bytes, out var texture, out var error, pool: pool, cancel: cancel)
                ? new CachedImage(texture, null, null)
                : new CachedImage(null, null, error);
        }
    }

    private void OnWorkerSuccess(TextureDownloadWorker worker, Texture2D texture)
    {
        workers.Remove(worker);
        var fileName = worker.download.fileName;
        Store(fileName, texture);
        WriteToDiskInBackground(fileName, texture);
        var handlers = OnDownloadSuccess;
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
            Guard(() => ((DownloadSuccess)handler)(fileName, texture), nameof(OnDownloadSuccess));
    }

    private void OnWorkerFailed(TextureDownloadWorker worker)
    {
        workers.Remove(worker);
        var download = worker.download;
        if (download.retries < maxRetryAttempts)
        {
            download.retries++;
            downloadQueue.Add(download);
            return;
        }
        var handlers = OnDownloadFailed;
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
            Guard(() => ((DownloadFailure)handler)(download.fileName), nameof(OnDownloadFailed));
    }

    /// <summary>
    /// Keeps the image in memory within both budgets, in count and in pixel bytes, dropping the oldest first;
    /// an image larger than the whole byte budget is not kept.
    /// </summary>
    private void Store(string fileName, Texture2D texture)
    {
        var bytes = (long)texture.Width * texture.Height * texture.BytesPerPixel;
        if (bytes > maxStoredBytes) return;
        // Dropped from the queue, not destroyed: a view that still shows it keeps it.
        while (texturePipeline.Count > 0 && (texturePipeline.Count >= Math.Max(1, maxStoredTextures) || storedBytes + bytes > maxStoredBytes))
            storedBytes -= texturePipeline.Dequeue().bytes;
        texturePipeline.Enqueue((fileName, texture, bytes));
        storedBytes += bytes;
    }

    private void ClearStored()
    {
        texturePipeline = new();
        storedBytes = 0;
    }

    private void NewDiskReads()
    {
        diskReadsCancel.Cancel();
        diskReadsCancel.Dispose();
        diskReadsCancel = new CancellationTokenSource();
        diskReads = [];
    }

    private void WriteToDiskInBackground(string fileName, Texture2D texture)
    {
        if (!FileTools.IsValidResourceName(fileName) || !FileTools.TryGetFilePathFromDownloads(fileName, out var path))
        {
            Log.Warning($"[TextureDownloader] \"{fileName}\" is not a plain file name; the image stays in memory only.");
            return;
        }
        // The pixels are taken now, on the main thread: an upload may drop the texture's CPU copy later.
        var pixels = texture.Pixels;
        if (pixels == null) return;
        var snapshot = new Texture2D(texture.Width, texture.Height, texture.Format, pixels);
        // Work in flight of this engine until the file is in place: a stepped host waits for it, and a test knows it is done.
        var piece = Engine.Work.Begin();
        var thread = new Thread(() =>
        {
            try
            {
                var png = ImageCodec.EncodePng(snapshot);
                FileTools.CreateResourcesFolder();
                DurableFile.WriteAllBytes(path, png);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The image is simply downloaded again the next time it is wanted after leaving memory.
                Log.Warning($"[TextureDownloader] {fileName} not written to the cache: {e.Message}");
            }
            finally
            {
                snapshot.Dispose();
                piece.Dispose();
            }
        })
        { IsBackground = true, Name = "PNG write " + fileName };
        thread.Start();
    }

    private void RaiseLoaded(string fileName, Texture2D texture)
    {
        var handlers = OnTextureLoaded;
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
            Guard(() => ((TextureLoaded)handler)(fileName, texture), nameof(OnTextureLoaded));
    }

    private static void Guard(Action action, string what)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, $"[TextureDownloader] a listener of {what}"); }
    }

    internal void Setup(int systemMemoryMB)
    {
        maxStoredTextures = ComputeMaxStoredTextures(systemMemoryMB);
        maxStoredBytes = ComputeMaxStoredBytes(systemMemoryMB);
        ClearStored();
        downloadQueue = [];
        workers = [];
        NewDiskReads();
        FileTools.TryCreateResourcesFolder();
    }

    private static GameObject BuildLayout(RectTransform? parent)
    {
        var host = new GameObject("TextureDownloader", parent);
        host.AddComponent<TextureDownloader>();
        return host;
    }
}
