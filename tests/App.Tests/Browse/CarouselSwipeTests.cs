using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Tests.Browse.Support;

namespace Vandril.Quilby.Tests.Browse;

/// <summary>
/// The features carousel answers a short swipe with the neighbour it brings in, on a phone where the
/// neighbours peek in at the edges and on a tablet's wider row; its page dots follow the banner in the middle.
/// </summary>
public sealed class CarouselSwipeTests(DemoService demo) : IClassFixture<DemoService>
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(768, 1024)]
    public void A_short_swipe_brings_in_the_neighbour_it_moves_towards_the_middle(int width, int height)
    {
        using var app = new AppHost(demo, width, height);
        var home = app.StartHome();
        app.Until(() => home.featuresCarouselController is { m_cellContainer.Count: > 2 }, "the carousel", 60);
        // The spinner covers the screen, and takes the swipes, until the home's last row has loaded; and the
        // banners' pictures arrive on a loaded machine late enough to land in the middle of a swipe.
        app.Until(() => !Vandril.Quilby.Shell.Screens.LoadingSpinner.IsShown, "the home's rows", 60);
        app.Until(() => home.featuresCarouselController!.m_cellContainer.OfType<Vandril.Quilby.Browse.Rows.FeatureCell>()
            .All(c => !c.backgroundPlaceholderIMG.ActiveSelf), "the banners' pictures", 60);
        // Nothing of the home's loading may land in the middle of a swipe: every request and decode has ended.
        app.Until(() => app.Engine.Work.Count == 0, "the home's work in flight to end", 60);
        var carousel = home.featuresCarouselController!;
        carousel.AutoScroll._moveAutomaticallyDelayTime = 1000; // only the swipes move it
        app.Step(1.0);
        var start = carousel.GetCurrentCell()!;
        var previous = carousel.GetPreviousCell()!;
        var next = carousel.GetNextCell()!;

        app.Drag(carousel.GameObject, new Vector2(-width * 0.08f, 0), frames: 8);
        app.Step(1.5);
        Assert.Same(next, carousel.GetCurrentCell());

        app.Drag(carousel.GameObject, new Vector2(width * 0.08f, 0), frames: 8);
        app.Step(1.5);
        Assert.Same(start, carousel.GetCurrentCell());
        app.Drag(carousel.GameObject, new Vector2(width * 0.08f, 0), frames: 8);
        app.Step(1.5);
        Assert.Same(previous, carousel.GetCurrentCell());

        // The lit dot is the middle banner's.
        Assert.Equal(KnobsColour(previous), Color.White);
        Assert.All(carousel.m_cellContainer.Where(c => c != previous), c => Assert.NotEqual(Color.White, KnobsColour(c)));
        Assert.True(FeatureCarouselLayout.KNOB_TARGET * carousel.CanvasScale.X >= 44, "The page dots are smaller than a finger.");
    }

    private static Color KnobsColour(Vandril.Quilby.Browse.Carousel.QBYCarouselCell cell) => cell.knob!.TargetGraphic!.Color;
}
