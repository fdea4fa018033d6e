using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Videos;

namespace Vandril.Quilby.Search;

/// <summary>A video row of the search list: two video cells, under the section title on the first row. A missing second video leaves an empty slot.</summary>
public sealed class SearchCellVideo : Component
{
    public Text _title = null!;
    public VideoCell _leftCell = null!;
    public VideoCell _rightCell = null!;

    public void Setup(Video left, Video? right, IHandlerProduct handler, bool firstRow)
    {
        _title.GameObject.SetActive(firstRow);
        _leftCell.Setup(0, 2, left, handler, null);
        // An empty record is a placeholder: without a plus handler the slot stays blank.
        _rightCell.Setup(1, 2, right ?? new Video(), right == null ? null : handler, null);
    }

    public void PrepareToRecycle()
    {
        _leftCell.PrepareToRecycle();
        _rightCell.PrepareToRecycle();
    }
}
