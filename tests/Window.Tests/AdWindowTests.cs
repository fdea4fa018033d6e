/*
 * Drives the app in a real window with a step script, then judges the screenshots that script
 * saved. A test writes its script into a temp folder, starts the app through AppRun on the
 * fixture's display, and loads a picture only after the run has ended with exit code 0. The script
 * covers what can be found by name or text; the pixel counts cover what was really painted.
 */
namespace Quilbyland.Window.Tests;

/// <summary>The house advertisements in the real window, at a phone's and a tablet's size.</summary>
[Collection(DisplayCollection.Name)]
public sealed class AdWindowTests(DisplayFixture display) : IDisposable
{
    private static readonly (byte, byte, byte) Ink = (0x2B, 0x21, 0x40);
    private static readonly (byte, byte, byte) Cream = (0xFF, 0xF6, 0xE5);

    /// <summary>
    /// xUnit builds a new instance for each case, so the phone and tablet runs never share a
    /// script, a picture or a data folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("quilbyland-ads-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string InFolder(string name) => Path.Combine(_folder, name);

    private static string[] Size(bool tablet) => tablet ? ["--tablet"] : [];

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_interstitial_fills_the_window_counts_down_to_its_close_button_and_closes(bool tablet)
    {
        var (counting, closable, script) = (InFolder("counting.png"), InFolder("closable.png"), InFolder("ad.txt"));
        File.WriteAllText(script, $"""
            wait-for name AdInterstitial 30
            assert-text "Publicidade"
            screenshot "{counting}"
            wait-for name AdCloseButton 10
            screenshot "{closable}"
            tap name AdCloseButton
            wait-gone name AdInterstitial 5
            """);
        var run = AppRun.Start(["--scene", "ad-check", "--script", script, "--data-dir", InFolder("data"), .. Size(tablet)], display.Display, timeoutSeconds: 120);
        Assert.True(run.ExitCode == 0, run.ToString());

        // The dark backdrop covers the window around the cover, top to bottom.
        var picture = Picture.Load(closable);
        var (w, h) = (picture.Width, picture.Height);
        // Integer arithmetic throughout: in a 540 x 960 window this reads 38 rows from y = 912, or
        // 20520 pixels, and more than 18468 of them must be near Ink.
        Assert.True(picture.Pixels(0, h * 95 / 100, w, h / 25).Count(p => Picture.Near(p.Colour, Ink, 6)) > w * (h / 25) * 9 / 10, "No backdrop at the bottom.");
        // A flat backdrop has few colours, so over 200 in the middle ninth of the window means
        // artwork was drawn there.
        Assert.True(picture.Pixels(w / 3, h / 3, w / 3, h / 3).Select(p => p.Colour).Distinct().Count() > 200, "No cover in the middle.");
    }

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_reader_shows_its_banner_as_a_strip_at_the_top_over_the_pages(bool tablet)
    {
        var (shot, script) = (InFolder("reader.png"), InFolder("reader.txt"));
        File.WriteAllText(script, $"""
            wait-for text "Entendi!" 30
            tap text "Entendi!"
            wait 3
            assert-text "Publicidade"
            assert-text "Leia agora no Quilbyland"
            screenshot "{shot}"
            """);
        var run = AppRun.Start(["--scene", "ad-reader-check", "--script", script, "--data-dir", InFolder("data"), .. Size(tablet)], display.Display, timeoutSeconds: 120);
        Assert.True(run.ExitCode == 0, run.ToString());

        // The strip: cream across the top (right of its cover), and the page's colours below it.
        var picture = Picture.Load(shot);
        var (w, h) = (picture.Width, picture.Height);
        // At 540 x 960 this is a 324 x 9 patch from (108, 4), or 2916 pixels, of which more than
        // 2332 must be near Cream. Starting a fifth of the way in keeps the cover out of the
        // sample.
        var strip = picture.Pixels(w / 5, h / 200, w * 3 / 5, h / 100).ToList();
        Assert.True(strip.Count(p => Picture.Near(p.Colour, Cream, 6)) > strip.Count * 8 / 10, "No banner strip at the top.");
        Assert.True(picture.Pixels(0, h / 4, w, h / 2).Select(p => p.Colour).Distinct().Count() > 200, "No page under the banner.");
    }
}
