using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;

namespace Vandril.Quilby.Reader;

/// <summary>Opens the reader on a downloaded comic book, checking its package first: the one way the details screen and the download overlay open it.</summary>
public static class ComicBookReader
{
    /// <summary>
    /// Opens the reader on <paramref name="comicBook"/>'s package. A book that is not downloaded, or whose
    /// manifest cannot be used, opens nothing: the reason goes to the log and the generic error dialog shows.
    /// </summary>
    public static bool Open(ComicBook comicBook)
    {
        ArgumentNullException.ThrowIfNull(comicBook);
        ComicBookData? data;
        try { data = comicBook.GetComicBookData(); }
        catch (ComicBookManifestException e)
        {
            Log.Error($"[ComicBookReader.Open]: \"{comicBook.content_id}\": {e.Message}");
            CommonErrorHandler.ShowErrorMessage(CommonErrorType.TryCatch, null);
            return false;
        }
        if (data == null)
        {
            Log.Error($"[ComicBookReader.Open]: \"{comicBook.content_id}\" is not downloaded.");
            CommonErrorHandler.ShowErrorMessage(CommonErrorType.TryCatch, null);
            return false;
        }
        QBYNavigator.OpenReaderModal(data);
        return true;
    }
}
