/*
 * Switches one recycled list cell between three prebuilt child cells: binding hides them all, then
 * the row object calls back the Show method of its own kind.
 */
using Quilbyland.Engine;

namespace Vandril.Quilby.Search;

/// <summary>One item of the search list: a comic book, a video and a webtoon row, of which only the one matching the bound row shows.</summary>
public sealed class MultipleViewsHolder : ListCell
{
    public SearchCellComicBook comicBookCell = null!;
    public SearchCellVideo videoCell = null!;
    public SearchCellWebToon webToonCell = null!;

    protected override void Bind(object? item, int index)
    {
        // Clears what an earlier binding left, perhaps of another kind. The Show methods hide
        // nothing themselves, and a null item leaves the cell blank.
        HideAll();
        if (item is GenericDataHolder row && row.GetDataType() != MultipleDataType.None) row.SetupCell(index, this);
    }

    public void ShowComicBooks(SearchCellComicBookDataHolder row, bool firstRow)
    {
        comicBookCell.GameObject.SetActive(true);
        comicBookCell.Setup(row.ComicBookA, row.ComicBookB, firstRow);
    }

    public void ShowVideos(SearchCellVideoDataHolder row, bool firstRow)
    {
        videoCell.GameObject.SetActive(true);
        videoCell.Setup(row.videoA, row.videoB, row.Handler, firstRow);
    }

    public void ShowWebToons(SearchCellWebToonDataHolder row, bool firstRow)
    {
        webToonCell.GameObject.SetActive(true);
        webToonCell.Setup(row.WebToonA, row.WebToonB, firstRow);
    }

    protected override void OnRecycled() => HideAll();

    /// <summary>
    /// Also runs before the first Setup, so each PrepareToRecycle must cope with a cell that was
    /// never filled.
    /// </summary>
    private void HideAll()
    {
        comicBookCell.PrepareToRecycle();
        comicBookCell.GameObject.SetActive(false);
        videoCell.PrepareToRecycle();
        videoCell.GameObject.SetActive(false);
        webToonCell.PrepareToRecycle();
        webToonCell.GameObject.SetActive(false);
    }
}
