namespace Quilbyland.Engine;

/// <summary>
/// Shared logic of the row and column layouts. Along the layout axis children follow one another
/// with <see cref="Spacing"/> between them; across it each child fills the inner space or is aligned
/// in it. With a child's size controlled, the group gives it a size between its minimum and preferred
/// size, plus a share of the surplus by its flexible size; force-expand counts every child as at least
/// flexible 1, so surplus space is shared out evenly.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ControlChildWidth { get; set; } = true;
    public bool ControlChildHeight { get; set; } = true;
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>The axis along which the children follow one another.</summary>
    protected abstract Axis LayoutAxis { get; }

    private bool Controls(Axis axis) => axis == Axis.Horizontal ? ControlChildWidth : ControlChildHeight;
    private bool Expands(Axis axis) => axis == Axis.Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;

    private (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, Axis axis)
    {
        float min, preferred, flexible;
        if (Controls(axis))
        {
            min = LayoutSizes.Min(child, axis);
            preferred = LayoutSizes.Preferred(child, axis);
            flexible = LayoutSizes.Flexible(child, axis);
        }
        else
        {
            min = preferred = LayoutSizes.Current(child, axis);
            flexible = 0;
        }
        if (Expands(axis)) flexible = Math.Max(flexible, 1);
        return (min, preferred, flexible);
    }

    protected override (float Min, float Preferred, float Flexible) CalculateTotals(Axis axis, IReadOnlyList<RectTransform> children)
    {
        float min = 0, preferred = 0, flexible = 0;
        var along = axis == LayoutAxis;
        foreach (var child in children)
        {
            var s = ChildSizes(child, axis);
            if (along)
            {
                min += s.Min;
                preferred += s.Preferred;
                flexible += s.Flexible;
            }
            else
            {
                min = Math.Max(min, s.Min);
                preferred = Math.Max(preferred, s.Preferred);
                flexible = Math.Max(flexible, s.Flexible);
            }
        }
        if (along && children.Count > 1)
        {
            min += Spacing * (children.Count - 1);
            preferred += Spacing * (children.Count - 1);
        }
        var padding = Padding.Along(axis);
        return (min + padding, Math.Max(min, preferred) + padding, flexible);
    }

    protected override void Arrange(IReadOnlyList<RectTransform> children)
    {
        ArrangeAlong(Axis.Horizontal, children);
        ArrangeAlong(Axis.Vertical, children);
    }

    private void ArrangeAlong(Axis axis, IReadOnlyList<RectTransform> children)
    {
        var size = LayoutSizes.Along(Transform.Size, axis);
        var alignment = AlignmentOn(axis);
        var controls = Controls(axis);

        if (axis != LayoutAxis)
        {
            var inner = size - Padding.Along(axis);
            foreach (var child in children)
            {
                var s = ChildSizes(child, axis);
                var required = Math.Clamp(inner, s.Min, Math.Max(s.Min, s.Flexible > 0 ? size : s.Preferred));
                var start = StartOffset(axis, required);
                if (controls) Place(child, axis, start, required);
                else Place(child, axis, start + (required - s.Preferred) * alignment, s.Preferred);
            }
            return;
        }

        var totals = CalculateTotals(axis, children);
        var position = Padding.Start(axis);
        var flexibleMultiplier = 0f;
        var surplus = size - totals.Preferred;
        if (surplus > 0)
        {
            if (totals.Flexible <= 0) position = StartOffset(axis, totals.Preferred - Padding.Along(axis));
            else flexibleMultiplier = surplus / totals.Flexible;
        }
        // Between the total minimum and preferred sizes every child shrinks in proportion.
        var minToPreferred = totals.Min != totals.Preferred
            ? Math.Clamp((size - totals.Min) / (totals.Preferred - totals.Min), 0f, 1f)
            : 0f;
        foreach (var child in children)
        {
            var s = ChildSizes(child, axis);
            var childSize = s.Min + (s.Preferred - s.Min) * minToPreferred + s.Flexible * flexibleMultiplier;
            if (controls) Place(child, axis, position, childSize);
            else Place(child, axis, position + (childSize - s.Preferred) * alignment, s.Preferred);
            position += childSize + Spacing;
        }
    }
}
