namespace Quilbyland.Engine;

/// <summary>Places the children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override Axis LayoutAxis => Axis.Horizontal;
}
