using Quilbyland.Engine;
using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Navigation;

namespace Vandril.Quilby.Search;

/// <summary>A comic book row of the search list: two covers as in the more-comic-books list, under the section title on the first row.</summary>
public sealed class SearchCellComicBook : Component
{
    public Text _title = null!;
    public MoreComicBookNestedCell _leftCell = null!;
    public MoreComicBookNestedCell _rightCell = null!;

    public void Setup(ComicBook left, ComicBook? right, bool firstRow)
    {
        _title.GameObject.SetActive(firstRow);
        _leftCell.Setup(left, OpenDetails, null);
        if (right == null) _rightCell.DisableCell();
        else _rightCell.Setup(right, OpenDetails, null);
    }

    private static void OpenDetails(ComicBook comicBook) => QBYNavigator.OpenComicBookDetailsModal(comicBook);

    public void PrepareToRecycle()
    {
        _leftCell.PrepareToRecycle();
        _rightCell.PrepareToRecycle();
    }
}
