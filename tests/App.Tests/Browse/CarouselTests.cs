/*
 * Drives a five-cell carousel on a test rig and checks which cell ends up in the centre and how
 * the cells look there. CarouselRig.Create builds the strip and, unless told otherwise, starts it;
 * the tests then move it by the timer, a drag, a tap or by shifting the panel itself. Settled lets
 * the movement end before its cell is read, while CentreIndex reads the centre at once, so tests
 * using the latter first step the clock far enough.
 */
using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Carousel;
using Vandril.Quilby.Tests.Browse.Support;

namespace Vandril.Quilby.Tests.Browse;

public class CarouselTests
{
    [Theory]
    [InlineData(false, false, new[] { 0, 4, 3, 2, 1 })]
    [InlineData(true, false, new[] { 1, 2, 3, 4, 0 })]
    [InlineData(true, true, new[] { 0, 4, 3, 2, 1 })] // the two reversals cancel out
    public void Auto_created_cells_go_into_the_strip_after_the_centre(bool rearrange, bool knobs, int[] expected)
    {
        // The rig is created unstarted because StartCarousel is what lays the cells out: both
        // flags have to be in place before that call to affect the order.
        using var rig = CarouselRig.Create(start: false, configure: c =>
        {
            c._shouldRearrangeCells = rearrange;
            c._shouldInstantiateKnobs = knobs;
        });

        rig.Carousel.StartCarousel();

        Assert.Equal(expected, rig.Order);
        rig.Rig.Frames(2);
        // Two frames on, the container still holds each of the five cells once, so reordering
        // neither dropped nor doubled one.
        Assert.Equal([.. Enumerable.Range(0, 5).Select(i => i.ToString())], rig.Carousel.m_cellContainer.Select(c => c.Name).OrderBy(n => n));
        Assert.Equal(expected[0], rig.CentreIndex);
    }

    [Fact]
    public void The_timer_moves_on_every_five_seconds_round_the_loop_and_stops_and_restarts_on_demand()
    {
        using var rig = CarouselRig.Create();
        var seen = new List<int> { rig.CentreIndex };
        for (var i = 0; i < 5; i++)
        {
            // A step of 5.1 seconds passes the five-second delay once, so each round moves the
            // strip by a single cell; five rounds bring it back to cell 0.
            rig.Rig.Step(5.1f);
            seen.Add(rig.CentreIndex);
        }
        // Strip order 0, 4, 3, 2, 1: "next" is the cell to the right, and the loop comes back to 0.
        Assert.Equal([0, 4, 3, 2, 1, 0], seen);
        rig.Rig.Step(1f);
        var centred = rig.Carousel.GetCurrentCell()!;
        Assert.InRange(Vector2.Distance(centred.Transform.Position, rig.CentrePixel), 0f, 1f);

        rig.Auto.StopMovement();
        rig.Rig.Step(12f);
        Assert.Equal(0, rig.CentreIndex);

        rig.Auto.StartMovement();
        // StartMovement begins a full new delay: the 12 seconds spent stopped do not count. At 4.8
        // seconds nothing has moved, and at 4.8 + 0.4 = 5.2 the next cell is in.
        rig.Rig.Step(4.8f);
        Assert.Equal(0, rig.CentreIndex);
        rig.Rig.Step(0.4f);
        Assert.Equal(4, rig.CentreIndex);
    }

    [Theory]
    [InlineData(-0.03f, 4)] // leftwards brings in the next cell
    [InlineData(0.03f, 1)]  // rightwards the previous one
    [InlineData(-0.008f, 0)] // under a hundredth of the width: nothing
    [InlineData(0.008f, 0)]
    public void A_short_swipe_chooses_the_neighbour_it_brings_in(float fractionOfWidth, int expectedCentre)
    {
        using var rig = CarouselRig.Create();
        ((EventSystem)rig.Rig.Engine.PointerInput!).DragThreshold = 1;
        // The swipe is a share of the screen's width. On a 540-pixel view 0.008 is only about 4
        // pixels, so the drag threshold is cut to 1; otherwise the event system could swallow the
        // movement before the carousel judged it.
        var width = rig.Rig.Engine.ScreenSize.X;

        rig.Rig.Drag(rig.CentrePixel, new Vector2(fractionOfWidth * width, 0), frames: 8);

        Assert.Equal(expectedCentre, rig.Settled().Index);
    }

    [Fact]
    public void A_neighbour_at_one_and_forty_eight_hundredths_of_the_width_is_chosen_on_release()
    {
        using var rig = CarouselRig.Create();
        var next = rig.Carousel.GetNextCell()!;
        rig.Carousel.StartDrag();
        var width = rig.Rig.Engine.ScreenSize.X;
        // Moving the panel by the target less the cell's present place puts the next cell at
        // exactly 1.48 widths, wherever it rested. This happens between StartDrag and EndDrag, so
        // the release alone makes the choice.
        rig.Carousel._panel.Position += new Vector2(1.48f * width - next.Transform.Position.X, 0);

        rig.Carousel.EndDrag();

        Assert.Equal(next.Index, rig.Settled().Index);
    }

    [Fact]
    public void Tapping_a_neighbour_centres_it_and_reports_its_place_and_index()
    {
        // Cells a third of the window wide leave both neighbours on screen.
        using var rig = CarouselRig.Create(cellWidth: 360, home: false);
        var right = rig.Carousel.GetNextCell()!;

        rig.Rig.Tap(right.Transform.Position);

        var click = Assert.Single(rig.Clicks);
        Assert.Equal(right.Index, click.Index);
        // m_selectCellIndex is a place in m_cellContainer, whereas the click carries the cell's
        // own Index. The two numberings need not agree, so the place is checked by looking the
        // cell up.
        Assert.Same(right, rig.Carousel.m_cellContainer[rig.Carousel.m_selectCellIndex]);
        Assert.Equal(right.Index, rig.Settled().Index);
        Assert.InRange(Vector2.Distance(right.Transform.Position, rig.CentrePixel), 0f, 1f);
    }

    [Theory]
    [InlineData(CarouselConstants.iCarouselType.iCarouselTypeLinear, 1f, 1f)]
    [InlineData(CarouselConstants.iCarouselType.iCarouselTypeScaledLinear, 0.444f, 0.444f)]
    [InlineData(CarouselConstants.iCarouselType.iCarouselTypeCoverFlow, 0.174f, 1f)]
    [InlineData(CarouselConstants.iCarouselType.iCarouselTypeScaledCoverFlow, 0.077f, 0.444f)]
    [InlineData(CarouselConstants.iCarouselType.iCarouselTypeScaledLinearAlternative, 0.1f, 0.1f)]
    public void Layouts_give_the_neighbours_their_scale_and_turn(CarouselConstants.iCarouselType type, float scaleX, float scaleY)
    {
        // 300-unit cells: a neighbour rests 150 pixels from the centre of a 540-pixel view.
        using var rig = CarouselRig.Create(cellWidth: 300, home: false, configure: c => c.AutoScroll._carouselType = type);
        // Two seconds let the layout come to rest yet stay below the five-second delay, so cell 0
        // is still the centre when it is measured.
        rig.Rig.Step(2f);

        var centre = rig.Carousel.GetCurrentCell()!;
        var next = rig.Carousel.GetNextCell()!;
        Assert.Equal(150f, next.Transform.Position.X - centre.Transform.Position.X, 0.5f);
        // The scaled cover flow combines two of the other layouts: its width is 0.174 × 0.444,
        // about 0.077, and its height is the scaled layout's 0.444.
        Assert.Equal(scaleX, next.Transform.LocalScale.X, 0.01f);
        Assert.Equal(scaleY, next.Transform.LocalScale.Y, 0.01f);
        Assert.Equal(type is CarouselConstants.iCarouselType.iCarouselTypeLinear or CarouselConstants.iCarouselType.iCarouselTypeCoverFlow ? 1f : 1f,
            centre.Transform.LocalScale.Y, 0.01f);
    }
}
