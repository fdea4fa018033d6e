namespace Quilbyland.Engine;

/// <summary>
/// Overrides the sizes a layout group reads for its object. A negative value means "not set": the
/// group then asks the object's other layout elements (a text, a nested group), or uses zero.
/// </summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    /// <summary>The object is skipped by its parent's layout group and placed by hand.</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;

    /// <summary>Share of the surplus space the object takes, relative to its siblings.</summary>
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;

    internal float Min(Axis axis) => axis == Axis.Horizontal ? MinWidth : MinHeight;
    internal float Preferred(Axis axis) => axis == Axis.Horizontal ? PreferredWidth : PreferredHeight;
    internal float Flexible(Axis axis) => axis == Axis.Horizontal ? FlexibleWidth : FlexibleHeight;
}
