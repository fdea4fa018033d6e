using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Navigation;

namespace Vandril.Quilby.Browse.Details;

/// <summary>One row of the more-comic-books list: two covers side by side, three on a tablet (the last ones may be empty).</summary>
public sealed class MoreComicBooksCell : ListCell
{
    public MoreComicBookNestedCell _leftCell = null!;
    public MoreComicBookNestedCell _rightCell = null!;
    /// <summary>The third cover of a tablet's row; none on a phone.</summary>
    public MoreComicBookNestedCell? _thirdCell;

    protected override void Bind(object? item, int index)
    {
        if (item is ComicBookHolder holder) Setup(holder.comicBookA, holder.comicBookB, holder.comicBookC);
    }

    public void Setup(ComicBook left, ComicBook? right, ComicBook? third = null)
    {
        _leftCell.Setup(left, OpenDetails, null);
        Show(_rightCell, right);
        if (_thirdCell != null) Show(_thirdCell, third);
    }

    private static void Show(MoreComicBookNestedCell cell, ComicBook? comicBook)
    {
        if (comicBook == null) cell.DisableCell();
        else cell.Setup(comicBook, OpenDetails, null);
    }

    private static void OpenDetails(ComicBook comicBook) => QBYNavigator.OpenComicBookDetailsModal(comicBook);

    protected override void OnRecycled()
    {
        _leftCell.PrepareToRecycle();
        _rightCell.PrepareToRecycle();
        _thirdCell?.PrepareToRecycle();
    }
}
