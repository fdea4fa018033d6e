using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Downloads;

namespace Vandril.Quilby.Library;

/// <summary>The downloaded comic books whose package is on disk, in the order they were first queued; reloads when the details screen downloads or deletes one.</summary>
public sealed class DownloadsListAdapter : LibraryListAdapter
{
    protected override List<ComicBook> LoadSource() => QBYDownloadManager.Instance.ComickBookList.CheckedList;

    protected override void Listen(bool on)
    {
        if (on) ComicBookDetailsSceneController.updateDownloads += ReloadContent;
        else ComicBookDetailsSceneController.updateDownloads -= ReloadContent;
    }
}
