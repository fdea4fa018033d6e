/*
 * Checks a recycling list through its visible effects: which items are bound, where their cells
 * sit, how many cells were made and where the scroll offset ends. A test builds a ListRig, moves
 * the list by a drag, a jump or a new offset, runs frames so that the list can react, and then
 * reads the rig. With the usual items of 100 in a view of 1000, the expected ranges follow from
 * simple division.
 */
using System.Numerics;

namespace Quilbyland.Engine.Tests.Lists;

public class RecyclingListViewTests
{
    /// <summary>
    /// Both ends are included: Range(3, 15) gives 13 indexes.
    /// </summary>
    private static int[] Range(int from, int to) => Enumerable.Range(from, to - from + 1).ToArray();

    [Fact]
    public void Only_the_items_in_view_and_the_margin_get_cells_placed_one_under_another()
    {
        using var rig = ListRig.Create(10_000);

        // The view covers 0 to 1000, which is items 0 to 9; items 10 and 11 come from the margin,
        // and there is nothing before item 0 to add.
        Assert.Equal(Range(0, 11), rig.BoundIndexes);
        Assert.Equal(Range(0, 9), rig.VisibleIndexes);
        Assert.Equal(12, rig.List.CreatedCellCount);
        Assert.Equal(1_000_000f, rig.Scroll.Content.Size.Y);
        foreach (var cell in rig.List.BoundCells)
        {
            // Positions go negative downwards: item 3 sits at -300.
            Assert.Equal(-100f * cell.ItemIndex, cell.Transform.AnchoredPosition.Y);
            Assert.Equal(new Vector2(600, 100), cell.Transform.Size);
        }
    }

    [Fact]
    public void Scrolling_recycles_the_cells_that_leave_and_binds_them_to_the_items_that_arrive()
    {
        using var rig = ListRig.Create(10_000);
        var firstCell = (RecordingCell)rig.List.GetCell(0)!;

        rig.Scroll.Drag(ScrollRig.Centre, new Vector2(0, 450), frames: 5);
        // Drops the speed left over from the drag, which could otherwise carry the content past
        // 450 before it is checked.
        rig.Scroll.Scroll.StopMovement();
        rig.Frames(1);
        Assert.Equal(450f, rig.List.ScrollOffset, 0.01f);
        // The view now covers 450 to 1450 and touches items 4 to 14. The margin adds item 3 before
        // and item 15 after, which makes 13 cells.
        Assert.Equal(Range(3, 15), rig.BoundIndexes);

        rig.List.ScrollOffset = 5050;
        rig.Frames(1);
        // From 5050 to 6050 items 50 to 60 are in view, with 49 and 61 from the margin. None of
        // them was bound before, yet the total of cells made may not pass 13.
        Assert.Equal(Range(49, 61), rig.BoundIndexes);
        Assert.True(rig.List.CreatedCellCount <= 13, $"{rig.List.CreatedCellCount} cells made");
        // Follows one cell through its life: bound to item 0, recycled when that item left, and
        // bound last to the index it now reports.
        Assert.Equal("bind 0", firstCell.Events[0]);
        Assert.Equal("recycle", firstCell.Events[1]);
        Assert.StartsWith("bind ", firstCell.Events[^1]);
        Assert.Equal(firstCell.ItemIndex, int.Parse(firstCell.Events[^1]["bind ".Length..]));
        // A cell waiting for reuse must be inactive, or it would still show its old item.
        Assert.All(rig.Created.Where(c => !c.IsBound), c => Assert.False(c.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_million_items_cost_no_more_cells_and_no_per_frame_size_queries(bool perItemSizes)
    {
        var sizeQueries = 0;
        using var rig = ListRig.Create(1_000_000, list =>
        {
            // Counts the calls, to tell the single pass at set-up from any later query. The
            // alternating sizes keep positions from being a plain multiple of the index.
            if (perItemSizes) list.ItemSize = i => { sizeQueries++; return i % 2 == 0 ? 100 : 150; };
        });
        var queriesAtSetUp = sizeQueries;
        Assert.Equal(perItemSizes ? 1_000_000 : 0, queriesAtSetUp);

        for (var k = 0; k < 50; k++)
        {
            // The last jump goes to 49 * 19,997 = 979,853, far enough from the end that the item
            // can still reach the top of the view.
            var index = k * 19_997;
            rig.List.JumpToItem(index);
            rig.Frames(1);
            Assert.Equal(index, rig.VisibleIndexes[0]);
        }
        rig.Scroll.Drag(ScrollRig.Centre, new Vector2(0, 600), frames: 6);
        rig.Frames(120);

        Assert.InRange(rig.List.CreatedCellCount, 1, 14);
        Assert.InRange(rig.List.BoundCells.Count, 1, 14);
        // Neither the 50 jumps nor the drag and its 120 frames may ask for a size again.
        Assert.Equal(queriesAtSetUp, sizeQueries);
    }

    /// <summary>
    /// The expected offset is the item's start, less alignment times the free room (1000 - 100),
    /// less the extra offset, clamped to 0 to 999,000. Item 500 at 0.5 gives 50,000 - 450 = 49,550;
    /// item 0 with offset 50 would give -50 and stays at 0; item 9,999 starts at 999,900 and stops
    /// at 999,000.
    /// </summary>
    [Theory]
    [InlineData(500, 0f, 0f, 50_000f)]
    [InlineData(500, 0.5f, 0f, 49_550f)]
    [InlineData(500, 1f, 0f, 49_100f)]
    [InlineData(20, 0f, 50f, 1_950f)]
    [InlineData(0, 0f, 50f, 0f)]
    [InlineData(9_999, 0f, 0f, 999_000f)]
    public void Jumping_to_an_item_aligns_it_within_the_scrollable_range(int index, float alignment, float offset, float expectedOffset)
    {
        using var rig = ListRig.Create(10_000);

        rig.List.JumpToItem(index, alignment, offset);

        // Read without running a frame: a jump takes effect at once.
        Assert.Equal(expectedOffset, rig.List.ScrollOffset);
        Assert.Equal(expectedOffset, rig.Scroll.Content.AnchoredPosition.Y);
        Assert.Contains(index, rig.VisibleIndexes);
        // A jump must leave no movement behind that would shift the list over the next frames.
        rig.Frames(30);
        Assert.Equal(expectedOffset, rig.List.ScrollOffset);
    }

    [Fact]
    public void Per_item_sizes_spacing_and_padding_give_the_same_positions_as_adding_them_up()
    {
        // The remainder is taken first, so sizes run from 50 to 110 and repeat after seven items.
        static float Size(int i) => 50 + i % 7 * 10;
        using var rig = ListRig.Create(10_000, list =>
        {
            list.ItemSize = Size;
            list.Spacing = 5;
            list.Padding = new Padding(0, 0, 20, 30);
        });

        // The plain sum the list's own positions are held against: 20 of padding, then size plus
        // spacing for each earlier item. Start(1) is 20 + 50 + 5 = 75 and Start(2) is 75 + 60 + 5
        // = 140.
        float Start(int index) => 20 + Enumerable.Range(0, index).Sum(i => Size(i) + 5);
        foreach (var i in new[] { 0, 1, 123, 4_567, 9_999 })
            Assert.Equal(Start(i), rig.List.GetItemStart(i), 0.01f);
        // No spacing follows the last item; only the 30 of end padding does.
        Assert.Equal(Start(9_999) + Size(9_999) + 30, rig.List.ContentLength, 0.01f);

        rig.List.JumpToItem(4_567);
        Assert.Equal(4_567, rig.VisibleIndexes[0]);
        Assert.Equal(-Start(4_567), rig.List.GetCell(4_567)!.Transform.AnchoredPosition.Y, 0.01f);

        // Item 3 had a size of 80, so the items after it move by 420.
        rig.List.SetItemSize(3, 500);
        Assert.Equal(Start(4_567) + 500 - Size(3), rig.List.GetItemStart(4_567), 0.01f);
    }

    [Fact]
    public void A_cell_that_resizes_its_item_while_binding_pushes_the_next_ones_down_in_the_same_frame()
    {
        // Filled in by the configure callback, because the template needs the list while Create is
        // still running and rig is not yet assigned.
        RecyclingListView list = null!;
        using var rig = ListRig.Create(100, l =>
        {
            list = l;
            l.SetTemplate(parent =>
            {
                var cell = new GameObject("Cell", parent).AddComponent<RecordingCell>();
                // Changes a size from inside Bind, while the list is still laying out its cells.
                cell.OnBind = (_, index) => { if (index == 0) list.SetItemSize(0, 300); };
                return cell;
            });
        });

        // The test runs no frames of its own, so the layout left by Create must already place item
        // 1 below the enlarged item 0.
        Assert.Equal(-300f, rig.List.GetCell(1)!.Transform.AnchoredPosition.Y);
        Assert.Equal(300f, rig.List.GetCell(0)!.Transform.Size.Y);
        Assert.Equal(300f + 99 * 100, rig.Scroll.Content.Size.Y);
    }

    [Fact]
    public void A_smooth_scroll_glides_to_the_item_and_reports_arrival_and_a_drag_stops_it()
    {
        using var rig = ListRig.Create(1_000);
        var arrived = 0;

        // The glide is to last 0.5: it must still be under way after 15 frames and be over after
        // 35.
        rig.List.SmoothScrollToItem(300, 0.5f, done: () => arrived++);
        rig.Frames(15);
        Assert.InRange(rig.List.ScrollOffset, 1f, 29_999f);
        Assert.Equal(0, arrived);
        rig.Frames(20);
        Assert.Equal(30_000f, rig.List.ScrollOffset);
        // The callback comes once, even though frames may go on after the arrival.
        Assert.Equal(1, arrived);
        Assert.False(rig.List.IsSmoothScrolling);
        Assert.Equal(300, rig.VisibleIndexes[0]);

        rig.List.SmoothScrollToItem(0, 1f);
        rig.Frames(10);
        // Presses without moving or letting go, so it is the start of a drag, not its distance,
        // that must stop the glide.
        var finger = rig.Scroll.Drag(ScrollRig.Centre, Vector2.Zero, frames: 0, release: false);
        Assert.False(rig.List.IsSmoothScrolling);
        // Ends the drag that was left held above.
        rig.Scroll.Scroll.OnEndDrag(finger);
    }

    /// <summary>
    /// The middle is the offset plus half the view. 1,234 + 500 = 1,734 is nearest the centre of
    /// item 17 (1,750). For pages 600 wide, 1,000 + 300 = 1,300 lies in page 2 (1,200 to 1,800),
    /// and 2,600 + 300 = 2,900 lies in page 4 (2,400 to 3,000).
    /// </summary>
    [Theory]
    [InlineData(Axis.Vertical, 1_234f, 17)]
    [InlineData(Axis.Horizontal, 1_000f, 2)]
    [InlineData(Axis.Horizontal, 2_600f, 4)]
    public void The_cell_nearest_the_viewport_middle_is_found(Axis orientation, float offset, int expected)
    {
        // Horizontal: full-width pages, as a reader shows them.
        using var rig = ListRig.Create(50, list => { if (orientation == Axis.Horizontal) list.DefaultItemSize = ListRig.View.X; }, orientation);

        rig.List.ScrollOffset = offset;
        rig.Frames(1);

        Assert.Equal(expected, rig.List.GetCellClosestToMiddle()?.ItemIndex);
        Assert.Equal(expected, rig.List.GetItemIndexClosestToMiddle());
        if (orientation == Axis.Horizontal)
            Assert.Equal(ListRig.View.X * expected, rig.List.GetCell(expected)!.Transform.AnchoredPosition.X);
    }

    [Theory]
    // Full-width pages: a slow swipe past half a page settles on the next one, a shorter one falls back,
    // and a fling glides on before it settles on a page.
    [InlineData(-350f, 20, 1)]
    [InlineData(-200f, 20, 0)]
    [InlineData(200f, 20, 0)]
    [InlineData(-500f, 5, 3)]
    public void A_snapping_list_settles_on_the_page_nearest_the_middle(float swipe, int frames, int page)
    {
        using var rig = ListRig.Create(10, list =>
        {
            list.DefaultItemSize = ListRig.View.X;
            list.SnapToMiddle = true;
        }, Axis.Horizontal);

        // A negative swipe raises the offset. After -350 the middle is at 650, inside page 1 (600
        // to 1,200); after -200 it is at 500, still in page 0. A swipe of 200 pulls away from the
        // start, and the list has to come back to 0.
        rig.Scroll.Drag(ScrollRig.Centre, new Vector2(swipe, 0), frames);
        rig.Frames(120);

        Assert.Equal(page * ListRig.View.X, rig.List.ScrollOffset, 0.01f);
        Assert.Equal(page, rig.List.GetCellClosestToMiddle()!.ItemIndex);
        // Exactly zero: the list has come to rest and is not merely passing the page.
        Assert.Equal(Vector2.Zero, rig.Scroll.Scroll.Velocity);
    }

    [Fact]
    public void Item_store_edits_rebind_the_cells_in_view_and_resize_the_content()
    {
        var items = new ListItems<string>(Enumerable.Range(0, 50).Select(i => $"item {i}"));
        // The count of 0 is not used, since the store supplies its 50 items.
        using var rig = ListRig.Create(0, list => list.Items = items);
        string? Shown(int index) => ((RecordingCell?)rig.List.GetCell(index))?.Item as string;
        Assert.Equal("item 0", Shown(0));

        items.Insert(0, "new");
        rig.Frames(1);
        Assert.Equal("new", Shown(0));
        Assert.Equal("item 0", Shown(1));
        // 51 items of 100.
        Assert.Equal(5_100f, rig.Scroll.Content.Size.Y);

        // Goes to the end, offset 4,100, so that the removal below leaves the view beyond the
        // content.
        rig.List.JumpToItem(50);
        items.RemoveRange(30, 21);
        rig.Frames(90);
        Assert.Equal(3_000f, rig.Scroll.Content.Size.Y);
        // The 30 items left are 3,000 long, so the offset has to fall back to 3,000 - 1,000 =
        // 2,000 within these frames.
        Assert.Equal(2_000f, rig.List.ScrollOffset, 0.01f);
        Assert.All(rig.BoundIndexes, i => Assert.InRange(i, 0, 29));

        items.SetItems(["a", "b"]);
        rig.Frames(1);
        // After one frame the offset is still far past the 200 of content, so no item is near the
        // view. The two cells appear once the list has moved back.
        Assert.Empty(rig.BoundIndexes);
        rig.Frames(60);
        Assert.Equal([0, 1], rig.BoundIndexes);
        Assert.Equal("b", Shown(1));
        // The store owns the count while it is attached, so setting one by hand is refused.
        Assert.Throws<InvalidOperationException>(() => rig.List.SetItemCount(3));
        // With two items, index 2 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.List.JumpToItem(2));
    }

    [Fact]
    public void Each_item_gets_a_cell_of_its_own_template_after_any_amount_of_scrolling()
    {
        using var rig = ListRig.Create(1_000, list =>
        {
            list.TemplateSelector = i => i % 3 == 0 ? "header" : RecyclingListView.DefaultTemplate;
        });
        // The selector already names "header" during Create, before the template exists. The
        // checks come after this call and a frame.
        rig.List.AddTemplate("header", parent => rig.Make<HeaderCell>(parent));

        // Steps of 730 stop at varying places within an item and bring headers and plain items in
        // and out of view together.
        for (var offset = 0; offset < 20_000; offset += 730)
        {
            rig.List.ScrollOffset = offset;
            rig.Frames(1);
            // Cells of both templates are recycled, so a reused cell of the wrong kind would show
            // up here.
            Assert.All(rig.List.BoundCells, c => Assert.Equal(c.ItemIndex % 3 == 0, c is HeaderCell));
        }
        Assert.InRange(rig.List.CreatedCellCount, 1, 16);
    }

    [Fact]
    public void Switching_the_list_off_recycles_every_cell_and_switching_it_on_binds_them_again()
    {
        using var rig = ListRig.Create(100);
        // Copied to a list of its own, because the list's bound cells are empty once it is
        // switched off.
        var bound = rig.List.BoundCells.Cast<RecordingCell>().ToList();

        rig.List.Enabled = false;
        Assert.Empty(rig.List.BoundCells);
        Assert.All(bound, c => Assert.Equal("recycle", c.Events[^1]));

        rig.List.Enabled = true;
        rig.Frames(1);
        Assert.Equal(Range(0, 11), rig.BoundIndexes);
        // Still the first 12: switching on again takes the recycled cells and makes no new ones.
        Assert.Equal(12, rig.List.CreatedCellCount);
    }

    [Fact]
    public void A_failing_cell_or_a_missing_template_is_logged_and_the_other_cells_still_show()
    {
        using var log = Log.Capture();
        using var rig = ListRig.Create(20, list =>
        {
            // Two separate failures: item 5 names a template that was never added, and binding
            // item 2 throws.
            list.TemplateSelector = i => i == 5 ? "missing" : RecyclingListView.DefaultTemplate;
            list.SetTemplate(parent =>
            {
                var cell = new GameObject("Cell", parent).AddComponent<RecordingCell>();
                cell.OnBind = (_, index) => { if (index == 2) throw new InvalidOperationException("broken item"); };
                return cell;
            });
        });
        rig.Frames(3);

        Assert.True(log.Contains("broken item", LogLevel.Error));
        // Exactly one entry after several frames: the missing template must not be logged again
        // each frame.
        Assert.Single(log.Entries, e => e.Message.Contains("no cell template \"missing\""));
        // Item 2 keeps its cell although its binding threw; only item 5, which has no template to
        // build from, is absent.
        Assert.Equal(Range(0, 11).Where(i => i != 5), rig.BoundIndexes);
    }

    [Fact]
    public void A_margin_edge_that_falls_in_the_spacing_between_items_still_leaves_the_items_in_view()
    {
        // Items of 100 with 50 between them: a scroll of 1120 puts the margin's start (1020) in the gap after item 6.
        using var rig = ListRig.Create(20, list =>
        {
            list.Spacing = 50;
            list.Margin = 100;
        });

        // The extra offset is subtracted from the start of item 0, so -1120 scrolls to 1120.
        rig.List.JumpToItem(0, 0, -1120);

        Assert.Equal(1120f, rig.List.ScrollOffset);
        // Items start 150 apart. Item 6 ends at 1000 and item 7 starts at 1050, so the margin's
        // start at 1020 touches neither, and the range begins with item 6. The far edge is 1120 +
        // 1000 + 100 = 2220, after item 14 starts (2100) and before item 15 does (2250).
        Assert.Equal(Range(6, 14), rig.BoundIndexes);
    }
}
