using Quilbyland.Art;
using Quilbyland.Desktop;

namespace Quilbyland.Window.Tests;

/// <summary>Where the window opens for a stored place and the monitors there are; and the icon it carries.</summary>
public sealed class WindowPlacementTests
{
    // Two monitors side by side: 1920 x 1080, and a 1280 x 1024 one to its right.
    private static readonly WindowPlacement[] Monitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 50, 600, 900, 100, 50, 600, 900)]       // on the first monitor: kept
    [InlineData(2000, 20, 540, 960, 2000, 20, 540, 960)]     // on the second: kept
    [InlineData(1700, 20, 540, 960, 690, 60, 540, 960)]      // across both: centred
    [InlineData(5000, 5000, 540, 960, 690, 60, 540, 960)]    // off every monitor (one since unplugged): centred
    [InlineData(-800, 100, 540, 960, 690, 60, 540, 960)]     // off the left edge: centred
    [InlineData(0, 0, 3000, 2000, 690, 60, 540, 960)]        // larger than any screen: centred at the default size
    [InlineData(10, 10, 100, 100, 690, 60, 540, 960)]        // smaller than the window allows: centred
    public void A_stored_place_is_kept_only_when_it_lies_wholly_on_one_monitor(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), WindowPlacement.Choose(new WindowPlacement(x, y, w, h), 540, 960, Monitors));
    }

    [Fact]
    public void Without_a_stored_place_or_any_monitor_to_ask_the_window_takes_the_default_size()
    {
        Assert.Equal(new WindowPlacement(690, 60, 540, 960), WindowPlacement.Choose(null, 540, 960, Monitors));
        Assert.Equal(new WindowPlacement(0, 0, 768, 1024), WindowPlacement.Choose(new WindowPlacement(10, 10, 600, 900), 768, 1024, []));
    }

    [Fact]
    public void The_icon_is_a_rounded_tile_at_every_size_with_the_character_from_48_pixels()
    {
        foreach (var size in AppIconArt.Sizes)
        {
            var rgba = AppIconArt.Rgba(size);
            Assert.Equal(size * size * 4, rgba.Length);
            byte Alpha(int x, int y) => rgba[(y * size + x) * 4 + 3];
            Assert.Equal(0, Alpha(0, 0));
            Assert.Equal(0, Alpha(size - 1, size - 1));
            Assert.Equal(255, Alpha(size / 2, size / 2));
            Assert.Equal(255, Alpha(size / 2, size / 10));
        }
        // Pipoco peeks out of the bottom-right corner only where there is room for him: the corner changes.
        static int Distinct(byte[] rgba, int size)
        {
            var colours = new HashSet<int>();
            for (var y = size * 3 / 4; y < size * 9 / 10; y++)
                for (var x = size * 3 / 4; x < size * 9 / 10; x++)
                    colours.Add(BitConverter.ToInt32(rgba, (y * size + x) * 4));
            return colours.Count;
        }
        Assert.True(Distinct(AppIconArt.Rgba(256), 256) > 20, "No character in the corner of the large icon.");
    }
}
