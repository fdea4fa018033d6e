using System.Numerics;
using Quilbyland.Engine;

namespace Vandril.Quilby.Tests.Look;

/// <summary>
/// Every screen at a phone's, a tablet's and a landscape window's size: no text cut off by its box, no text
/// that shows yet reaches past the window, and no tap target a finger cannot hit (44 x 44 pixels at least).
/// </summary>
public sealed class ScreenFitTests(DemoService demo) : IClassFixture<DemoService>
{
    public const float MinTapTarget = 44f;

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
        app.Engine.Layout();
        var window = new Vector2(width, height);
        var problems = new List<string>();

        foreach (var go in app.Driver.ObjectsInDrawOrder())
        {
            if (!go.ActiveInHierarchy) continue;
            var rect = AutomationDriver.ScreenRect(go);
            if (go.GetComponent<Text>() is { IsActiveAndEnabled: true } text && text.DisplayedText.Trim().Length > 0 && (text.Color * text.TintColor).A > 0.5f)
            {
                if (Overflows(text)) problems.Add($"text overflows its box: {go.Name} \"{text.DisplayedText}\"");
                if (!Scrolls(go) && !Inside(rect, window)) problems.Add($"text past the window's edge: {go.Name} \"{text.DisplayedText}\" at {rect}");
            }
            if (go.GetComponent<Button>() is { IsActiveAndEnabled: true } button && button.IsInteractable()
                && app.Driver.WhyNotTappable(go, rect.Center) == null
                && (rect.Width < MinTapTarget - 0.5f || rect.Height < MinTapTarget - 0.5f))
                problems.Add($"tap target too small: {go.Name} {rect.Width:0} x {rect.Height:0}");
        }
        Assert.Empty(problems);
    }

    /// <summary>Text cut at its box's bottom, or a line that does not wrap running past its box's side.</summary>
    private static bool Overflows(Text text)
    {
        if (text.BestFit) return false; // best fit shrinks the text until it fits, down to its smallest size
        var size = text.Transform.Rect.Size;
        if (text.VerticalOverflow == VerticalWrapMode.Truncate && text.PreferredHeight > size.Y + 1) return true;
        return text.HorizontalOverflow != HorizontalWrapMode.Wrap && text.PreferredWidth > size.X + 1;
    }

    /// <summary>Inside a list or a mask: moved off the window by scrolling, which is how lists show more.</summary>
    private static bool Scrolls(GameObject go)
    {
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollRect>() != null || t.GameObject.GetComponent<Mask>() != null) return true;
        return false;
    }

    private static bool Inside(Rect r, Vector2 window) => r.XMin >= -1 && r.YMin >= -1 && r.XMax <= window.X + 1 && r.YMax <= window.Y + 1;
}
