/*
 * Builds small pages through WebToonRig and checks where the element engine puts them: position,
 * parent, owner, drawing order, page height, visibility, pooling and particle start times.
 * Rig.Build runs the document through the deserializer and fails on any error, after which the
 * tests look elements up by id in the rig's tree. The space has its origin at the content's top
 * with y pointing up, so places further down the page are negative. Lengths come from the
 * reference width, 1000 unless a test sets another, and an element's offsets count in its own
 * widths and heights.
 */
using System.Numerics;
using Orbelin.WebToon.Document;
using Orbelin.WebToon.Elements;
using Quilbyland.Engine;

namespace Vandril.Quilby.Tests.WebToonEngine;

public sealed class ElementTreeTests
{
    /// <summary>
    /// Compares by distance with a tolerance of 0.01, since positions are sums of float products
    /// and need not match exactly. The message carries both points because Assert.True alone would
    /// not show them.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"Expected {expected}, got {actual}.");

    /// <summary>
    /// The ids are given as 7, 2, 5, so the expected order can only come from sorting. Segment 2 is
    /// 1000 high and ends at -1000, which is where segment 5 would start without its own shift.
    /// </summary>
    [Fact]
    public void Segments_stack_by_id_from_the_top_each_shifted_by_its_own_heights()
    {
        using var rig = new WebToonRig();
        rig.Build(Doc.Of(Doc.Bg(7, aspect: 1.5f), Doc.Bg(2, aspect: 1), Doc.Bg(5, aspect: 0.5f, y: -0.2f)));
        Assert.Equal([2, 5, 7], rig.Tree.Segments.Select(s => s.Model!.Id));
        Near(new Vector2(0, 0), rig.Element<BGUIElement>(2).GetUpperEdgePos());
        // Segment 5 (500 high) moved down 0.2 of its height; segment 7 follows its bottom.
        Near(new Vector2(0, -1100), rig.Element<BGUIElement>(5).GetUpperEdgePos());
        // The bottom edge position is the bottom-right corner, hence x 1000, while the upper edge
        // position is the top-left one.
        Near(new Vector2(1000, -1600), rig.Element<BGUIElement>(5).GetBottomEdgePos());
        Near(new Vector2(0, -1600), rig.Element<BGUIElement>(7).GetUpperEdgePos());
        Assert.Equal(new Vector2(1000, 1500), rig.Element<BGUIElement>(7).Transform.Size);
    }

    /// <summary>
    /// Offsets are multiplied by the child's own size, not its parent's. The Character row is 0.25
    /// wide with aspect 2, so 250 x 500, and its offset (1, -1) puts the corner at (250, -500). The
    /// None row is only 10 x 10, so y -149 gives -1490. A positive y moves up, as the Item row
    /// shows by ending at 100 above the segment.
    /// </summary>
    [Theory]
    // width, aspect, position x, y -> upper edge of the child on a segment at the top (1000 reference width)
    [InlineData(ElementType.Chat, 0.5f, 1f, 0.2f, -0.5f, 100f, -250f)]
    [InlineData(ElementType.Character, 0.25f, 2f, 1f, -1f, 250f, -500f)]
    [InlineData(ElementType.Item, 0.1f, 1f, -1f, 1f, -100f, 100f)]
    [InlineData(ElementType.None, 0.01f, 1f, -1f, -149f, -10f, -1490f)]
    [InlineData(ElementType.Mask, 0.4f, 0.5f, 0.5f, -2f, 200f, -400f)]
    [InlineData(ElementType.Particle, 0.9f, 0.5f, 0f, -1f, 0f, -450f)]
    public void Each_kind_sits_on_its_parent_in_its_own_widths_and_heights(ElementType type, float w, float aspect, float x, float y, float left, float top)
    {
        using var rig = new WebToonRig();
        rig.Build(Doc.Of(Doc.Bg(1, aspect: 1.5f), Doc.Model(2, 1, type, w, aspect, x, y, name: "thing")));
        var child = rig.Child(2);
        // Object names are the model's name and its id joined by an underscore; other tests here
        // look for names in that form.
        Assert.Equal("thing_2", child.GameObject.Name);
        Assert.Same(rig.Tree.GetUiElement(1).Transform, child.Transform.Parent);
        Assert.Equal(new Vector2(w * 1000, w * aspect * 1000), child.Transform.Size);
        Near(new Vector2(left, top), child.GetUpperEdgePos());
        Near(new Vector2(left + w * 1000, top - w * aspect * 1000), child.GetBottomEdgePos());
        // Owner is the segment that the element belongs to. It equals the transform parent here
        // only because the child hangs directly on the segment.
        Assert.Same(rig.Tree.GetUiElement(1), child.Owner);
    }

    [Fact]
    public void Element_classes_follow_the_type()
    {
        using var rig = new WebToonRig();
        rig.Build(Doc.Of(Doc.Bg(1), Doc.Model(2, 1, ElementType.Mask, 0.5f, 1), Doc.Model(3, 1, ElementType.Particle, 0.5f, 1),
            Doc.Model(4, 2, ElementType.Chat, 0.2f, 1), Doc.Model(5, 1, ElementType.None, 0.1f, 1)));
        Assert.IsType<BGUIElement>(rig.Tree.GetUiElement(1));
        // A mask is told by its Mask component, whereas the particle and plain elements below are
        // told by their exact class, which IsType checks without accepting subclasses.
        Assert.NotNull(rig.Tree.GetUiElement(2).GetComponent<Mask>());
        Assert.IsType<ChildUIElementWithParticles>(rig.Tree.GetUiElement(3));
        Assert.IsType<ChildUIElement>(rig.Tree.GetUiElement(4));
        // The mask's child joins the segment through the mask and draws inside it.
        Assert.Same(rig.Tree.GetUiElement(1), rig.Child(4).Owner);
        Assert.Same(rig.Tree.GetUiElement(2).Transform, rig.Child(4).Transform.Parent);
    }

    /// <summary>
    /// Neither the document order (9, 3, 2) nor the id order (2, 3, 9) gives the expected result.
    /// Layer 1 puts element 3 first, then 2 and 9 tie on layer 2 and fall back to their ids.
    /// </summary>
    [Fact]
    public void Drawing_order_under_a_parent_is_layer_then_id()
    {
        using var rig = new WebToonRig();
        rig.Build(Doc.Of(Doc.Bg(1), Doc.Model(9, 1, ElementType.Chat, 0.1f, 1, layer: 2, name: "top"),
            Doc.Model(3, 1, ElementType.Chat, 0.1f, 1, layer: 1, name: "low"), Doc.Model(2, 1, ElementType.Chat, 0.1f, 1, layer: 2, name: "mid")));
        // Children with ".Trigger" in their name are dropped so that only the document's elements
        // are compared.
        var names = rig.Tree.GetUiElement(1).Transform.Children.Select(c => c.GameObject.Name).Where(n => !n.Contains(".Trigger"));
        Assert.Equal(["low_3", "mid_2", "top_9"], names);
    }

    [Fact]
    public void A_chain_through_several_children_joins_the_segment_at_its_root()
    {
        using var rig = new WebToonRig();
        rig.Build(Doc.Of(Doc.Bg(1), Doc.Model(2, 1, ElementType.Chat, 0.5f, 1, 0.2f, -0.2f), Doc.Model(3, 2, ElementType.Item, 0.5f, 1, 0.2f, -0.2f),
            Doc.Model(4, 3, ElementType.Item, 0.5f, 1, 1, -1), Doc.Model(5, 4, ElementType.Item, 0.5f, 1)));
        var bg = rig.Element<BGUIElement>(1);
        // The segment lists the whole chain beneath it, not just element 2, its one direct child.
        Assert.Equal([2, 3, 4, 5], bg.Children.Select(c => c.Model!.Id));
        // Each is 500 x 500 (sizes count in reference widths, whatever the parent): 0.2 of 500 right and down
        // from the segment, 0.2 more from that, then a whole 500 more.
        Near(new Vector2(100, -100), rig.Child(2).GetUpperEdgePos());
        Near(new Vector2(200, -200), rig.Child(3).GetUpperEdgePos());
        Near(new Vector2(700, -700), rig.Child(4).GetUpperEdgePos());
        Near(new Vector2(700, -700), rig.Child(5).GetUpperEdgePos());
    }

    /// <summary>
    /// Each row holds a label, which the test's switch turns into models, and the ids that must be
    /// left out. The last label is served by the switch's default arm, so a new label needs an arm
    /// of its own.
    /// </summary>
    public static TheoryData<string, int[]> BrokenChains => new()
    {
        { "own parent", [5] },
        { "A to B to A", [5, 6] },
        { "root not a segment", [5, 6] },
        { "missing parent", [5, 6] },
    };

    [Theory]
    [MemberData(nameof(BrokenChains))]
    public void Elements_whose_chain_does_not_end_at_a_segment_are_left_out_and_the_page_still_builds(string chain, int[] skipped)
    {
        // Segment 1 and element 2 form a healthy page beside the broken chain, to show that the
        // rest is still built.
        var models = new List<System.Text.Json.Nodes.JsonObject> { Doc.Bg(1), Doc.Model(2, 1, ElementType.Chat, 0.5f, 1, name: "fine") };
        // In the "root not a segment" case the chain 5, 6, 7 does end, but at an Item with parent
        // -1 instead of a BG. In the cyclic cases the walk up to the root must stop by itself, or
        // the build would never return.
        models.AddRange(chain switch
        {
            "own parent" => [Doc.Model(5, 5, ElementType.Chat, 0.1f, 1)],
            "A to B to A" => [Doc.Model(5, 6, ElementType.Chat, 0.1f, 1), Doc.Model(6, 5, ElementType.Chat, 0.1f, 1)],
            "root not a segment" => [Doc.Model(5, 6, ElementType.Chat, 0.1f, 1), Doc.Model(6, 7, ElementType.Chat, 0.1f, 1), Doc.Model(7, -1, ElementType.Item, 0.1f, 1)],
            _ => [Doc.Model(5, 6, ElementType.Chat, 0.1f, 1), Doc.Model(6, 99, ElementType.Chat, 0.1f, 1)],
        });
        // Capture has to start before the build, because the lines checked below are logged while
        // it runs.
        using var log = Log.Capture();
        using var rig = new WebToonRig();
        rig.Build(Doc.Of([.. models]));
        foreach (var id in skipped)
        {
            // The broken models are given no name, so the expected text uses e_5 and e_6.
            Assert.True(log.Contains($"Fatherless, parent is not a BGUIElement: element e_{id} (Id {id})", LogLevel.Error), $"no Fatherless line for {id}");
            Assert.Null(rig.Child(id).Owner);
            Assert.False(rig.Child(id).GameObject.ActiveSelf);
        }
        Assert.Equal([2], rig.Element<BGUIElement>(1).Children.Select(c => c.Model!.Id));
        Assert.Same(rig.Tree.GetUiElement(1).Transform, rig.Child(2).Transform.Parent);
        // Nothing is asserted after this frame: the test passes if updating the tree with left-out
        // elements does not throw.
        rig.FrameAt(0);
    }

    /// <summary>
    /// The last segment starts at -2500. Its 10 x 10 marker is shifted by 149 heights to -3990 and
    /// ends at -4000. The marker on segment 2 is a decoy that ends at -4010, so a height of 4010
    /// would mean the wrong segment was used.
    /// </summary>
    [Fact]
    public void The_page_height_reaches_the_last_segments_page_end_element()
    {
        using var rig = new WebToonRig();
        // The end marker's bottom-right corner is the last segment's bottom-left corner: 1000 + 1500 + 1500 below the top.
        rig.Build(Doc.Of(Doc.Bg(1), Doc.Bg(2, 1.5f), Doc.Bg(3, 1.5f), Doc.Model(9, 3, ElementType.None, 0.01f, 1, -1, -149),
            Doc.Model(8, 2, ElementType.None, 0.01f, 1, 0, -300)));
        Assert.Equal(4000, rig.Tree.PageHeight, 2);
    }

    [Fact]
    public void Without_a_page_end_element_on_the_last_segment_the_height_stays_zero()
    {
        using var rig = new WebToonRig();
        // The only None element sits on segment 1, which is not the last, so it must not count as
        // the page end.
        rig.Build(Doc.Of(Doc.Bg(1), Doc.Bg(2), Doc.Model(8, 1, ElementType.None, 0.01f, 1)));
        Assert.Equal(0, rig.Tree.PageHeight);
    }

    [Fact]
    public void Relative_sizes_scale_with_the_reference_width()
    {
        using var rig = new WebToonRig(width: 1080);
        // The first component is a share of the reference width and the second an aspect ratio:
        // 0.5 x 1080 = 540 wide, then 540 x 1.5 = 810 high.
        Assert.Equal(new Vector2(540, 810), rig.Tree.GetWorldSize(new Vector2(0.5f, 1.5f)));
        // The sign of the width is ignored, so -0.5 gives the same size as 0.5.
        Assert.Equal(rig.Tree.GetWorldSize(new Vector2(0.5f, 1)), rig.Tree.GetWorldSize(new Vector2(-0.5f, 1)));
        // The way back divides by the same numbers: 540 / 1080 = 0.5 and 810 / 540 = 1.5.
        Assert.Equal(new Vector2(0.5f, 1.5f), rig.Tree.GetRelativeSize(new Vector2(540, 810)));
    }

    [Fact]
    public void A_child_sticking_out_above_makes_its_segment_visible_earlier()
    {
        // A view 500 high: without the balloon, segment 2 (top at -1000) shows once scrolled past 500.
        using var rig = new WebToonRig(viewHeight: 500);
        // The balloon is 500 x 200 and its y of 1 lifts it by one full height, from -1000 to -800.
        // That becomes the segment's PageTop, the edge its visibility is judged by.
        rig.Build(Doc.Of(Doc.Bg(1), Doc.Bg(2), Doc.Model(3, 2, ElementType.Chat, 0.5f, 0.4f, 0, 1, name: "balloon"), Doc.Bg(4)));
        var second = rig.Element<BGUIElement>(2);
        Assert.Same(rig.Tree.GetUiElement(3), second.First);
        Near(new Vector2(0, -800), second.PageTop);
        // The view's lower edge is at 250 + 500 = 750, still above the balloon's top at 800, so
        // the segment and its child stay hidden.
        rig.FrameAt(250);
        Assert.False(second.Image.Enabled);
        Assert.True(rig.Child(3).IsOcclusionCulling);
        // Now the lower edge is at 850: past the balloon at 800 but not yet at the segment's own
        // top at 1000. Only the child can have made the segment visible.
        rig.FrameAt(350);
        Assert.True(second.Image.Enabled);
        Assert.False(rig.Child(3).IsOcclusionCulling);
        Assert.False(rig.Element<BGUIElement>(4).Image.Enabled);
        // The view now covers 2100 to 2600, so segment 2, which ends at 2000, has left it at the
        // top.
        rig.FrameAt(2100);
        Assert.False(second.Image.Enabled);
        Assert.False(rig.Element<BGUIElement>(1).Image.Enabled);
    }

    /// <summary>
    /// Pooled children are handed out by creation order, whatever their type: objects that served
    /// as Items come back as Chats. Masks are not pooled and are destroyed by the next build.
    /// Element 5 sat inside the mask, so its reuse also shows that a pooled child outlives a
    /// destroyed parent.
    /// </summary>
    [Fact]
    public void A_new_document_reuses_the_pooled_children_in_creation_order()
    {
        using var rig = new WebToonRig();
        rig.Build(Doc.Of(Doc.Bg(1), Doc.Model(2, 1, ElementType.Chat, 0.5f, 1, name: "a"), Doc.Model(3, 1, ElementType.Item, 0.5f, 1, name: "b"),
            Doc.Model(4, 1, ElementType.Mask, 0.5f, 1, name: "m"), Doc.Model(5, 4, ElementType.Item, 0.1f, 1, name: "inside")));
        var first = new[] { rig.Child(2), rig.Child(3), rig.Child(5) };
        var mask = rig.Child(4);
        rig.Build(Doc.Of(Doc.Bg(1), Doc.Model(7, 1, ElementType.Chat, 0.2f, 1, name: "c"), Doc.Model(8, 1, ElementType.Chat, 0.2f, 1, name: "d"),
            Doc.Model(9, 1, ElementType.Chat, 0.2f, 1, name: "e"), Doc.Model(10, 1, ElementType.Chat, 0.2f, 1, name: "f")));
        Assert.False(mask.IsAlive);
        Assert.Equal(first, new[] { rig.Child(7), rig.Child(8), rig.Child(9) });
        // Three pooled objects cannot serve four elements, so the fourth is a new one and the pool
        // grows to 4.
        Assert.DoesNotContain(rig.Child(10), first);
        Assert.Equal(4, rig.Builder.ChildList.Elements.Count);
        Assert.All(first, c => Assert.True(c.IsAlive && c.GameObject.ActiveSelf));
        Assert.Equal(["c_7", "d_8", "e_9", "f_10"], rig.Element<BGUIElement>(1).Children.Select(c => c.GameObject.Name));

        // A shorter page parks the pooled children it does not need.
        rig.Build(Doc.Of(Doc.Bg(1), Doc.Model(7, 1, ElementType.Chat, 0.2f, 1)));
        // Element 7 takes the first pooled object, leaving the second unused. It must lose its
        // model and its colour as well as being switched off, so nothing of the last page lingers.
        Assert.False(first[1].GameObject.ActiveSelf);
        Assert.Null(first[1].Model);
        Assert.Equal(Color.Clear, first[1].Image.Color);
    }

    [Fact]
    public void Emitter_particles_start_at_staggered_points_of_their_fall()
    {
        using var rig = new WebToonRig();
        rig.Build(Doc.Of(Doc.Bg(1), Doc.Model(2, 1, ElementType.Particle, 0.5f, 1, image: "spark", animations: Doc.Particles(5)),
            Doc.Model(3, 1, ElementType.Particle, 0.5f, 1, image: "spark", animations: Doc.Particles(1, duration: 2.5f)),
            Doc.Model(4, 1, ElementType.Particle, 0.5f, 1, animations: Doc.Particles(3, row: 0))));
        var five = rig.Element<ChildUIElementWithParticles>(2);
        // Start times are rounded because they come from float arithmetic. The last three fall in
        // steps of 0.2, a fifth for five particles, and the element's own StartTime ends up equal
        // to that of the last particle.
        Assert.Equal([0f, 1f, 1f, 0.8f, 0.6f], five.Particles.Select(p => MathF.Round(p.StartTime, 4)));
        Assert.Equal(0.6f, five.StartTime, 4);
        // Particle 0 draws with the element's own image.
        Assert.Same(five.Image, five.Particles[0].Image);
        Assert.Equal(["Particle 0", "Particle 1", "Particle 2", "Particle 3", "Particle 4"], five.Particles.Select(p => p.Image.GameObject.Name));
        // Speeds are random, so only their range is checked.
        Assert.All(five.Particles, p => Assert.InRange(p.Speed, 1f, 1.25f));
        // The image is 50 x 50, not the 500 x 500 that the model's width and aspect would give.
        Assert.Equal(new Vector2(50, 50), five.Image.Transform.Size);
        var one = rig.Element<ChildUIElementWithParticles>(3);
        Assert.Single(one.Particles);
        // A lone particle starts at the full duration it was given, 2.5.
        Assert.Equal(2.5f, one.StartTime);
        Assert.Equal(1f, rig.Element<ChildUIElementWithParticles>(4).StartTime);
        // No frame has run yet, and an emitter is inactive straight after the build.
        Assert.False(five.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Eight draws make two full rounds, so the check also covers the return from the fourth range
    /// to the first. The bounds are inclusive, and the fourth range spans the whole of 0 to 1.
    /// </summary>
    [Fact]
    public void Spread_random_values_walk_through_the_four_ranges()
    {
        var mathf = new MathfElement(new Random(3));
        var draws = Enumerable.Range(0, 8).Select(_ => mathf.GetFakeRandomValue()).ToArray();
        (float lo, float hi)[] ranges = [(0, 0.3f), (0.3f, 0.6f), (0.6f, 1), (0, 1)];
        for (var i = 0; i < draws.Length; i++) Assert.InRange(draws[i], ranges[i % 4].lo, ranges[i % 4].hi);
    }
}
