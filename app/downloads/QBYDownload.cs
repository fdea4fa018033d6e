namespace Vandril.Quilby.Downloads;

/// <summary>
/// One request for a package, shared by reference between the queue, the worker and the events. A new
/// one is made each time a record asks; the manager tells packages apart by their download file name.
/// </summary>
public sealed class QBYDownload
{
    public QBYDownload(IDownloadItem item, QBYDownloadType downloadType, bool unzip)
    {
        ArgumentNullException.ThrowIfNull(item);
        obj = item;
        this.item = item;
        this.downloadType = downloadType;
        this.unzip = unzip;
    }

    /// <summary>The record itself.</summary>
    public readonly object obj;

    /// <summary>The same record seen as a downloadable item.</summary>
    public readonly IDownloadItem item;

    public readonly QBYDownloadType downloadType;

    public readonly bool unzip;

    /// <summary>Failed attempts already sent back to the queue.</summary>
    public int retries;

    /// <summary>The identity rule: two downloads are one package when their file names are equal.</summary>
    public bool IsSamePackage(QBYDownload other) =>
        string.Equals(item.GetDownloadFileName(), other.item.GetDownloadFileName(), StringComparison.Ordinal);

    public override string ToString() => $"QBYDownload({item.GetDownloadFileName()}, {downloadType}, retries {retries})";
}
