using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// Base of the components that place their object's active children (those not marked
/// <see cref="LayoutElement.IgnoreLayout"/>) inside its rectangle, measured from its top-left corner.
/// Children are re-anchored to that corner. A group is also a layout element: its preferred size is
/// what its children need, which parents and fitters read.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutController, ILayoutElement
{
    private readonly List<RectTransform> _children = [];

    public Padding Padding { get; set; }

    public LayoutAlignment ChildAlignment { get; set; } = LayoutAlignment.UpperLeft;

    public float MinWidth => Totals(Axis.Horizontal).Min;
    public float MinHeight => Totals(Axis.Vertical).Min;
    public float PreferredWidth => Totals(Axis.Horizontal).Preferred;
    public float PreferredHeight => Totals(Axis.Vertical).Preferred;

    public void ApplyLayout()
    {
        // A fitter on the same object sizes it first, so the children are placed in the final rectangle
        // whatever the order of the two components.
        foreach (var c in GameObject.Components)
            if (c is ContentSizeFitter { Enabled: true } f) f.Fit();
        Arrange(CollectChildren());
    }

    internal (float Min, float Preferred, float Flexible) Totals(Axis axis) => CalculateTotals(axis, CollectChildren());

    /// <summary>Minimum, preferred and flexible size of the whole group along an axis, padding included.</summary>
    protected abstract (float Min, float Preferred, float Flexible) CalculateTotals(Axis axis, IReadOnlyList<RectTransform> children);

    /// <summary>Sets the rectangles of the children.</summary>
    protected abstract void Arrange(IReadOnlyList<RectTransform> children);

    /// <summary>The children that take part in the layout, in sibling order.</summary>
    protected IReadOnlyList<RectTransform> CollectChildren()
    {
        _children.Clear();
        foreach (var child in Transform.Children)
            if (child.GameObject.ActiveSelf && !LayoutSizes.IsIgnored(child)) _children.Add(child);
        return _children;
    }

    /// <summary>0 for left or top, 0.5 for the centre, 1 for right or bottom.</summary>
    protected float AlignmentOn(Axis axis)
    {
        var index = (int)ChildAlignment;
        return axis == Axis.Horizontal ? index % 3 * 0.5f : index / 3 * 0.5f;
    }

    /// <summary>Where a block of the given size (padding excluded) starts so that it sits as aligned.</summary>
    protected float StartOffset(Axis axis, float requiredSpaceWithoutPadding)
    {
        var surplus = LayoutSizes.Along(Transform.Size, axis) - requiredSpaceWithoutPadding - Padding.Along(axis);
        return Padding.Start(axis) + surplus * AlignmentOn(axis);
    }

    /// <summary>Places a child at <paramref name="position"/> from the left or top edge with the given size along the axis.</summary>
    protected static void Place(RectTransform child, Axis axis, float position, float size)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        var sizeDelta = child.SizeDelta;
        var anchored = child.AnchoredPosition;
        if (axis == Axis.Horizontal)
        {
            sizeDelta.X = size;
            anchored.X = position + size * child.Pivot.X;
        }
        else
        {
            sizeDelta.Y = size;
            anchored.Y = -position - size * (1 - child.Pivot.Y);
        }
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;
    }
}
