namespace Vandril.Quilby.Downloads;

/// <summary>
/// A listener of the package queue. Listeners subscribe these to the manager's five events and pick out
/// their own item by comparing <c>download.item.GetDownloadURL()</c> with their item's address.
/// </summary>
public interface IQBYDownload
{
    void OnDownloadStarted(QBYDownload download);

    void OnDownloadSuccess(QBYDownload download);

    void OnDownloadFailed(QBYDownload download);

    void OnDownloadCanceled(QBYDownload download);

    void OnDownloadProgress(QBYDownload download, float progress);
}
