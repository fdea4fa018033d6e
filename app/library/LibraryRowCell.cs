/*
 * Shows one ComicBookHolder in three cover cells and gives each filled cell OpenComicBook as its
 * callback. Rows are reused, so whatever Setup hides for a short row has to be shown again for a
 * later full one.
 */
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Navigation;

namespace Vandril.Quilby.Library;

/// <summary>One row of a library list: three covers side by side; the middle and right ones hide in a short last row.</summary>
public sealed class LibraryRowCell : ListCell
{
    public ComicBookCell leftCell = null!, middleCell = null!, rightCell = null!;

    protected override void Bind(object? item, int index)
    {
        // An item of another type, or null, leaves the row as it was.
        if (item is ComicBookHolder row) Setup(row.comicBookA, row.comicBookB, row.comicBookC);
    }

    public void Setup(ComicBook left, ComicBook? middle, ComicBook? right)
    {
        leftCell.Setup(left, OpenComicBook, null);
        SetupOrHide(middleCell, middle);
        SetupOrHide(rightCell, right);
    }

    private void SetupOrHide(ComicBookCell cell, ComicBook? comicBook)
    {
        if (comicBook != null)
        {
            // The cell may still be hidden from an earlier short row.
            cell.GameObject.SetActive(true);
            cell.Setup(comicBook, OpenComicBook, null);
            return;
        }
        // Clears the previous comic book before hiding, as a reused row may still hold one.
        cell.PrepareToRecycle();
        cell.GameObject.SetActive(false);
    }

    public void PrepareToRecycle()
    {
        // Undoes the hiding of a short last row, so that a recycled row starts with its three
        // cells active.
        middleCell.GameObject.SetActive(true);
        rightCell.GameObject.SetActive(true);
        leftCell.PrepareToRecycle();
        middleCell.PrepareToRecycle();
        rightCell.PrepareToRecycle();
    }

    protected override void OnRecycled() => PrepareToRecycle();

    public void OpenComicBook(ComicBook comicBook) => QBYNavigator.OpenComicBookDetailsModal(comicBook);
}
