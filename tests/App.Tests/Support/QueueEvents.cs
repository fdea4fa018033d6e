/*
 * Subscribes to the download manager's static events on construction and turns each into a plain
 * tuple that tests can count or compare. Starts and outcomes share one list, which keeps their
 * relative order, while progress goes to its own. Dispose must run, or the static events keep this
 * object alive and recording into later tests.
 */
using Vandril.Quilby.Downloads;

namespace Vandril.Quilby.Tests;

/// <summary>Records the package queue's five events, in order, while alive.</summary>
public sealed class QueueEvents : IDisposable
{
    public List<(string Event, string FileName)> All { get; } = [];
    public List<(string FileName, float Progress)> Progress { get; } = [];

    public QueueEvents()
    {
        QBYDownloadManager.downloadStarted += OnStarted;
        QBYDownloadManager.downloadSuccess += OnSuccess;
        QBYDownloadManager.downloadFailed += OnFailed;
        QBYDownloadManager.downloadCanceled += OnCanceled;
        QBYDownloadManager.downloadProgress += OnProgress;
    }

    /// <summary>
    /// Kind is one of the words the handlers below write, matched exactly; progress is not in this
    /// list, so asking for it gives 0.
    /// </summary>
    public int Count(string kind, string fileName) => All.Count(e => e.Event == kind && e.FileName == fileName);

    public bool Has(string kind, string fileName) => Count(kind, fileName) > 0;

    private void OnStarted(QBYDownload d) => All.Add(("started", d.item.GetDownloadFileName()));
    private void OnSuccess(QBYDownload d) => All.Add(("success", d.item.GetDownloadFileName()));
    private void OnFailed(QBYDownload d) => All.Add(("failed", d.item.GetDownloadFileName()));
    private void OnCanceled(QBYDownload d) => All.Add(("canceled", d.item.GetDownloadFileName()));
    private void OnProgress(QBYDownload d, float p) => Progress.Add((d.item.GetDownloadFileName(), p));

    public void Dispose()
    {
        QBYDownloadManager.downloadStarted -= OnStarted;
        QBYDownloadManager.downloadSuccess -= OnSuccess;
        QBYDownloadManager.downloadFailed -= OnFailed;
        QBYDownloadManager.downloadCanceled -= OnCanceled;
        QBYDownloadManager.downloadProgress -= OnProgress;
    }
}
