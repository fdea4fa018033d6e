/*
 * Renders one fixed canvas scene through a headless engine and compares sampled pixels of the
 * saved image with the colours put in. The constructor builds the scene and steps one frame. The
 * first test then calls Screenshot once and finds its sample points by passing the stored objects
 * to WindowRect, so expected positions follow the layout instead of being typed in. AssertColor
 * and the glyph count both measure through Distance. The second test skips the scene and reads a
 * bare backend directly.
 */
using System.Numerics;
using Quilbyland.Engine.Tests.UI;
using StbImageSharp;

namespace Quilbyland.Engine.Tests.Backends;

/// <summary>
/// A headless screenshot shows the frame: a small canvas scene (a plain quad, a translucent quad over
/// it, a texture, a text, a child clipped by a rectangle mask and one masked to a disc) saved through
/// the automation driver as a PNG, read back and checked at chosen pixels.
/// </summary>
public sealed class HeadlessScreenshotTests : IDisposable
{
    private static readonly Color Paper = Color.FromRgb(255, 248, 231);
    private static readonly Color Red = Color.FromRgb(230, 57, 70);
    private static readonly Color Blue = Color.FromRgb(20, 60, 220);
    private static readonly Color Green = Color.FromRgb(30, 200, 90);
    private static readonly Color Magenta = Color.FromRgb(220, 0, 200);
    private static readonly Color Yellow = Color.FromRgb(255, 200, 0);

    private readonly UiScene _ui;
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a directory of its own and the fixed
    /// name shot.png can't collide.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("quilbyland-screenshot-").FullName;
    /// <summary>
    /// Assigned inside the scene callback in the constructor, not at declaration; they are usable
    /// only after UiScene has run that callback.
    /// </summary>
    private GameObject _quad = null!, _texture = null!, _text = null!, _builtInText = null!, _clip = null!, _clipped = null!, _mask = null!;

    public HeadlessScreenshotTests()
    {
        // A 1080 x 1920 window: canvas units are window pixels.
        _ui = new UiScene(root =>
        {
            var paper = Box(root, "Paper", Paper);
            paper.Transform.StretchToParent();

            _quad = Box(root, "Quad", Red, new Vector2(-300, 600), new Vector2(200, 200));
            // Child of the quad, 100 wide and shifted 50 right, so it covers exactly the right
            // half and leaves the left half plain red for comparison.
            Box(_quad.Transform, "Glass", Color.White.WithAlpha(0.5f), new Vector2(50, 0), new Vector2(100, 200));

            var pixels = new byte[] { 20, 60, 220, 255, 30, 200, 90, 255 }; // blue, green
            // Two texels stretched to 200 x 100. With smoothing off, each fills its own half in a
            // flat colour; blending between them would shift the colours sampled at the quarter
            // points.
            var texture = new Texture2D(2, 1, pixels: pixels) { Smooth = false };
            _texture = new GameObject("Texture", root);
            _texture.AddComponent<RawImage>().Texture = texture;
            Place(_texture, new Vector2(200, 600), new Vector2(200, 100));

            _text = Label(root, "Text", Font.Default, new Vector2(-200, 200));
            // A font without a file (the built-in one) draws with Skia's own default face.
            _builtInText = Label(root, "BuiltIn", new Font(null, "builtin"), new Vector2(250, 200));

            _clip = new GameObject("Clip", root);
            _clip.AddComponent<RectMask2D>();
            Place(_clip, new Vector2(-200, -300), new Vector2(200, 200));
            // The clip spans 200 units around its centre; this child is centred on the clip's
            // right edge and 400 wide, so it starts at the clip's left edge and runs 200 past its
            // right one.
            _clipped = Box(_clip.Transform, "Clipped", Magenta, new Vector2(100, 0), new Vector2(400, 100));

            _mask = new GameObject("Disc", root);
            _mask.AddComponent<Image>().Sprite = ShapeSprites.Circle(64);
            // The mask's own image isn't drawn, so yellow inside the disc can come only from the
            // child.
            _mask.AddComponent<Mask>().ShowMaskGraphic = false;
            Place(_mask, new Vector2(250, -300), new Vector2(300, 300));
            Box(_mask.Transform, "Masked", Yellow, Vector2.Zero, new Vector2(500, 500));
        });
        // The screenshot needs a drawn frame: a backend that has drawn none captures plain black,
        // as the second test shows.
        _ui.Frame();
    }

    public void Dispose()
    {
        _ui.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_headless_screenshot_shows_quads_textures_text_clips_and_masks_and_is_opaque()
    {
        var shot = Screenshot();

        // Pixels are four bytes each in RGBA order, so offset 3 of each group is alpha.
        Assert.All(Enumerable.Range(0, shot.Width * shot.Height), i => Assert.Equal(255, shot.Data[i * 4 + 3]));

        var quad = WindowRect(_quad);
        AssertColor(Red, shot, quad.X + 20, quad.Y + quad.Height / 2);
        // The translucent half: white at one half over red.
        AssertColor(Color.Lerp(Red, Color.White, 0.5f), shot, quad.XMax - 20, quad.Y + quad.Height / 2);
        AssertColor(Paper, shot, quad.X - 10, quad.Y + quad.Height / 2);

        var texture = WindowRect(_texture);
        AssertColor(Blue, shot, texture.X + texture.Width / 4, texture.Y + texture.Height / 2);
        AssertColor(Green, shot, texture.X + texture.Width * 3 / 4, texture.Y + texture.Height / 2);

        // Glyphs: some pixels in the text's line are (nearly) the text colour, the rest the paper.
        foreach (var label in new[] { _text, _builtInText })
        {
            var text = WindowRect(label);
            // Counts dark pixels instead of comparing shapes, since the two fonts draw different
            // glyphs. The lower bound fails an empty label; the upper one, 28000 of a 400 x 140
            // box, fails a box filled solid.
            var inked = 0;
            for (var y = (int)text.Y; y < text.YMax; y++)
                for (var x = (int)text.X; x < text.XMax; x++)
                    if (Distance(Color.Black, shot, x, y) < 40) inked++;
            Assert.InRange(inked, 200, (int)(text.Width * text.Height / 2));
        }

        var clip = WindowRect(_clip);
        var clipped = WindowRect(_clipped);
        AssertColor(Magenta, shot, clip.XMax - 10, clipped.Y + clipped.Height / 2);
        AssertColor(Paper, shot, clip.XMax + 10, clipped.Y + clipped.Height / 2); // the child goes on, cut off

        var disc = WindowRect(_mask);
        AssertColor(Yellow, shot, disc.X + disc.Width / 2, disc.Y + disc.Height / 2);
        AssertColor(Yellow, shot, disc.X + 5, disc.Y + disc.Height / 2);       // the disc's left edge
        // The corner sample lies 142 pixels from the centre on both axes, about 201 in a straight
        // line and so outside the radius of 150, while the left-edge sample above is 145 away and
        // inside.
        AssertColor(Paper, shot, disc.X + 8, disc.Y + 8);                      // its bounding box's corner
        AssertColor(Paper, shot, disc.XMax + 10, disc.Y + disc.Height / 2);    // the child is larger than the disc
    }

    [Fact]
    public void A_screenshot_before_any_frame_is_an_opaque_black_window()
    {
        using var backend = new HeadlessBackend(40, 30);
        using var shot = backend.CaptureScreen();
        Assert.Equal((40, 30), (shot.Width, shot.Height));
        // Chunks of four are whole pixels, so this checks colour and alpha together over the
        // entire window.
        Assert.All(shot.Pixels!.Chunk(4), p => Assert.Equal([0, 0, 0, 255], p));
    }

    /// <summary>
    /// Goes through a real file, so PNG encoding is covered as well as drawing. Decoding is forced
    /// to four components because the index arithmetic in Distance and Describe relies on that
    /// stride.
    /// </summary>
    private ImageResult Screenshot()
    {
        var path = Path.Combine(_folder, "shot.png");
        new AutomationDriver(_ui.Test.Engine).Screenshot(path);
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        // The scene's coordinates hold only at this size, so a wrong size fails here and not as a
        // puzzling colour mismatch.
        Assert.Equal((1080, 1920), (image.Width, image.Height));
        return image;
    }

    /// <summary>The object's rectangle in window pixels, y down.</summary>
    private Rect WindowRect(GameObject go)
    {
        var r = AutomationDriver.ScreenRect(go);
        // ScreenRect has y up while image rows run down, so the top row is the screen height minus
        // YMax. The quad's top is at 960 + 600 + 100 = 1660, giving row 260.
        return new Rect(r.X, _ui.Test.Engine.ScreenSize.Y - r.YMax, r.Width, r.Height);
    }

    private static void AssertColor(Color expected, ImageResult shot, float x, float y)
    {
        // The limit of 6 is on the sum over the three channels, not on each one.
        var distance = Distance(expected, shot, x, y);
        Assert.True(distance <= 6, $"Pixel ({x:0}, {y:0}) is {Describe(shot, x, y)}, expected {Describe(expected)}.");
    }

    private static int Distance(Color expected, ImageResult shot, float x, float y)
    {
        // Coordinates are truncated to whole pixels before the row is multiplied out; truncating
        // afterwards would let a fractional y spill into x. Nothing checks the range, so callers
        // must stay inside the image.
        var i = ((int)y * shot.Width + (int)x) * 4;
        return Math.Abs(shot.Data[i] - Byte(expected.R)) + Math.Abs(shot.Data[i + 1] - Byte(expected.G)) + Math.Abs(shot.Data[i + 2] - Byte(expected.B));
    }

    private static int Byte(float v) => (int)MathF.Round(v * 255);

    private static string Describe(ImageResult shot, float x, float y)
    {
        var i = ((int)y * shot.Width + (int)x) * 4;
        return $"({shot.Data[i]}, {shot.Data[i + 1]}, {shot.Data[i + 2]})";
    }

    private static string Describe(Color c) => $"({Byte(c.R)}, {Byte(c.G)}, {Byte(c.B)})";

    private static GameObject Label(RectTransform parent, string name, Font font, Vector2 position)
    {
        var go = new GameObject(name, parent);
        var text = go.AddComponent<Text>();
        text.Value = "Olá";
        text.Font = font;
        text.FontSize = 100;
        text.Color = Color.Black;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Place(go, position, new Vector2(400, 140));
        return go;
    }

    private static GameObject Box(RectTransform parent, string name, Color color, Vector2? position = null, Vector2? size = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<Image>().Color = color;
        // Without a size the rectangle is left as created, for callers such as the paper that
        // stretch it themselves; a position passed without a size is ignored.
        if (size is { } s) Place(go, position ?? Vector2.Zero, s);
        return go;
    }

    private static void Place(GameObject go, Vector2 position, Vector2 size)
    {
        go.Transform.SizeDelta = size;
        go.Transform.AnchoredPosition = position;
    }
}
