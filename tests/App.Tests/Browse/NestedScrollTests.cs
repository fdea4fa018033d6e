/*
 * Checks which of three nested targets answers a drag: a horizontal row, the vertical page that
 * holds the rows, or the object above the page. Build assembles the scene by hand and returns a
 * Page with handles to its parts; the tests drag from a point on the first row or below the rows
 * and compare content positions with what the recording components noted. A vertical drag belongs
 * to the page, which switches the rows off through IQBYScrollRectEX until the finger lifts. A
 * horizontal one belongs to the row under it or, outside the rows, to the page's parent.
 */
using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Scrolling;
using Vandril.Quilby.Tests.Browse.Support;

namespace Vandril.Quilby.Tests.Browse;

public class NestedScrollTests
{
    // A row that switches its scroll view's dragging, as the home rows do.
    private sealed class Row : Component, IQBYScrollRectEX
    {
        public ScrollRect Scroll = null!;
        /// <summary>
        /// Keeps the whole history and not just the last state, so a row switched off twice in one
        /// drag would show as two entries.
        /// </summary>
        public readonly List<bool> Switches = [];

        public void SetListAdaptaterDragEnabled(bool enabled)
        {
            Switches.Add(enabled);
            Scroll.DraggingEnabled = enabled;
        }
    }

    // Stands above the home view and records what it is handed.
    private sealed class ParentDrags : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Begins and Ends show whether a drag was handed over exactly once and also finished.
        /// </summary>
        public int Begins, Drags, Ends;
        public void OnBeginDrag(PointerEventData e) => Begins++;
        public void OnDrag(PointerEventData e) => Drags++;
        public void OnEndDrag(PointerEventData e) => Ends++;
    }

    private sealed class Page
    {
        public QBYScrollRectEX Main = null!;
        public RectTransform MainContent = null!;
        public readonly List<Row> Rows = [];
        public ParentDrags Parent = null!;
    }

    // A 1080 x 1920 page (540 x 960 pixels) of two 500-high rows at the top of a 4000-high list.
    private static Page Build(TestHost rig)
    {
        var page = new Page();
        rig.LoadCanvasScene("Home", canvas =>
        {
            var holder = new GameObject("Holder", canvas);
            holder.Transform.StretchToParent();
            // The recorder sits on the direct parent of the page, where a drag that the page
            // passes on arrives.
            page.Parent = holder.AddComponent<ParentDrags>();

            var main = new GameObject("Main", holder.Transform);
            main.Transform.StretchToParent();
            // The image gives the page a graphic for the raycaster to hit where no row covers it.
            main.AddComponent<Image>().Color = Color.White;
            var content = new GameObject("Content", main.Transform).Transform;
            // Anchored and pivoted at the top, the content starts at Y 0, and its Y grows as the
            // page scrolls down the list.
            content.AnchorMin = new Vector2(0, 1);
            content.AnchorMax = new Vector2(1, 1);
            content.Pivot = new Vector2(0.5f, 1);
            content.SizeDelta = new Vector2(0, 4000);
            page.Main = main.AddComponent<QBYScrollRectEX>();
            page.Main.Content = content;
            page.MainContent = content;

            for (var i = 0; i < 2; i++)
            {
                var rowGo = new GameObject("Row" + i, content);
                var t = rowGo.Transform;
                t.AnchorMin = new Vector2(0, 1);
                t.AnchorMax = new Vector2(1, 1);
                t.Pivot = new Vector2(0.5f, 1);
                t.SizeDelta = new Vector2(0, 500);
                t.AnchoredPosition = new Vector2(0, -500 * i);
                rowGo.AddComponent<Image>().Color = Color.White;
                var rowContent = new GameObject("RowContent", t).Transform;
                rowContent.AnchorMin = new Vector2(0, 0);
                rowContent.AnchorMax = new Vector2(0, 1);
                rowContent.Pivot = new Vector2(0, 0.5f);
                // Much wider than the 1080 of the row, so a horizontal drag has room to move it.
                rowContent.SizeDelta = new Vector2(4000, 0);
                var scroll = rowGo.AddComponent<ScrollRectEx>();
                scroll.Vertical = false;
                scroll.Content = rowContent;
                var row = rowGo.AddComponent<Row>();
                row.Scroll = scroll;
                page.Rows.Add(row);
            }
        }, raycaster: true);
        rig.Frame();
        return page;
    }

    /// <summary>
    /// Pixels, with Y counted from the bottom. At half scale a 500-high row takes 250 pixels, so
    /// the first row spans 710 to 960 and the second 460 to 710; 850 is on the first and 300 is
    /// below both.
    /// </summary>
    private static readonly Vector2 OnFirstRow = new(400, 850);
    private static readonly Vector2 BelowTheRows = new(400, 300);

    [Fact]
    public void A_vertical_drag_that_starts_on_a_row_scrolls_the_page_and_holds_every_row_until_the_finger_lifts()
    {
        using var rig = new TestHost(eventSystem: true);
        var page = Build(rig);
        var row = page.Rows[0];

        // The finger stays down, so the rows can be checked while they are held.
        rig.Drag(OnFirstRow, new Vector2(-30, 300), 10, release: false);

        Assert.True(page.MainContent.AnchoredPosition.Y > 300, $"page moved {page.MainContent.AnchoredPosition.Y}");
        Assert.Equal(0f, row.Scroll.Content!.AnchoredPosition.X);
        Assert.All(page.Rows, r => Assert.False(r.Scroll.DraggingEnabled));
        // One entry per row after ten frames of dragging: the rows are switched when the drag
        // starts, not on each move, and the untouched second row is held too.
        Assert.All(page.Rows, r => Assert.Equal([false], r.Switches));

        rig.Lift();
        Assert.All(page.Rows, r => Assert.True(r.Scroll.DraggingEnabled));
        Assert.All(page.Rows, r => Assert.Equal([false, true], r.Switches));
        Assert.Equal(0, page.Main.RowsSwitchedOff);
    }

    [Fact]
    public void A_horizontal_drag_on_a_row_moves_that_row_only()
    {
        using var rig = new TestHost(eventSystem: true);
        var page = Build(rig);

        rig.Drag(OnFirstRow, new Vector2(-300, 40), 10);

        // 300 pixels are 600 canvas units here, so a limit of -300 leaves a wide margin for
        // movement spent before the drag is recognised.
        Assert.True(page.Rows[0].Scroll.Content!.AnchoredPosition.X < -300);
        Assert.Equal(0f, page.Rows[1].Scroll.Content!.AnchoredPosition.X);
        Assert.Equal(0f, page.MainContent.AnchoredPosition.Y);
        Assert.All(page.Rows, r => Assert.Empty(r.Switches));
        Assert.Equal(0, page.Parent.Begins);
    }

    [Fact]
    public void A_mostly_horizontal_drag_on_the_page_outside_the_rows_goes_to_its_parent_and_scrolls_nothing()
    {
        using var rig = new TestHost(eventSystem: true);
        var page = Build(rig);

        rig.Drag(BelowTheRows, new Vector2(200, -60), 10);

        // Exactly zero: the 60 pixels of vertical movement in the drag must not leak into the
        // page.
        Assert.Equal(0f, page.MainContent.AnchoredPosition.Y);
        Assert.Equal(1, page.Parent.Begins);
        // Some of the ten frames may pass before the drag begins, so only half are required.
        Assert.True(page.Parent.Drags >= 5);
        Assert.Equal(1, page.Parent.Ends);
        Assert.All(page.Rows, r => Assert.Empty(r.Switches));
    }
}
