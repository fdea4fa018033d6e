using Quilbyland.Engine;

namespace Vandril.Quilby.Tests.Look;

/// <summary>
/// Every screen at a phone's, a tablet's and a landscape window's size: no text cut off by its box, no text
/// that shows yet reaches past the window or hides partly under an opaque widget, and no tap target a
/// finger cannot hit (44 x 44 pixels at least); the window test holds the real window to the same check.
/// </summary>
public sealed class ScreenFitTests(DemoService demo) : IClassFixture<DemoService>
{
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in LookScreens.All)
            foreach (var (w, h) in new[] { (540, 960), (768, 1024), (1280, 800) })
                data.Add(screen, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Texts_fit_their_boxes_and_the_window_and_tap_targets_are_finger_sized(string screen, int width, int height)
    {
        using var app = new AppHost(demo, width, height);
        LookScreens.Open(app, demo, screen);
        Assert.Empty(LayoutCheck.Problems(app.Driver));
    }
}
