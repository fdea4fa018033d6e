using Quilbyland.Engine;
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Navigation;

namespace Vandril.Quilby.Search;

/// <summary>A webtoon row of the search list: two webtoon covers, under the section title on the first row; each opens its details.</summary>
public sealed class SearchCellWebToon : Component
{
    public Text _title = null!;
    public WebToonCell _leftCell = null!;
    public WebToonCell _rightCell = null!;

    public void Setup(WebToon left, WebToon? right, bool firstRow)
    {
        _title.GameObject.SetActive(firstRow);
        _leftCell.Setup(left, OpenDetails, null);
        if (right == null) _rightCell.DisableCell();
        else _rightCell.Setup(right, OpenDetails, null);
    }

    private static void OpenDetails(WebToon webToon) => QBYNavigator.OpenWebToonDetailsModal(webToon);

    public void PrepareToRecycle()
    {
        _leftCell.PrepareToRecycle();
        _rightCell.PrepareToRecycle();
    }
}
