/*
 * Checks the quads that images send to the renderer, by corner position, texture coordinates and
 * order. Fixture builds a scene with one centred image, applies the settings under test and runs a
 * frame; Corners then turns a quad back into coordinates around the canvas centre, so expected
 * values can be read straight from the image's size. Some tests change the image afterwards, and
 * those have to run another frame before they read the commands again.
 */
using System.Numerics;

namespace Quilbyland.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// The caller owns the returned scene and has to dispose it. The settings are applied while the
    /// scene is being built, so the first drawing already uses them.
    /// </summary>
    private static (UiScene Ui, Image Image) Fixture(Action<Image> setup, float width = 200, float height = 100)
    {
        Image? image = null;
        var ui = new UiScene(root =>
        {
            image = UiScene.ImageBox(root, "Image", 0, 0, width, height);
            setup(image);
        });
        ui.Frame();
        return (ui, image!);
    }

    private static Sprite Sprite(int width = 64, int height = 64, Border border = default) =>
        new(new Texture2D(width, height), border: border);

    /// <summary>The quad's corners as canvas-centre coordinates, y up: top-left, top-right, bottom-right, bottom-left.</summary>
    private static Vector2[] Corners(DrawCommand c) =>
        new[] { c.P0, c.P1, c.P2, c.P3 }.Select(p => new Vector2(p.X - UiScene.CentreX, UiScene.Height - p.Y - UiScene.CentreY)).ToArray();

    [Fact]
    public void Without_a_sprite_it_draws_a_plain_quad_in_its_colour()
    {
        var (ui, _) = Fixture(i => i.Color = new Color(0.2f, 0.4f, 0.6f));
        using (ui)
        {
            var quad = ui.CommandsOf("Image").Single();
            Assert.Null(quad.Texture);
            Assert.Equal(new Color(0.2f, 0.4f, 0.6f), quad.Color);
            Assert.Equal([new(-100, 50), new(100, 50), new(100, -50), new(-100, -50)], Corners(quad));
        }
    }

    /// <summary>
    /// A quarter of the 200 x 100 rectangle is 50 wide or 25 high. Texture v runs downwards from
    /// the top, so filling from the bottom shows v from 0.75 to 1.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, -100, 50, -50, -50, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 50, 50, 100, -50, 0.75f, 0, 1, 1)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, -100, -25, 100, -50, 0, 0.75f, 1, 1)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, -100, 50, 100, 25, 0, 0, 1, 0.25f)]
    public void A_linear_fill_shows_that_share_of_the_rectangle_and_the_texture(FillMethod method, FillOrigin origin,
        float left, float top, float right, float bottom, float u0, float v0, float u1, float v1)
    {
        var (ui, _) = Fixture(i =>
        {
            i.Sprite = Sprite();
            i.Type = ImageType.Filled;
            i.FillMethod = method;
            i.FillOrigin = origin;
            i.FillAmount = 0.25f;
        });
        using (ui)
        {
            var quad = ui.CommandsOf("Image").Single();
            Assert.Equal([new(left, top), new(right, top), new(right, bottom), new(left, bottom)], Corners(quad));
            Assert.Equal(new Vector4(u0, v0, u1, v1), quad.Uv);
        }
    }

    [Fact]
    public void A_radial_fill_draws_the_image_through_a_fan_shaped_stencil()
    {
        // A square, so that the corners lie on the diagonals and a quarter fill ends exactly at
        // the middle of a side.
        var (ui, image) = Fixture(i =>
        {
            i.Sprite = Sprite();
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillOrigin = FillOrigin.Bottom;
            i.FillAmount = 0.25f;
        }, 100, 100);
        using (ui)
        {
            var commands = ui.CommandsOf("Image");
            Assert.Equal([DrawOp.BeginMask, DrawOp.Quad, DrawOp.Quad, DrawOp.MaskContent, DrawOp.Quad, DrawOp.EndMask], commands.Select(c => c.Op));
            // Clockwise from the bottom: centre to bottom middle to the bottom-left corner, then on to the left middle.
            Assert.Equal([Vector2.Zero, new(0, -50), new(-50, -50), new(-50, -50)], Corners(commands[1]).Select(Round));
            Assert.Equal([Vector2.Zero, new(-50, -50), new(-50, 0), new(-50, 0)], Corners(commands[2]).Select(Round));
            // After the two shape quads and MaskContent comes the sprite itself, drawn whole and
            // cut by the stencil.
            Assert.NotNull(commands[4].Texture);

            image.FillAmount = 1f;
            ui.Frame();
            // A full image needs no stencil and goes back to a single quad; an empty one sends
            // nothing.
            Assert.Equal([DrawOp.Quad], ui.CommandsOf("Image").Select(c => c.Op));
            image.FillAmount = 0f;
            ui.Frame();
            Assert.Empty(ui.CommandsOf("Image"));
        }

        static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
    }

    [Fact]
    public void A_radial_fill_counter_clockwise_breaks_its_sweep_at_each_corner()
    {
        var (ui, _) = Fixture(i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillOrigin = FillOrigin.Top;
            i.FillClockwise = false;
            // 0.875 * 360 = 315 degrees. The corners at 45, 135 and 225 degrees break the sweep,
            // and the one at 315 is its end.
            i.FillAmount = 0.875f;
        }, 100, 100);
        using (ui)
        {
            // Takes the quads between BeginMask and the next other command, which are the
            // triangles of the stencil shape.
            var fan = ui.CommandsOf("Image").SkipWhile(c => c.Op != DrawOp.BeginMask).Skip(1).TakeWhile(c => c.Op == DrawOp.Quad).ToArray();
            // Counter-clockwise from the top middle to the top-right corner (315 degrees): three corners, four triangles.
            Assert.Equal(4, fan.Length);
            Assert.Equal(new Vector2(0, 50), Corners(fan[0])[1]);
            Assert.Equal(new Vector2(-50, 50), Corners(fan[0])[2]);
            Assert.Equal(50, Corners(fan[^1])[2].X, 3);
            Assert.Equal(50, Corners(fan[^1])[2].Y, 3);
        }
    }

    [Fact]
    public void Sliced_keeps_the_border_at_its_size_and_shrinks_it_in_small_rectangles()
    {
        // A border of 10 on a texture of 40 is a quarter of it, which gives the 0.25 and 0.75 in
        // the texture coordinates below.
        var sprite = Sprite(40, 40, new Border(10, 10, 10, 10));
        var (ui, image) = Fixture(i =>
        {
            i.Sprite = sprite;
            i.Type = ImageType.Sliced;
        });
        using (ui)
        {
            var quads = ui.CommandsOf("Image");
            // Three by three parts, starting at the bottom left, so index 4 is the centre.
            Assert.Equal(9, quads.Length);
            // First the bottom-left corner: 10 x 10 at the rectangle's corner, the texture's bottom-left quarter-inset.
            Assert.Equal([new(-100, -40), new(-90, -40), new(-90, -50), new(-100, -50)], Corners(quads[0]));
            Assert.Equal(new Vector4(0, 0.75f, 0.25f, 1), quads[0].Uv);
            // The centre stretches.
            Assert.Equal([new(-90, 40), new(90, 40), new(90, -40), new(-90, -40)], Corners(quads[4]));

            // Two borders of 10 do not fit into a width of 10, so they shrink to 5 each and meet
            // at x = 0. The height has room, and there the border keeps its 10, from -50 to -40.
            image.Transform.SizeDelta = new Vector2(10, 100);
            ui.Frame();
            var left = ui.CommandsOf("Image")[0];
            Assert.Equal(new Vector2(-5, -40), Corners(left)[0]);
            Assert.Equal(new Vector2(0, -40), Corners(left)[1]);
        }
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var (ui, image) = Fixture(i =>
        {
            i.Sprite = Sprite(100, 200);
            i.PreserveAspect = true;
        }, 200, 100);
        using (ui)
        {
            // The sprite is twice as high as wide, so the height of 100 is the limit and the width
            // becomes 50.
            Assert.Equal([new(-25, 50), new(25, 50), new(25, -50), new(-25, -50)], Corners(ui.CommandsOf("Image").Single()));
            image.Transform.Pivot = new Vector2(0, 0.5f);
            ui.Frame();
            // The rectangle now spans 0..200; placed by the pivot, the leftover width goes to the right.
            Assert.Equal([new(0, 50), new(50, 50), new(50, -50), new(0, -50)], Corners(ui.CommandsOf("Image").Single()));
        }
    }

    [Fact]
    public void A_raw_image_shows_its_uv_rectangle()
    {
        RawImage? raw = null;
        using var ui = new UiScene(root =>
        {
            raw = UiScene.Box(root, "Raw", 0, 0, 100, 100).AddComponent<RawImage>();
            raw.Texture = new Texture2D(8, 8);
            raw.UvRect = new Rect(0.25f, 0.5f, 0.5f, 0.5f);
        });
        ui.Frame();
        var quad = ui.CommandsOf("Raw").Single();
        Assert.Same(raw!.Texture, quad.Texture);
        // Uv holds two opposite corners, not a size: 0.25 + 0.5 = 0.75 and 0.5 + 0.5 = 1.
        Assert.Equal(new Vector4(0.25f, 0.5f, 0.75f, 1f), quad.Uv);
    }
}
