namespace Quilbyland.Window.Tests;

/// <summary>The real executable in a real window: pages drawn by the Raylib backend, checked pixel by pixel.</summary>
[Collection(DisplayCollection.Name)]
public sealed class DrawingWindowTests(DisplayFixture display) : IDisposable
{
    private static readonly (byte, byte, byte) Paper = (255, 248, 231);
    private const string Page = "GalleryCanvas/Page";  // the drawing check's page

    private readonly string _folder = Directory.CreateTempSubdirectory("quilbyland-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string InFolder(string name) => Path.Combine(_folder, name);

    [DisplayTheory]
    [InlineData("drawing-check")]
    [InlineData("gallery")]
    public void The_screenshot_option_saves_a_window_sized_picture_of_a_drawn_page(string scene)
    {
        var shot = InFolder(scene + ".png");
        var run = AppRun.Start(["--scene", scene, "--screenshot", shot, "--screenshot-at", "1", "--data-dir", InFolder("data")], display.Display);

        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = Picture.Load(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        var colours = picture.Pixels().GroupBy(p => p.Colour).Select(g => g.Count()).OrderDescending().ToList();
        Assert.True(colours.Count > 300, $"Only {colours.Count} distinct colours: the page looks blank or flat.");
        Assert.True(colours[0] < picture.Width * picture.Height * 0.8, "One colour covers more than 80% of the window.");
        Assert.Contains("starting", File.ReadAllText(Path.Combine(InFolder("data"), "quilbyland.log")));
    }

    [DisplayFact]
    public void A_scripted_tablet_window_draws_text_masks_and_clips_where_the_tree_puts_them()
    {
        var (shot, tree, script) = (InFolder("tablet.png"), InFolder("tree.json"), InFolder("steps.txt"));
        File.WriteAllText(script, $"""
            wait-scene drawing-check 20
            wait 0.5
            assert-text "Olá! Ação, coração, pão e açúcar — Quilbyland"
            dump "{tree}"
            screenshot "{shot}"
            """);
        var run = AppRun.Start(["--tablet", "--scene", "drawing-check", "--script", script, "--data-dir", InFolder("data")], display.Display);
        Assert.True(run.ExitCode == 0, run.ToString());

        var picture = Picture.Load(shot);
        var dump = TreeDump.Load(tree);
        Assert.Equal((768, 1024), (picture.Width, picture.Height));
        Assert.Equal((768, 1024), (dump.ScreenWidth, dump.ScreenHeight));

        AssertAntialiasedText(picture, dump.RectOf($"{Page}/AccentLine"));
        AssertCentredText(picture, dump.RectOf($"{Page}/Title"));
        AssertMaskedToShape(picture, dump.RectOf($"{Page}/DiamondMask"), "diamond");
        AssertMaskedToShape(picture, dump.RectOf($"{Page}/CircleMask"), "circle");
        AssertClipped(picture, dump.RectOf($"{Page}/ClipFrame"));
    }

    /// <summary>Dark glyph pixels with the many grey levels of smoothed TTF edges.</summary>
    private static void AssertAntialiasedText(Picture picture, (int X, int Y, int Width, int Height) band)
    {
        var pixels = picture.Pixels(band.X, band.Y, band.Width, band.Height).ToList();
        var dark = pixels.Count(p => Picture.Luminance(p.Colour) < 110);
        var levels = pixels.Select(p => Picture.Luminance(p.Colour)).Where(l => l is > 60 and < 230).Distinct().Count();
        Assert.True(dark > pixels.Count * 0.03, $"Only {dark} of {pixels.Count} pixels of the text band are dark: no text drawn?");
        Assert.True(levels >= 40, $"Only {levels} grey levels at glyph edges: text is not smoothed.");
    }

    /// <summary>The title's white glyphs sit in the middle of their blue band: drawn as wide as they measured.</summary>
    private static void AssertCentredText(Picture picture, (int X, int Y, int Width, int Height) band)
    {
        var glyphColumns = picture.Pixels(band.X, band.Y, band.Width, band.Height)
            .Where(p => Picture.Luminance(p.Colour) > 200).Select(p => p.X).ToList();
        Assert.NotEmpty(glyphColumns);
        var middle = (glyphColumns.Min() + glyphColumns.Max()) / 2.0;
        Assert.InRange(middle, band.X + band.Width / 2.0 - 3, band.X + band.Width / 2.0 + 3);
    }

    /// <summary>Content fills the middle of the mask's bounds, and none of it reaches the corners outside the shape.</summary>
    private static void AssertMaskedToShape(Picture picture, (int X, int Y, int Width, int Height) bounds, string shape)
    {
        var inset = bounds.Width / 10;
        (int, int)[] corners =
        [
            (bounds.X + inset, bounds.Y + inset), (bounds.X + bounds.Width - inset, bounds.Y + inset),
            (bounds.X + inset, bounds.Y + bounds.Height - inset), (bounds.X + bounds.Width - inset, bounds.Y + bounds.Height - inset),
        ];
        foreach (var (x, y) in corners)
            Assert.True(Picture.Near(picture.At(x, y), Paper), $"The {shape} mask lets content through at its corner ({x}, {y}): {picture.At(x, y)}.");
        var centre = picture.At(bounds.X + bounds.Width / 2, bounds.Y + bounds.Height / 2);
        Assert.False(Picture.Near(centre, Paper), $"The {shape} mask shows nothing in its middle.");
    }

    /// <summary>The overflowing text is cut at the frame's right edge.</summary>
    private static void AssertClipped(Picture picture, (int X, int Y, int Width, int Height) frame)
    {
        Assert.Contains(picture.Pixels(frame.X, frame.Y, frame.Width, frame.Height), p => Picture.Luminance(p.Colour) < 110);
        var beyond = picture.Pixels(frame.X + frame.Width + 2, frame.Y, 120, frame.Height).ToList();
        Assert.NotEmpty(beyond);
        Assert.All(beyond, p => Assert.True(Picture.Near(p.Colour, Paper), $"Text leaks past the clip at ({p.X}, {p.Y})."));
    }
}
