using Vandril.Corvex.FileManagement;
using Vandril.Quilby.Downloads;

namespace Vandril.Quilby.Tests;

/// <summary>A downloadable item laid out as the records lay theirs out, for queue tests that need no catalog record.</summary>
public sealed class PackageItem(string contentId, string url) : IDownloadItem
{
    public string ContentId { get; } = contentId;

    public string GetDownloadURL() => url;
    public string GetDownloadFileName() => ContentId + ".zip";
    public string GetTempFilePath() => Path.Combine(FileTools.ResourcesPath, GetDownloadFileName());
    public string GetSavePath() => Path.Combine(FileTools.ResourcesPath, ContentId);
    public bool IsDownloaded() => File.Exists(Path.Combine(GetSavePath(), "manifest.json"));
    public bool IsDownloading() => QBYDownloadManager.Instance.IsDownloading(Request());
    public void Download() => QBYDownloadManager.Instance.AddToQueue(Request());
    public void CancelDownload() => QBYDownloadManager.Instance.CancelDownload(Request());
    public void Delete() { }

    /// <summary>A fresh request, as records make one each time they ask.</summary>
    public QBYDownload Request() => new(this, QBYDownloadType.QBYDownloadTypeComicBook, unzip: true);
}
