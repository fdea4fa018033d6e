namespace Vandril.Quilby.Browse.Scrolling;

/// <summary>
/// A horizontal row nested in the home screen's vertical scroll view. While the vertical view scrolls,
/// it switches the rows' own dragging off so that a diagonal gesture never moves both.
/// </summary>
public interface IQBYScrollRectEX
{
    void SetListAdaptaterDragEnabled(bool enabled);
}
