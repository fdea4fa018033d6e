using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Navigation;

namespace Vandril.Quilby.Browse.Details;

/// <summary>One row of the more-comic-books list: two covers side by side (the right one may be empty).</summary>
public sealed class MoreComicBooksCell : ListCell
{
    public MoreComicBookNestedCell _leftCell = null!;
    public MoreComicBookNestedCell _rightCell = null!;

    protected override void Bind(object? item, int index)
    {
        if (item is ComicBookHolder holder) Setup(holder.comicBookA, holder.comicBookB);
    }

    public void Setup(ComicBook left, ComicBook? right)
    {
        _leftCell.Setup(left, OpenDetails, null);
        if (right == null) _rightCell.DisableCell();
        else _rightCell.Setup(right, OpenDetails, null);
    }

    private static void OpenDetails(ComicBook comicBook) => QBYNavigator.OpenComicBookDetailsModal(comicBook);

    protected override void OnRecycled()
    {
        _leftCell.PrepareToRecycle();
        _rightCell.PrepareToRecycle();
    }
}
