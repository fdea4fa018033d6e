namespace Vandril.Quilby.Downloads;

/// <summary>The downloadable side of a comic book or a webtoon: where its package comes from and goes.</summary>
public interface IDownloadItem
{
    /// <summary>Address of the package archive.</summary>
    string GetDownloadURL();

    /// <summary>The archive's file name; it identifies a download inside the manager.</summary>
    string GetDownloadFileName();

    /// <summary>Absolute path of the file that receives the archive while it downloads.</summary>
    string GetTempFilePath();

    /// <summary>Absolute path of the folder the archive is unpacked into.</summary>
    string GetSavePath();

    bool IsDownloaded();

    bool IsDownloading();

    void Download();

    void CancelDownload();

    void Delete();
}
