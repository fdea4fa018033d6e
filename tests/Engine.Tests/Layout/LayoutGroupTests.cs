/*
 * Tests where the horizontal, vertical and grid layout groups put their children. Each test builds
 * a group of known size under a canvas, lets LoadCanvasScene lay it out, then passes the children
 * to AssertRects. That helper parses the expected rectangles from a compact string and compares
 * them with what FromTopLeft measures, so expectations read from the parent's top left corner with
 * y down, although the engine's y points up.
 */
using System.Globalization;
using System.Numerics;

namespace Quilbyland.Engine.Tests.Layout;

public class LayoutGroupTests
{
    /// <summary>A child's rectangle measured from its parent's top-left corner, y down: x, y, width, height.</summary>
    private static Rect FromTopLeft(RectTransform child)
    {
        var parent = child.Parent!.Rect;
        Span<Vector2> c = stackalloc Vector2[4];
        // LocalMatrix takes the corners into the parent's space, where c[0] is the bottom left and
        // c[2] the top right. Subtracting from the parent's YMax turns y up into y down and makes
        // the result independent of the parent's pivot.
        child.GetCorners(child.LocalMatrix, c);
        return new Rect(c[0].X - parent.XMin, parent.YMax - c[2].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    /// <summary>
    /// Children are separated by | and numbers by commas. The invariant culture keeps "66.667"
    /// readable on machines that use a decimal comma.
    /// </summary>
    private static float[][] Parse(string rects) =>
        rects.Split('|').Select(r => r.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray()).ToArray();

    /// <summary>
    /// Matches rectangles to children by position in the list, so the caller's order matters.
    /// Expected values are rounded to three decimals, hence the tolerance of 0.01.
    /// </summary>
    private static void AssertRects(string expected, IReadOnlyList<RectTransform> children)
    {
        var want = Parse(expected);
        Assert.Equal(want.Length, children.Count);
        for (var i = 0; i < want.Length; i++)
        {
            var got = FromTopLeft(children[i]);
            var actual = new[] { got.X, got.Y, got.Width, got.Height };
            for (var k = 0; k < want[i].Length; k++)
                Assert.True(Math.Abs(want[i][k] - actual[k]) < 0.01f,
                    $"child {i}: expected {string.Join(",", want[i])}, got {string.Join(",", actual.Select(v => v.ToString("0.###", CultureInfo.InvariantCulture)))}");
        }
    }

    // A 400 x 300 group, padding left 10, right 20, top 5, bottom 15, spacing 10, with three children
    // whose preferred sizes are 50x40, 100x60 and 150x80 and whose own sizes are 25x35.
    [Theory]
    [InlineData("H", true, true, false, false, LayoutAlignment.UpperLeft, "10,5,50,40|70,5,100,60|180,5,150,80")]
    [InlineData("H", true, true, true, false, LayoutAlignment.UpperLeft, "10,5,66.667,40|86.667,5,116.667,60|213.333,5,166.667,80")]
    [InlineData("H", true, true, false, false, LayoutAlignment.MiddleCenter, "35,125,50,40|95,115,100,60|205,105,150,80")]
    [InlineData("H", true, true, false, true, LayoutAlignment.UpperLeft, "10,5,50,280|70,5,100,280|180,5,150,280")]
    [InlineData("H", false, false, false, false, LayoutAlignment.UpperRight, "285,5,25,35|320,5,25,35|355,5,25,35")]
    [InlineData("H", false, false, true, false, LayoutAlignment.UpperLeft, "10,5,25,35|136.667,5,25,35|263.333,5,25,35")]
    [InlineData("V", true, true, false, false, LayoutAlignment.LowerRight, "330,85,50,40|280,135,100,60|230,205,150,80")]
    [InlineData("V", true, true, true, true, LayoutAlignment.UpperLeft, "10,5,370,66.667|10,81.667,370,86.667|10,178.333,370,106.667")]
    public void Rows_and_columns_place_their_children(string kind, bool controlWidth, bool controlHeight, bool expandWidth, bool expandHeight,
        LayoutAlignment alignment, string expected)
    {
        using var te = new TestHost(1080, 1920);
        var children = new List<RectTransform>();
        te.LoadCanvasScene("Layout", canvas =>
        {
            var group = new GameObject("Group", canvas);
            // Less the padding, 370 x 280 is left for the children. Preferred widths and two gaps
            // take 50 + 100 + 150 + 20 = 320, so a centred row starts at 10 + 50 / 2 = 35.
            group.Transform.SizeDelta = new Vector2(400, 300);
            HorizontalOrVerticalLayoutGroup g = kind == "H" ? group.AddComponent<HorizontalLayoutGroup>() : group.AddComponent<VerticalLayoutGroup>();
            g.Padding = new Padding(10, 20, 5, 15);
            g.Spacing = 10;
            g.ChildAlignment = alignment;
            // When the group does not control a size, the child keeps its own 25 or 35. Three such
            // widths and two gaps make 95, so a right-aligned row starts at 10 + 370 - 95 = 285.
            g.ControlChildWidth = controlWidth;
            g.ControlChildHeight = controlHeight;
            // Forced expansion shares the spare space equally: 50 / 3 = 16.667 widens the first
            // child from 50 to 66.667. If the width is not controlled, only the slot grows: 25 +
            // 275 / 3 = 116.667, which puts the second child at 10 + 116.667 + 10 = 136.667, still
            // 25 wide.
            g.ChildForceExpandWidth = expandWidth;
            g.ChildForceExpandHeight = expandHeight;
            foreach (var (w, h) in new[] { (50f, 40f), (100f, 60f), (150f, 80f) })
            {
                var child = new GameObject("Child", group.Transform);
                // Differs from all the preferred sizes below, so a result shows which of the two
                // the group used.
                child.Transform.SizeDelta = new Vector2(25, 35);
                var le = child.AddComponent<LayoutElement>();
                le.PreferredWidth = w;
                le.PreferredHeight = h;
                children.Add(child.Transform);
            }
        });

        AssertRects(expected, children);
    }

    [Fact]
    public void Children_shrink_between_their_minimum_and_preferred_sizes_when_space_runs_short()
    {
        using var te = new TestHost(1080, 1920);
        var children = new List<RectTransform>();
        te.LoadCanvasScene("Layout", canvas =>
        {
            var group = new GameObject("Row", canvas);
            group.Transform.SizeDelta = new Vector2(200, 50);
            var g = group.AddComponent<HorizontalLayoutGroup>();
            // With expansion off, the widths come from the minimum and preferred sizes alone.
            g.ChildForceExpandWidth = g.ChildForceExpandHeight = false;
            for (var i = 0; i < 3; i++)
            {
                var child = new GameObject("Child", group.Transform);
                var le = child.AddComponent<LayoutElement>();
                le.MinWidth = 40;
                le.PreferredWidth = 100;
                le.PreferredHeight = 50;
                children.Add(child.Transform);
            }
        });

        // Total minimum 120, preferred 300, available 200: each child gets 40 + 60 * 80/180.
        AssertRects("0,0,66.667,50|66.667,0,66.667,50|133.333,0,66.667,50", children);
    }

    [Fact]
    public void Inactive_and_ignored_children_take_no_place()
    {
        using var te = new TestHost(1080, 1920);
        RectTransform[] c = [];
        te.LoadCanvasScene("Layout", canvas =>
        {
            var group = new GameObject("Row", canvas);
            group.Transform.SizeDelta = new Vector2(400, 100);
            var g = group.AddComponent<HorizontalLayoutGroup>();
            g.Spacing = 10;
            g.ChildForceExpandWidth = g.ChildForceExpandHeight = false;
            c = Enumerable.Range(0, 4).Select(i =>
            {
                var child = new GameObject("Child" + i, group.Transform);
                var le = child.AddComponent<LayoutElement>();
                le.PreferredWidth = 50;
                le.PreferredHeight = 20;
                return child.Transform;
            }).ToArray();
            c[1].GameObject.SetActive(false);
            c[2].GameObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
            // A position the row would not give, so the check below can tell that the ignored
            // child was left where it was.
            c[2].AnchoredPosition = new Vector2(123, 45);
        });

        // The last child sits at 50 + 10 = 60: the two skipped children take neither width nor a
        // gap.
        AssertRects("0,0,50,20|60,0,50,20", [c[0], c[3]]);
        Assert.Equal(new Vector2(123, 45), c[2].AnchoredPosition);

        c[1].GameObject.SetActive(true);
        // Activating a child shows in the layout only after a frame. It then takes the place at 60
        // and pushes the last child to 120, while the ignored one still does not count.
        te.Frame();
        AssertRects("0,0,50,20|60,0,50,20|120,0,50,20", [c[0], c[1], c[3]]);
    }

    [Theory]
    [InlineData(GridConstraint.Flexible, Axis.Horizontal, "0,0|110,0|220,0|0,60|110,60")]
    [InlineData(GridConstraint.FixedColumnCount, Axis.Horizontal, "0,0|110,0|0,60|110,60|0,120")]
    [InlineData(GridConstraint.FixedRowCount, Axis.Vertical, "0,0|0,60|110,0|110,60|220,0")]
    public void A_grid_fills_equal_cells_row_or_column_first(GridConstraint constraint, Axis startAxis, string expectedCorners)
    {
        using var te = new TestHost(1080, 1920);
        var children = new List<RectTransform>();
        te.LoadCanvasScene("Layout", canvas =>
        {
            var grid = new GameObject("Grid", canvas);
            // In the flexible case the width decides the columns: three need 3 * 100 + 2 * 10 =
            // 320 and fit in 350, a fourth would need 430. The fourth child therefore starts the
            // second row at y = 50 + 10 = 60.
            grid.Transform.SizeDelta = new Vector2(350, 400);
            var g = grid.AddComponent<GridLayoutGroup>();
            g.CellSize = new Vector2(100, 50);
            g.Spacing = new Vector2(10, 10);
            g.Constraint = constraint;
            // Set in every case, but the flexible grid has three columns all the same, so the
            // count matters only with a fixed constraint.
            g.ConstraintCount = 2;
            // Horizontal fills a row before moving down. Vertical fills a column first, so with
            // two rows the second child is at 0,60 and the third at 110,0.
            g.StartAxis = startAxis;
            for (var i = 0; i < 5; i++) children.Add(new GameObject("Cell" + i, grid.Transform).Transform);
        });

        // Adds the cell size to each corner, so the check also covers the size that the grid gives
        // its children.
        var expected = string.Join("|", expectedCorners.Split('|').Select(xy => xy + ",100,50"));
        AssertRects(expected, children);
    }
}
