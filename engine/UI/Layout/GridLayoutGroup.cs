/*
 * Measures and places children on a grid of fixed-size cells, without reading the children's own
 * preferred sizes. GridShape turns the child count into columns and rows, and both CalculateTotals
 * and Arrange rely on it, so the size reported to parents and fitters follows the same grid that
 * is placed. With a flexible constraint the column count comes from the current width, so the
 * width must be settled before the height is measured.
 */
using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// Places the children in a grid of equal cells, filling rows first (or columns first with
/// <see cref="StartAxis"/> vertical) from the top-left corner; the filled block is aligned by
/// <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }

    /// <summary>Horizontal fills a row before starting the next one; vertical fills columns.</summary>
    public Axis StartAxis { get; set; } = Axis.Horizontal;

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>Columns (or rows) for a fixed constraint; at least 1.</summary>
    public int ConstraintCount { get; set; } = 2;

    private float Cell(Axis axis) => LayoutSizes.Along(CellSize, axis);
    private float Gap(Axis axis) => LayoutSizes.Along(Spacing, axis);
    /// <summary>
    /// Gaps lie only between cells: 3 cells of 100 with gap 10 span 320. The zero case avoids a
    /// stray negative gap.
    /// </summary>
    private float Span(Axis axis, int cells) => cells <= 0 ? 0 : cells * Cell(axis) + (cells - 1) * Gap(axis);
    /// <summary>
    /// Rounds up for non-negative a and positive b: 7 children in lines of 3 need 9 / 3 = 3 lines.
    /// </summary>
    private static int CeilDiv(int a, int b) => (a + b - 1) / b;

    private (int Columns, int Rows) GridShape(int count)
    {
        var fixedCount = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                return (fixedCount, CeilDiv(count, fixedCount));
            case GridConstraint.FixedRowCount:
                return (CeilDiv(count, fixedCount), fixedCount);
            default:
                var width = Transform.Size.X - Padding.Horizontal;
                // Adding one gap to the width lets each column count as cell plus gap: (320 + 10)
                // / (100 + 10) gives 3. The small 0.001 keeps float rounding from dropping a
                // column that fits exactly.
                var columns = Math.Max(1, (int)MathF.Floor((width + Gap(Axis.Horizontal) + 0.001f) / (Cell(Axis.Horizontal) + Gap(Axis.Horizontal))));
                return (columns, CeilDiv(count, columns));
        }
    }

    protected override (float Min, float Preferred, float Flexible) CalculateTotals(Axis axis, IReadOnlyList<RectTransform> children)
    {
        var count = children.Count;
        var padding = Padding.Along(axis);
        if (axis == Axis.Horizontal && Constraint == GridConstraint.Flexible)
        {
            // Free to choose its width: one column at least, a square-ish block preferred.
            var preferredColumns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count)));
            // Seven children prefer 3 columns, as the root of 7 rounds up to 3.
            return (padding + Span(axis, Math.Min(1, count)), padding + Span(axis, Math.Min(preferredColumns, count)), 0);
        }
        var (columns, rows) = GridShape(count);
        var cells = axis == Axis.Horizontal ? Math.Min(columns, count) : rows;
        var size = padding + Span(axis, cells);
        return (size, size, 0);
    }

    protected override void Arrange(IReadOnlyList<RectTransform> children)
    {
        var count = children.Count;
        // Without children the row count can be 0, which would be a divisor below.
        if (count == 0) return;
        var (columns, rows) = GridShape(count);
        var perLine = StartAxis == Axis.Horizontal ? columns : rows;
        // Alignment uses only occupied lines: 5 children filling columns in a 4 by 2 shape occupy
        // 3 columns.
        var usedColumns = StartAxis == Axis.Horizontal ? Math.Min(columns, count) : Math.Min(columns, CeilDiv(count, rows));
        var usedRows = StartAxis == Axis.Horizontal ? Math.Min(rows, CeilDiv(count, columns)) : Math.Min(rows, count);
        var startX = StartOffset(Axis.Horizontal, Span(Axis.Horizontal, usedColumns));
        var startY = StartOffset(Axis.Vertical, Span(Axis.Vertical, usedRows));
        for (var i = 0; i < count; i++)
        {
            int column, row;
            if (StartAxis == Axis.Horizontal) { column = i % perLine; row = i / perLine; }
            else { row = i % perLine; column = i / perLine; }
            Place(children[i], Axis.Horizontal, startX + column * (CellSize.X + Spacing.X), CellSize.X);
            Place(children[i], Axis.Vertical, startY + row * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }
}
