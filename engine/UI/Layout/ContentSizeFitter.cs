namespace Quilbyland.Engine;

/// <summary>
/// Sizes its own object along each axis: to the smallest or preferred size of its layout elements
/// (a layout group, a text), or, when nothing on the object states a preferred size, to the extent of
/// its active children measured from its left and top edges (children anchored to those edges).
/// </summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;
    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    public void ApplyLayout() => Fit();

    /// <summary>Resizes the object now.</summary>
    public void Fit()
    {
        foreach (var axis in (ReadOnlySpan<Axis>)[Axis.Horizontal, Axis.Vertical])
            if (FittedSize(axis) is { } size && size != LayoutSizes.Along(Transform.Size, axis))
                Transform.SetSizeWithCurrentAnchors(axis, size);
    }

    /// <summary>The size the fitter gives the axis, or null when it leaves the axis alone.</summary>
    internal float? FittedSize(Axis axis)
    {
        var mode = axis == Axis.Horizontal ? HorizontalFit : VerticalFit;
        var rt = Transform;
        return mode switch
        {
            FitMode.MinSize => LayoutSizes.Min(rt, axis),
            FitMode.PreferredSize => LayoutSizes.HasPreferredSource(rt, axis) ? LayoutSizes.Preferred(rt, axis) : ChildrenExtent(axis),
            _ => null,
        };
    }

    private float ChildrenExtent(Axis axis)
    {
        var own = Transform.Rect;
        var extent = 0f;
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        foreach (var child in Transform.Children)
        {
            if (!child.GameObject.ActiveSelf || LayoutSizes.IsIgnored(child)) continue;
            child.GetCorners(child.LocalMatrix, corners);
            foreach (var c in corners)
                extent = Math.Max(extent, axis == Axis.Horizontal ? c.X - own.XMin : own.YMax - c.Y);
        }
        return extent;
    }
}
