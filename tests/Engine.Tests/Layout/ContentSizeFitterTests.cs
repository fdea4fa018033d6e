/*
 * Tests ContentSizeFitter, which sets an object's size from its content, in three settings: beside
 * a layout group, nested inside another group, and alone over plainly positioned children. Each
 * test builds its scene through TestHost.LoadCanvasScene and reads sizes once that returns, so
 * layout must have run by then. A later change to the scene needs a Frame call before it shows.
 */
using System.Numerics;

namespace Quilbyland.Engine.Tests.Layout;

public class ContentSizeFitterTests
{
    private static RectTransform Item(RectTransform parent, float preferredHeight)
    {
        var item = new GameObject("Item", parent);
        item.AddComponent<LayoutElement>().PreferredHeight = preferredHeight;
        return item.Transform;
    }

    /// <summary>
    /// Puts the group and the fitter on one object: the group works out the preferred height from
    /// its children and the fitter applies it. Forced expansion is off, so children keep their
    /// preferred heights. The group is returned so that the caller can set more on it.
    /// </summary>
    private static VerticalLayoutGroup Column(GameObject go, float spacing = 0)
    {
        var column = go.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildForceExpandHeight = false;
        var fitter = go.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        return column;
    }

    [Fact]
    public void A_column_grows_and_shrinks_to_its_children()
    {
        using var te = new TestHost(1080, 1920);
        RectTransform column = null!;
        var items = new List<RectTransform>();
        te.LoadCanvasScene("Fit", canvas =>
        {
            var go = new GameObject("Column", canvas);
            go.Transform.AnchorMin = go.Transform.AnchorMax = go.Transform.Pivot = new Vector2(0.5f, 1);
            go.Transform.SizeDelta = new Vector2(300, 10);
            Column(go, spacing: 10).Padding = new Padding(0, 0, 5, 15);
            column = go.Transform;
            foreach (var h in new[] { 40f, 60f, 80f }) items.Add(Item(column, h));
        });

        // Children 40 + 60 + 80, two gaps of 10, and padding 5 + 15 make 220, replacing the
        // initial height of 10.
        Assert.Equal(220f, column.Size.Y);
        Assert.Equal(-165f, items[2].AnchoredPosition.Y); // top at 5 + 40 + 10 + 60 + 10, pivot in the middle

        items[1].GameObject.SetActive(false);
        te.Frame();
        // The hidden child takes its 60 and one gap of 10 with it: 220 - 70 = 150.
        Assert.Equal(150f, column.Size.Y);
    }

    [Fact]
    public void A_parent_places_self_fitting_children_by_their_new_size_in_the_same_pass()
    {
        using var te = new TestHost(1080, 1920);
        RectTransform first = null!, second = null!;
        te.LoadCanvasScene("Fit", canvas =>
        {
            var outer = new GameObject("Outer", canvas);
            outer.Transform.SizeDelta = new Vector2(300, 1000);
            var g = outer.AddComponent<VerticalLayoutGroup>();
            // The outer group leaves heights to the children's own fitters and only places them.
            // It must therefore read their sizes after they are fitted, or the second child would
            // be placed by the first one's old height.
            g.ControlChildHeight = false;
            g.ChildForceExpandHeight = false;
            first = new GameObject("First", outer.Transform).Transform;
            Column(first.GameObject);
            for (var i = 0; i < 3; i++) Item(first, 50);
            second = new GameObject("Second", outer.Transform).Transform;
            Column(second.GameObject);
            Item(second, 50);
        });

        // One frame in: no child still has its initial height of 100.
        Assert.Equal(150f, first.Size.Y);
        Assert.Equal(50f, second.Size.Y);
        // Turns the pivot position into the top edge. -150 puts it directly below the first child,
        // as no spacing is set.
        Assert.Equal(-150f, second.AnchoredPosition.Y + second.Size.Y * (1 - second.Pivot.Y));
    }

    [Fact]
    public void Without_a_layout_element_the_fitter_wraps_its_childrens_extent()
    {
        using var te = new TestHost(1080, 1920);
        RectTransform box = null!;
        te.LoadCanvasScene("Fit", canvas =>
        {
            box = new GameObject("Box", canvas).Transform;
            var fitter = box.GameObject.AddComponent<ContentSizeFitter>();
            fitter.HorizontalFit = fitter.VerticalFit = FitMode.PreferredSize;
            foreach (var (pos, size) in new[] { (new Vector2(10, -20), new Vector2(100, 50)), (new Vector2(200, -30), new Vector2(50, 200)) })
            {
                var child = new GameObject("Child", box).Transform;
                // With anchors and pivot at the top left, each position below is the child's top
                // left corner measured from that of the box, y up.
                child.AnchorMin = child.AnchorMax = child.Pivot = new Vector2(0, 1);
                child.AnchoredPosition = pos;
                child.SizeDelta = size;
            }
        });

        // The extent runs from the box's own top left corner: the right edge is 200 + 50 = 250 and
        // the bottom 30 + 200 = 230. Measured only between the children's outer edges it would be
        // 240 x 210.
        Assert.Equal(new Vector2(250, 230), box.Size);
    }
}
