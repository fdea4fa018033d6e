using System.Numerics;
using Vandril.Quilby.Reader;

namespace Vandril.Quilby.Tests.Reader;

/// <summary>The quick flick: its thresholds, and flicks on the reader's pages, at normal size and zoomed.</summary>
public sealed class ReaderFlickTests : IDisposable
{
    private ReaderRig? _rig;

    public void Dispose() => _rig?.Dispose();

    // A 1080-pixel screen: 1 % is 10.8 pixels. Distances are how far the finger moved left (negative: right).
    [Theory]
    [InlineData(0.15f, 30f, 1f, false, false, 1)]     // dx about 2.8 on a page at its normal size
    [InlineData(0.3f, 30f, 1f, false, false, 0)]      // too slow
    [InlineData(0.19f, 30f, 1f, false, false, 1)]     // just quick enough
    [InlineData(0.21f, 30f, 1f, false, false, 0)]     // just too slow
    [InlineData(0.15f, 10f, 1f, false, false, 0)]     // under 1 % of the width
    [InlineData(0.15f, 11f, 1f, false, false, 1)]     // just over 1 %
    [InlineData(0.15f, -30f, 1f, false, false, -1)]
    [InlineData(0.15f, 30f, 2f, false, false, 0)]     // zoomed, not at its right edge
    [InlineData(0.15f, 30f, 2f, true, false, 0)]      // zoomed at the left edge, pushed left
    [InlineData(0.15f, 30f, 2f, false, true, 1)]      // zoomed at the right edge
    [InlineData(0.15f, -30f, 2f, true, false, -1)]
    [InlineData(0.15f, -30f, 2f, false, true, 0)]
    [InlineData(0.15f, 0f, 1f, false, false, 0)]
    public void A_flick_turns_the_page_when_quick_and_long_enough_and_a_zoomed_page_is_at_its_edge(
        float seconds, float leftPixels, float scale, bool atLeft, bool atRight, int expected)
    {
        var start = new Vector2(600, 500);
        Assert.Equal(expected, ReaderSwipeChangePage.Flick(start, 10f, start - new Vector2(leftPixels, 0), 10f + seconds, 1080f, scale, atLeft, atRight));
    }

    [Theory]
    [InlineData(6, 1)]   // 0.1 s: a flick turns the page though the list itself would snap back
    [InlineData(24, 0)]  // 0.4 s: a slow short drag leaves the page
    public void A_quick_short_mouse_drag_turns_one_page_and_a_slow_one_does_not(int frames, int expectedPage)
    {
        _rig = new ReaderRig(pages: 6);
        _rig.Open();
        _rig.DismissZoomTutorial();

        _rig.Drag(_rig.ScreenCentre, new Vector2(-40, 0), frames);
        _rig.Step(1);

        Assert.Equal(expectedPage, _rig.List.middleVHItemIndex);
    }

    [Fact]
    public void A_long_quick_drag_turns_one_page_not_two()
    {
        _rig = new ReaderRig(pages: 6);
        _rig.Open();
        _rig.DismissZoomTutorial();

        _rig.Drag(_rig.ScreenCentre, new Vector2(-400, 0), 6);
        _rig.Step(1);

        Assert.Equal(1, _rig.List.middleVHItemIndex);
    }

    [Fact]
    public void On_a_zoomed_page_a_flick_turns_only_once_the_page_has_been_moved_to_its_edge()
    {
        _rig = new ReaderRig(pages: 6);
        _rig.Open();
        _rig.DismissZoomTutorial();
        var page = _rig.List.GetCurrentPage()!;
        page.ToggleZoomAt(_rig.ScreenCentre);
        _rig.Step(0.5);
        Assert.False(page.IsDefaultScale());

        _rig.Drag(_rig.ScreenCentre, new Vector2(-40, 0), 6);
        _rig.Step(1);
        Assert.Equal(0, _rig.List.middleVHItemIndex);
        Assert.False(page.IsAtMarginRight);

        // Moved slowly far to the left, the page stops at its right edge.
        _rig.Drag(_rig.ScreenCentre, new Vector2(-900, 0), 60);
        _rig.Step(1);
        Assert.True(page.IsAtMarginRight);
        Assert.Equal(0, _rig.List.middleVHItemIndex);

        _rig.Drag(_rig.ScreenCentre, new Vector2(-40, 0), 6);
        _rig.Step(1);
        Assert.Equal(1, _rig.List.middleVHItemIndex);
    }
}
