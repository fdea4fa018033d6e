namespace Quilbyland.Engine;

/// <summary>Places the children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override Axis LayoutAxis => Axis.Vertical;
}
