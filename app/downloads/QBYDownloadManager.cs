using FirebaseManagement;
using Quilbyland.Engine;
using Vandril.Corvex.FileManagement;
using Vandril.Corvex.Singletons;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Toasts;

namespace Vandril.Quilby.Downloads;

/// <summary>
/// The engine's package queue. Packages wait in a first-in first-out queue; on each fixed tick at
/// most one starts, while fewer than <see cref="maxConcurrentDownloads"/> run. A failed attempt goes
/// back to the tail of the queue until <see cref="maxRetryAttempts"/> retries are spent. Five events
/// tell every listener what happens; a worker is always taken out of the running list before its event
/// is raised, and each listener runs in its own guard, so a failing listener can neither leave a package
/// "downloading" forever nor keep the event from the listeners after it.
/// </summary>
public sealed class QBYDownloadManager : Component
{
    public const string LAYOUT = "Managers/QBYDownloadManager";
    public const string HOST_NAME = "@QBYDownloadManager";
    public const string DOWNLOADED_WEBTOONS = "DOWNLOADED_WEBTOONS";

    private static readonly StoredRecordList<WebToon> DownloadedWebToons = new(DOWNLOADED_WEBTOONS, w => w.content_id, FeedJson.Options);

    public DynamicPrefsList? _comickBookList;

    public int maxConcurrentDownloads = 5;
    public int maxRetryAttempts = 2;

    private readonly List<QBYDownload> downloadQueue = [];
    private readonly List<QBYDownloadWorker> workers = [];

    // Cancelled workers whose transfer or unpack has not ended yet: their package may not start again
    // until they are settled, so that two workers never touch one archive or one folder.
    private readonly List<QBYDownloadWorker> _settling = [];

    // Who waits for a package to finish its work, by the package's download file name.
    private readonly List<(string FileName, TaskCompletionSource<bool> Done)> _finishWaiters = [];

    public static event Action<QBYDownload>? downloadStarted { add => Listeners.Started += value; remove => Listeners.Started -= value; }
    public static event Action<QBYDownload, float>? downloadProgress { add => Listeners.Progress += value; remove => Listeners.Progress -= value; }
    public static event Action<QBYDownload>? downloadSuccess { add => Listeners.Success += value; remove => Listeners.Success -= value; }
    public static event Action<QBYDownload>? downloadCanceled { add => Listeners.Canceled += value; remove => Listeners.Canceled -= value; }
    public static event Action<QBYDownload>? downloadFailed { add => Listeners.Failed += value; remove => Listeners.Failed -= value; }

    // The listeners belong to the engine, not to one manager: a screen may listen before the queue is made.
    private static QueueListeners Listeners => Engine.Current.Context.Get<QueueListeners>();

    private QueueListeners Mine => Engine.Context.Get<QueueListeners>();

    public static QBYDownloadManager Instance
    {
        get
        {
            if (!Resources.Exists(LAYOUT)) Resources.Register(LAYOUT, BuildLayout);
            return SingleInstance<QBYDownloadManager>.CreateFromLayout(LAYOUT, HOST_NAME, static m => m.Setup());
        }
    }

    private string? _archivePassword;

    /// <summary>
    /// The archive password of every package: a setting of the app (the installed settings' value unless
    /// set here), never logged or shown.
    /// </summary>
    public string? ArchivePassword
    {
        private get => _archivePassword ?? AppSettings.Current.ArchivePassword;
        set => _archivePassword = value;
    }

    /// <summary>Shows the "Download Concluído!" toast after a package is in place; tests count it instead.</summary>
    public Action? ShowDownloadFinishedToast { get; set; } = () => QBYToast.ShowDownloadFinishedToast();

    /// <summary>Logs a download's analytics event with its text parameter; tests record it instead.</summary>
    public Action<string, string?>? LogAnalyticsEvent { get; set; } = static (tag, param) =>
    {
        if (param == null) FirebaseManager.Instance.LogEvent(tag);
        else FirebaseManager.Instance.LogEvent(tag, param);
    };

    /// <summary>The persisted list of downloaded comic books.</summary>
    public DynamicPrefsList ComickBookList => _comickBookList ??= GetComponent<DynamicPrefsList>() ?? AddComponent<DynamicPrefsList>();

    /// <summary>Packages waiting to start, in order.</summary>
    public IReadOnlyList<QBYDownload> QueuedDownloads => downloadQueue;

    /// <summary>Packages running now.</summary>
    public IReadOnlyList<QBYDownloadWorker> Workers => workers;

    /// <summary>
    /// Asks for a package. A package that is already queued or running is ignored, whatever the state of
    /// its folder, so that two workers never unpack into one place. No event is raised here.
    /// </summary>
    public void AddToQueue(QBYDownload download)
    {
        ArgumentNullException.ThrowIfNull(download);
        if (IsDownloading(download)) return;
        downloadQueue.Add(download);
        OnQueued(download);
    }

    /// <summary>True if a queued download or a running worker is for the same package.</summary>
    public bool IsDownloading(QBYDownload download)
    {
        ArgumentNullException.ThrowIfNull(download);
        return downloadQueue.Any(download.IsSamePackage) || workers.Any(w => download.IsSamePackage(w.download));
    }

    /// <summary>Takes the package out of the queue (the others keep their order) and cancels its worker.</summary>
    public void CancelDownload(QBYDownload download)
    {
        if (!IsDownloading(download)) return;
        downloadQueue.RemoveAll(download.IsSamePackage);
        var worker = workers.FirstOrDefault(w => download.IsSamePackage(w.download));
        // Cancelling reports through OnWorkerCanceled, which takes the worker out of the list.
        if (worker != null) worker.CancelDownload();
        else FinishIfIdle(download, arrived: false);
    }

    /// <summary>
    /// Completes once the item's package has finished its work, after its last event: true when it arrived,
    /// false when it was refused, given up after its retries, or cancelled and nothing of it can still touch
    /// the disk. For a package neither queued, running nor settling it completes at once, true if it is downloaded.
    /// </summary>
    public Task<bool> WhenFinished(IDownloadItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var fileName = item.GetDownloadFileName();
        if (!IsBusy(fileName)) return Task.FromResult(item.IsDownloaded());
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _finishWaiters.Add((fileName, done));
        return done.Task;
    }

    private bool IsBusy(string fileName)
    {
        bool Same(QBYDownload d) => string.Equals(d.item.GetDownloadFileName(), fileName, StringComparison.Ordinal);
        return downloadQueue.Any(Same) || workers.Any(w => Same(w.download)) || _settling.Any(w => Same(w.download));
    }

    // A package asked for again meanwhile is not finished: its waiters hear of the new request's end.
    private void FinishIfIdle(QBYDownload download, bool arrived)
    {
        var fileName = download.item.GetDownloadFileName();
        if (IsBusy(fileName)) return;
        for (var i = _finishWaiters.Count - 1; i >= 0; i--)
        {
            if (!string.Equals(_finishWaiters[i].FileName, fileName, StringComparison.Ordinal)) continue;
            var done = _finishWaiters[i].Done;
            _finishWaiters.RemoveAt(i);
            done.TrySetResult(arrived);
        }
    }

    protected override void FixedUpdate()
    {
        for (var i = _settling.Count - 1; i >= 0; i--)
        {
            var worker = _settling[i];
            if (!worker.TrySettle()) continue;
            _settling.RemoveAt(i);
            FinishIfIdle(worker.download, arrived: false);
        }
        if (downloadQueue.Count == 0 || workers.Count >= maxConcurrentDownloads) return;
        var index = downloadQueue.FindIndex(d => !_settling.Any(w => d.IsSamePackage(w.download)));
        if (index < 0) return;
        var download = downloadQueue[index];
        downloadQueue.RemoveAt(index);
        StartDownload(download);
    }

    private void StartDownload(QBYDownload download)
    {
        if (!PackagePaths.TryValidate(download.item, out var problem))
        {
            // Not a transfer that might work next time: refused at once, and nothing is written or deleted.
            Log.Error($"[QBYDownloadManager] Package refused, {problem}.");
            Raise(Mine.Failed, download, nameof(downloadFailed));
            FinishIfIdle(download, arrived: false);
            return;
        }
        var worker = new QBYDownloadWorker(download, OnWorkerSuccess, OnWorkerFailed, OnWorkerCanceled, OnWorkerProgress)
        {
            ArchivePassword = ArchivePassword,
        };
        workers.Add(worker);
        StartCoroutine(worker.StartDownload());
        if (!worker.IsCancelled && workers.Contains(worker)) Raise(Mine.Started, download, nameof(downloadStarted));
    }

    private void OnWorkerSuccess(QBYDownloadWorker worker)
    {
        RemoveWorker(worker);
        var download = worker.download;
        Guard(() => OnDownloaded(download), "recording a downloaded package");
        Guard(() => ShowDownloadFinishedToast?.Invoke(), "the download toast");
        Raise(Mine.Success, download, nameof(downloadSuccess));
        FinishIfIdle(download, arrived: true);
    }

    private void OnWorkerFailed(QBYDownloadWorker worker)
    {
        RemoveWorker(worker);
        var download = worker.download;
        if (download.retries < maxRetryAttempts)
        {
            download.retries++;
            downloadQueue.Add(download);
            return;
        }
        Raise(Mine.Failed, download, nameof(downloadFailed));
        FinishIfIdle(download, arrived: false);
    }

    private void OnWorkerCanceled(QBYDownloadWorker worker)
    {
        RemoveWorker(worker);
        if (!worker.TrySettle()) _settling.Add(worker);
        Raise(Mine.Canceled, worker.download, nameof(downloadCanceled));
        FinishIfIdle(worker.download, arrived: false);
    }

    private void OnWorkerProgress(QBYDownloadWorker worker, float progress)
    {
        var handlers = Mine.Progress;
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
            Guard(() => ((Action<QBYDownload, float>)handler)(worker.download, progress), nameof(downloadProgress));
    }

    // By reference: a newer worker for the same package is never taken out in its place.
    private void RemoveWorker(QBYDownloadWorker worker) => workers.Remove(worker);

    private static void Raise(Action<QBYDownload>? handlers, QBYDownload download, string name)
    {
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
            Guard(() => ((Action<QBYDownload>)handler)(download), name);
    }

    private static void Guard(Action action, string what)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, $"[QBYDownloadManager] {what}"); }
    }

    /// <summary>Logs the analytics event of a package request; analytics failures never stop a download.</summary>
    internal void LogDownloadEvent(string eventTag, string? subtitle) => Guard(() => LogAnalyticsEvent?.Invoke(eventTag, subtitle), "the analytics event");

    /// <summary>
    /// Queues an item's package and logs its download event, once per download: a package already queued
    /// or running is left alone, so the statistics never count a download that was not started.
    /// </summary>
    internal void StartDownload(QBYDownload download, string eventTag, string? subtitle)
    {
        if (IsDownloading(download)) return;
        AddToQueue(download);
        LogDownloadEvent(eventTag, subtitle);
    }

    // ---- the persisted list of downloaded webtoons (read afresh from the settings store each time) ----

    public List<WebToon> GetDownloadedWebToons() => DownloadedWebToons.Read();

    public void SaveDownloadedWebToons(List<WebToon> objects) => DownloadedWebToons.Write(objects);

    public bool ContainsWebToon(WebToon webtoon) => DownloadedWebToons.Contains(GetDownloadedWebToons(), webtoon);

    public void AddWebtoonToDownloadedList(WebToon webtoon)
    {
        var list = GetDownloadedWebToons();
        if (DownloadedWebToons.Contains(list, webtoon)) return;
        list.Add(webtoon);
        SaveDownloadedWebToons(list);
    }

    public void RemoveWebToonFromDownloadedList(WebToon webtoon)
    {
        var list = GetDownloadedWebToons();
        if (list.RemoveAll(w => DownloadedWebToons.SameItem(w, webtoon)) > 0) SaveDownloadedWebToons(list);
    }

    // A comic book is listed as soon as it is asked for (the library shows it once its manifest exists).
    private void OnQueued(QBYDownload download)
    {
        if (download.obj is ComicBook comicBook && PackagePaths.IsValidContentId(comicBook.content_id))
            ComickBookList.AddComicBookToDownloadedList(comicBook);
    }

    // A webtoon is listed only once it has arrived, before anyone hears of its success.
    private void OnDownloaded(QBYDownload download)
    {
        switch (download.obj)
        {
            case ComicBook comicBook:
                ComicBookManager.Instance.RegisterComicBookDownload(comicBook);
                break;
            case WebToon webtoon:
                AddWebtoonToDownloadedList(webtoon);
                WebToonManager.Instance.RegisterWebToonDownload(webtoon);
                break;
        }
    }

    private void Setup() => FileTools.TryCreateResourcesFolder();

    private static GameObject BuildLayout(RectTransform? parent)
    {
        var host = new GameObject("QBYDownloadManager", parent);
        var manager = host.AddComponent<QBYDownloadManager>();
        manager._comickBookList = host.AddComponent<DynamicPrefsList>();
        return host;
    }

    private sealed class QueueListeners
    {
        public Action<QBYDownload>? Started, Success, Canceled, Failed;
        public Action<QBYDownload, float>? Progress;
    }
}
