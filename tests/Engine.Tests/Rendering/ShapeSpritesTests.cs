/*
 * Checks the pixels and border of a generated rounded-rectangle sprite by reading its alpha bytes,
 * and that asking again for the same radius returns the same sprite.
 */
using Quilbyland.Engine;

namespace Quilbyland.Engine.Tests.Rendering;

public sealed class ShapeSpritesTests
{
    [Fact]
    public void A_rounded_rectangle_is_clear_at_its_corners_solid_inside_and_soft_on_the_arc()
    {
        using var engine = new TestHost();
        var sprite = ShapeSprites.RoundedRect(16);
        var t = sprite.Texture;
        byte Alpha(int x, int y) => t.Pixels![(y * t.Width + x) * 4 + 3];

        Assert.Equal(new Border(16, 16, 16, 16), sprite.Border);
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(t.Width - 1, t.Height - 1));
        Assert.Equal(255, Alpha(t.Width / 2, t.Height / 2));
        Assert.Equal(255, Alpha(0, t.Height / 2));   // the straight edges are solid
        // Along the diagonal the arc passes through partly covered pixels.
        var diagonal = Enumerable.Range(0, 16).Select(i => Alpha(i, i)).ToList();
        // A circle of radius 16 about (16, 16) crosses the diagonal at 16 - 16 / √2, about 4.7, so
        // a hard-edged corner would have no value between 0 and 255 here.
        Assert.Contains(diagonal, a => a is > 0 and < 255);
        Assert.Same(sprite, ShapeSprites.RoundedRect(16));
    }
}
