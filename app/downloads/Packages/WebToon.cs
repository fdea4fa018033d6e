using Vandril.Quilby.Downloads;

namespace Vandril.Quilby.Core.BackEnd;

/// <summary>
/// The package side of a webtoon: the record's <c>package_url</c>, unpacked into the folder "id" of the
/// downloads root, downloaded once the folder is there. The folder only ever appears whole, when
/// the unpack has finished, so its presence is a sound test.
/// </summary>
public sealed partial class WebToon : IDownloadItem
{
    public const string DOWNLOAD_EVENT = "DOWNLOAD_WEB_TOON";

    public string GetDownloadURL() => package_url ?? "";

    public string GetDownloadFileName() => ContentPackage.DownloadFileName(content_id);

    public string GetTempFilePath() => ContentPackage.TempFilePath(content_id);

    public string GetSavePath() => ContentPackage.SavePath(content_id);

    public bool FileExists() => ContentPackage.FolderExists(content_id);

    public bool IsDownloaded() => FileExists();

    public bool IsDownloading() => QBYDownloadManager.Instance.IsDownloading(GetDownloadObject());

    public void Download() => QBYDownloadManager.Instance.StartDownload(GetDownloadObject(), DOWNLOAD_EVENT, subtitle);

    public void CancelDownload() => QBYDownloadManager.Instance.CancelDownload(GetDownloadObject());

    /// <summary>Deletes the package folder and the list entry; nothing happens when it is not downloaded.</summary>
    public void Delete()
    {
        if (!IsDownloaded()) return;
        ContentPackage.DeleteFolder(content_id);
        QBYDownloadManager.Instance.RemoveWebToonFromDownloadedList(this);
    }

    public QBYDownload GetDownloadObject() => new(this, QBYDownloadType.QBYDownloadTypeWebToon, unzip: true);
}
