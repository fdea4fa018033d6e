using Vandril.Quilby.Downloads;

namespace Vandril.Quilby.Core.BackEnd;

/// <summary>
/// The package side of a comic book: "id.zip" from the content host, unpacked into the folder "id" of
/// the downloads root, downloaded once its manifest is there.
/// </summary>
public sealed partial class ComicBook : IDownloadItem
{
    public const string DOWNLOAD_EVENT = "DOWNLOAD_COMIC_BOOK";

    /// <summary>The package's address on the content host; empty for an id that cannot be one path segment.</summary>
    public string GetDownloadURL() =>
        FeedQuery.PathSegment(content_id) is { } id ? $"{AppSettings.ContentHostRoot}/comicbooks/{id}/{id}{ContentPackage.ARCHIVE_EXTENSION}" : "";

    public string GetDownloadFileName() => ContentPackage.DownloadFileName(content_id);

    public string GetTempFilePath() => ContentPackage.TempFilePath(content_id);

    public string GetSavePath() => ContentPackage.SavePath(content_id);

    /// <summary>The downloaded test: the package's manifest exists.</summary>
    public bool FileExists() => ContentPackage.FileExists(content_id, MANIFEST_FILENAME);

    /// <summary>The downloaded test; a package found on disk is put back in the downloaded list if it is missing.</summary>
    public bool IsDownloaded()
    {
        if (!FileExists()) return false;
        var list = QBYDownloadManager.Instance.ComickBookList;
        if (!list.Contains(this)) list.AddComicBookToDownloadedList(this);
        return true;
    }

    public bool IsDownloading() => QBYDownloadManager.Instance.IsDownloading(GetDownloadObject());

    public void Download() => QBYDownloadManager.Instance.StartDownload(GetDownloadObject(), DOWNLOAD_EVENT, subtitle);

    public void CancelDownload() => QBYDownloadManager.Instance.CancelDownload(GetDownloadObject());

    /// <summary>Deletes the package folder and the list entry; nothing happens when it is not downloaded.</summary>
    public void Delete()
    {
        if (!IsDownloaded()) return;
        ContentPackage.DeleteFolder(content_id);
        QBYDownloadManager.Instance.ComickBookList.RemoveComicBookFromDownloadedList(this);
    }

    /// <summary>A fresh request for this comic book's package.</summary>
    public QBYDownload GetDownloadObject() => new(this, QBYDownloadType.QBYDownloadTypeComicBook, unzip: true);
}
