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
        var (picture, dump) = ShootTabletDrawingCheck("full");
        Assert.Equal((768, 1024), (picture.Width, picture.Height));
        Assert.Equal((768, 1024), (dump.ScreenWidth, dump.ScreenHeight));

        AssertAntialiasedText(picture, dump.RectOf($"{Page}/AccentLine"));
        AssertCentredText(picture, dump.RectOf($"{Page}/Title"));
        AssertMaskedToShape(picture, dump.RectOf($"{Page}/DiamondMask"), "diamond");
        AssertMaskedToShape(picture, dump.RectOf($"{Page}/CircleMask"), "circle");
        AssertClipped(picture, dump.RectOf($"{Page}/ClipFrame"));
        // The page's many text sizes came from atlases made on workers: a frame waited only for a face's first one.
        var waits = File.ReadAllLines(InFolder("data/quilbyland.log"))
            .Where(l => l.Contains("a frame waits for the", StringComparison.Ordinal))
            .Select(l => l[l.IndexOf("atlas of", StringComparison.Ordinal)..]).ToList();
        Assert.Equal(waits.Distinct().Count(), waits.Count);
    }

    [DisplayFact]
    public void At_half_resolution_the_page_is_still_window_sized_and_whole_but_measurably_softer()
    {
        var (sharp, _) = ShootTabletDrawingCheck("full");
        var (soft, dump) = ShootTabletDrawingCheck("half", "--render-scale", "0.5");

        Assert.Equal((768, 1024), (soft.Width, soft.Height));
        var colours = soft.Pixels().Select(p => p.Colour).Distinct().Count();
        Assert.True(colours > 300, $"Only {colours} distinct colours: the scaled page looks blank or flat.");
        var accent = dump.RectOf($"{Page}/AccentLine");
        var text = soft.Pixels(accent.X, accent.Y, accent.Width, accent.Height).Count(p => Picture.Luminance(p.Colour) < 110);
        // The reading typeface's strokes are slimmer than a heavy sans: a percent of the band is plenty of ink for a line of text.
        Assert.True(text > accent.Width * accent.Height * 0.01, $"Only {text} dark pixels in the accent line: no text at half resolution?");
        AssertCentredText(soft, dump.RectOf($"{Page}/Title"));
        AssertMaskedToShape(soft, dump.RectOf($"{Page}/DiamondMask"), "diamond");
        AssertMaskedToShape(soft, dump.RectOf($"{Page}/CircleMask"), "circle");
        AssertClipped(soft, dump.RectOf($"{Page}/ClipFrame"));

        // Stretching a half-size frame spreads every edge over two pixels: hard steps between
        // neighbours, which text and quad edges make at full resolution, become rare.
        var (sharpSteps, softSteps) = (HardSteps(sharp), HardSteps(soft));
        Assert.True(softSteps < sharpSteps * 0.5, $"{softSteps} hard steps at half resolution against {sharpSteps} at full: not rendered smaller.");
    }

    [DisplayTheory]
    [InlineData("1")]
    [InlineData("0.5")]
    public void Stencil_writes_follow_the_glyphs_and_stay_inside_the_masks_they_are_drawn_in(string renderScale)
    {
        var (picture, dump) = ShootTabletDrawingCheck("stencil", "--show-stencil", "2", "--render-scale", renderScale);
        (byte, byte, byte) magenta = (255, 0, 255);
        bool Marked((byte, byte, byte) c) => Picture.Near(c, magenta, 8);

        var small = dump.RectOf($"{Page}/Small");
        var marked = picture.Pixels(small.X, small.Y, small.Width, small.Height).Count(p => Marked(p.Colour));
        Assert.InRange(marked, 1, small.Width * small.Height / 3); // the glyphs, not the run's whole quad

        var circle = dump.RectOf($"{Page}/CircleMask");
        Assert.True(Marked(picture.At(circle.X + circle.Width / 2, circle.Y + circle.Height / 2)), "The content inside the round mask wrote nothing.");
        AssertMaskedToShape(picture, circle, "circle"); // the written square is cut to the disc

        foreach (var unmarked in new[] { "AccentLine", "Medium", "DiamondMask", "ClipFrame" })
        {
            var r = dump.RectOf($"{Page}/{unmarked}");
            Assert.DoesNotContain(picture.Pixels(r.X, r.Y, r.Width, r.Height), p => Marked(p.Colour));
        }
    }

    /// <summary>Runs the drawing check in a tablet window; returns its screenshot and its tree.</summary>
    private (Picture Picture, TreeDump Tree) ShootTabletDrawingCheck(string name, params string[] more)
    {
        var (shot, tree, script) = (InFolder(name + ".png"), InFolder(name + ".json"), InFolder(name + ".txt"));
        File.WriteAllText(script, $"""
            wait-scene drawing-check 20
            wait 0.5
            assert-text "Olá! Ação, coração, pão e açúcar — Quilbyland"
            dump "{tree}"
            screenshot "{shot}"
            """);
        var run = AppRun.Start(["--tablet", "--scene", "drawing-check", "--script", script, "--data-dir", InFolder("data"), .. more], display.Display);
        Assert.True(run.ExitCode == 0, run.ToString());
        return (Picture.Load(shot), TreeDump.Load(tree));
    }

    /// <summary>Horizontally neighbouring pixels whose luminance differs by more than half the range.</summary>
    private static int HardSteps(Picture picture)
    {
        var steps = 0;
        for (var y = 0; y < picture.Height; y++)
            for (var x = 1; x < picture.Width; x++)
                if (Math.Abs(Picture.Luminance(picture.At(x, y)) - Picture.Luminance(picture.At(x - 1, y))) > 128) steps++;
        return steps;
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
