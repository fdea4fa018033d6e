/*
 * Checks the snapping components by where they leave the row, which index they select and which
 * snaps they report. Most tests build a SnapRig with a page count and start settings, clear the
 * start-up snaps, then drag or call a move and let 0.3 seconds pass for it to finish. The last two
 * use the rig mainly as a canvas, adding a second kind of snapper and the page dots under
 * DeferAwake so that they wake fully configured.
 */
using System.Numerics;
using Quilbyland.Engine;
using Vandril.Corvex.ScrollSnap;
using Vandril.Quilby.Browse.Carousel;

namespace Vandril.Quilby.Tests.Browse;

public sealed class SnappingTests
{
    private const float W = SnapRig.PageWidth;

    /// <summary>
    /// An even count follows evenPosition and an odd one oddPosition. The row is centred, so its X
    /// is the distance from its middle to the chosen page: for four pages the middle is 1.5, and
    /// index 1 gives (1.5 - 1) * W = W / 2.
    /// </summary>
    [Theory]
    [InlineData(4, EvenPosition.MIDDLE_LEFT, OddPosition.MIDDLE, 1, W / 2)]        // half a page right of centre
    [InlineData(4, EvenPosition.MIDDLE_RIGHT, OddPosition.MIDDLE, 2, -W / 2)]
    [InlineData(4, EvenPosition.FIRST, OddPosition.MIDDLE, 0, 1.5f * W)]
    [InlineData(4, EvenPosition.LAST, OddPosition.MIDDLE, 3, -1.5f * W)]
    [InlineData(5, EvenPosition.MIDDLE_LEFT, OddPosition.MIDDLE, 2, 0)]            // the row is not moved
    [InlineData(5, EvenPosition.MIDDLE_LEFT, OddPosition.MIDDLE_LEFT, 1, W)]
    [InlineData(5, EvenPosition.MIDDLE_LEFT, OddPosition.MIDDLE_RIGHT, 3, -W)]
    [InlineData(5, EvenPosition.MIDDLE_LEFT, OddPosition.FIRST, 0, 2 * W)]
    [InlineData(3, EvenPosition.MIDDLE_LEFT, OddPosition.LAST, 2, -W)]
    public void The_row_starts_at_the_element_its_count_and_start_position_choose(int count, EvenPosition even, OddPosition odd, int selected, float x)
    {
        using var rig = new SnapRig(count, s => { s.evenPosition = even; s.oddPosition = odd; });

        Assert.Equal(selected, rig.Snapper.selectedIndex);
        Assert.Equal(x, rig.RowX, 3);
        // The selected element is the one in the middle of the screen.
        Assert.Equal(540, rig.Snapper.GetSelectedElement()!.Position.X, 1);
    }

    /// <summary>
    /// The drags start from page 2 of 0 to 4. A short drag still turns a whole page, and 1.6 pages
    /// turn two, to index 4.
    /// </summary>
    [Theory]
    [InlineData(-W / 10, 3)]   // a tenth of a page to the left selects the next page
    [InlineData(W / 10, 1)]    // to the right, the previous one
    [InlineData(-1.6f * W, 4)] // past a page and a half: two pages on
    public void A_drag_snaps_by_whole_pages_in_its_direction(float dx, int expected)
    {
        using var rig = new SnapRig(5, s => s.oddPosition = OddPosition.MIDDLE);
        // Drops anything recorded at start-up, so the list holds only the snaps of this drag.
        rig.Listener.Snaps.Clear();

        rig.Drag(dx);
        rig.Frames(0.3f);

        Assert.Equal(expected, rig.Snapper.selectedIndex);
        // positiveLimit is the row's X with page 0 in the middle, here 2 * W; page 3 therefore
        // rests at 2 * W - 3 * W = -W.
        Assert.Equal(rig.Snapper.positiveLimit - W * expected, rig.RowX, 2);
        Assert.Equal([expected], rig.Listener.Snaps);
        rig.Frames(1f);
        Assert.Equal(rig.Snapper.positiveLimit - W * expected, rig.RowX, 2);   // no glide afterwards
    }

    [Fact]
    public void At_the_last_page_a_further_drag_snaps_back()
    {
        using var rig = new SnapRig(3, s => s.oddPosition = OddPosition.LAST);
        rig.Listener.Snaps.Clear();

        rig.Drag(-W / 5);
        rig.Frames(0.3f);

        Assert.Equal(2, rig.Snapper.selectedIndex);
        Assert.Equal(-W, rig.RowX, 2);
        // The index has not changed, yet the snap back is still reported to the listener.
        Assert.Equal([2], rig.Listener.Snaps);
    }

    [Fact]
    public void A_move_asked_for_while_another_runs_is_ignored()
    {
        using var rig = new SnapRig(5, s => s.oddPosition = OddPosition.FIRST);
        rig.Listener.Snaps.Clear();

        rig.Snapper.MoveRight();
        // No frame has run since the first call, so that move is still under way. The index
        // changes at once, which is why it already reads 1 below.
        rig.Snapper.MoveRight();
        Assert.Equal(1, rig.Snapper.selectedIndex);
        rig.Frames(0.3f);

        Assert.Equal([1], rig.Listener.Snaps);
        Assert.Equal(rig.Snapper.positiveLimit - W, rig.RowX, 2);
        rig.Snapper.MoveLeft();
        rig.Frames(0.3f);
        rig.Snapper.MoveLeft();   // already at the first page
        rig.Frames(0.3f);
        // The second MoveLeft adds no entry: at the first page a call does nothing, unlike a drag
        // past the end, which reports a snap.
        Assert.Equal([1, 0], rig.Listener.Snaps);
    }

    [Fact]
    public void Custom_looks_mark_the_selected_page()
    {
        var looks = new CustomProperties { SelectedScale = 1f, UnselectedScale = 0.5f, UnselectedColor = new Color(1, 1, 1, 0.25f), transitionTime = 0.1f };
        // With three pages and no start position given, the middle one is selected, so index 1 has
        // the selected look at first.
        using var rig = new SnapRig(3, s => { s.enableCustomProperties = true; s.customProperties = looks; });
        Assert.Equal(Vector2.One, rig.Snapper.elements[1].LocalScale);
        Assert.Equal(new Vector2(0.5f), rig.Snapper.elements[0].LocalScale);
        Assert.Equal(0.25f, rig.Snapper.elements[0].GameObject.GetComponent<Image>()!.Color.A, 3);

        rig.Snapper.MoveToIndex(0);
        // Long enough for the move and the 0.1 second transition of the looks to finish.
        rig.Frames(0.5f);

        Assert.Equal(Vector2.One, rig.Snapper.elements[0].LocalScale);
        Assert.Equal(new Vector2(0.5f), rig.Snapper.elements[1].LocalScale);
        Assert.Equal(1f, rig.Snapper.elements[0].GameObject.GetComponent<Image>()!.Color.A, 3);
    }

    [Fact]
    public void The_centre_tracking_snapper_starts_in_the_middle_and_snaps_to_the_element_over_the_centre()
    {
        using var rig = new SnapRig(5, s => s.fillScrollByScript = true);
        var view = rig.Snapper.GameObject;
        // The rig's own snapper is turned off so that two components do not move the same row.
        rig.Snapper.Enabled = false;
        ScrollViewSnapper snapper;
        var listener = view.AddComponent<SnapRig.RecordingListener>();
        using (rig.Engine.DeferAwake())
        {
            snapper = view.AddComponent<ScrollViewSnapper>();
            snapper.containerObject = rig.Row;
            // Added in the row's order, so an index in objectsList is also the page number.
            snapper.objectsList.AddRange(rig.Row.Children);
            snapper.snapListeners.Add(listener);
        }
        rig.Frame();
        Assert.Equal(2, snapper.selectedObject);
        Assert.Equal(0, rig.RowX, 2);

        // Dragged most of a page to the left, page 3 is over the centre when the finger lifts.
        rig.Drag(-0.8f * W);
        rig.Frames(0.3f);

        // Page 3 began one W right of the centre and is 0.2 W from it after the drag, while page 2
        // is 0.8 W away, so page 3 is nearest.
        Assert.Equal(3, snapper.selectedObject);
        Assert.Equal([3], listener.Snaps);
        Assert.Equal(-W, rig.RowX, 2);

        // Goes back to the middle page, where the row's X is 0.
        snapper.MoveToCenter();
        rig.Frames(0.3f);
        Assert.Equal(0, rig.RowX, 2);
    }

    [Fact]
    public void Page_dots_are_made_named_and_tinted_for_the_page_on_show()
    {
        // One page is enough, as the rig only supplies the canvas here.
        using var rig = new SnapRig(1);
        KnobsController knobs;
        var dots = new GameObject("Dots", rig.Row.Parent).Transform;
        using (rig.Engine.DeferAwake())
        {
            knobs = dots.GameObject.AddComponent<KnobsController>();
            knobs.numberOfKnobs = 3;
            knobs.knobsRect = dots;
            // The controller asks this function for each dot. The image must be set as
            // TargetGraphic, because the tint is read from there.
            knobs.knobToInstantiate = parent =>
            {
                var dot = new GameObject("Dot", parent);
                var image = dot.AddComponent<Image>();
                image.Color = Color.Black;
                var button = dot.AddComponent<Button>();
                button.TargetGraphic = image;
                return button;
            };
        }
        rig.Frame();

        // Each dot is renamed from "Dot" to its index, and the first is active before any change.
        Assert.Equal(["0", "1", "2"], knobs.instatiatedKnobs.Select(k => k.GameObject.Name));
        Assert.Equal(KnobsController.ACTIVE_COLOR, Tint(knobs, 0));

        knobs.ChangeKnob(2);
        // The dot that was active must lose its colour too, so all three are compared.
        Assert.Equal([KnobsController.INACTIVE_COLOR, KnobsController.INACTIVE_COLOR, KnobsController.ACTIVE_COLOR],
            Enumerable.Range(0, 3).Select(i => Tint(knobs, i)));
    }

    private static Color Tint(KnobsController knobs, int i) => knobs.instatiatedKnobs[i].TargetGraphic!.Color;
}
