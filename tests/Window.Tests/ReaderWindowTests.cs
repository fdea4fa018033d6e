namespace Quilbyland.Window.Tests;

/// <summary>The comic book reader in the real window, on the drawn sample book of the reader check scene, checked in screenshots.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ReaderWindowTests(DisplayFixture display) : IDisposable
{
    private static readonly (byte, byte, byte) Coral = (0xC8, 0x35, 0x4A);
    private static readonly (byte, byte, byte) SkyDeep = (0x1E, 0x6F, 0xC0);

    private readonly string _folder = Directory.CreateTempSubdirectory("quilbyland-reader-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string InFolder(string name) => Path.Combine(_folder, name);

    [DisplayFact]
    public void The_reader_shows_a_page_under_its_controls_previews_pages_on_the_slider_and_zooms_in()
    {
        var (page, preview, zoomed) = (InFolder("page.png"), InFolder("preview.png"), InFolder("zoomed.png"));
        var (previewTree, zoomedTree) = (InFolder("preview.json"), InFolder("zoomed.json"));
        var script = InFolder("reader.txt");
        File.WriteAllText(script, $"""
            wait-scene ReaderScene 30
            wait-gone name LoadingSpinner 30   # home loads its rows under the reader, and its spinner takes the taps
            wait-for name ZoomTutorialButton 10
            wait 0.5
            tap name ZoomTutorialButton
            key Right
            key Right
            wait 1
            screenshot "{page}"
            hold name PageSlider 60 0
            wait 0.3
            assert-text "9 / 12"
            screenshot "{preview}"
            dump "{previewTree}"
            release
            wait 0.6
            pinch name PageImage 2.5
            wait 0.6
            screenshot "{zoomed}"
            dump "{zoomedTree}"
            """);
        var run = AppRun.Start(["--scene", "reader-check", "--script", script, "--data-dir", InFolder("data")], display.Display);
        Assert.True(run.ExitCode == 0, run.ToString());

        var onPage = Picture.Load(page);
        var (w, h) = (onPage.Width, onPage.Height);
        var colours = onPage.Pixels().Select(p => p.Colour).Distinct().Count();
        Assert.True(colours > 300, $"Only {colours} colours: no page drawn?");
        // A page larger than a frame's upload goes up in slices of rows: its last rows must be there too.
        var lastRows = onPage.Pixels(0, h * 80 / 100, w, h * 8 / 100).Select(p => p.Colour).Distinct().Count();
        Assert.True(lastRows > 100, $"Only {lastRows} colours in the page's last rows: its last slice never went up?");
        Assert.True(CountNear(onPage, Coral, 0, 0, w / 5, h / 10) > 500, "No close button at the top left.");
        Assert.True(CountNear(onPage, SkyDeep, 0, h * 9 / 10, w / 5, h / 10) > 500, "No previous button in the footer.");

        // The preview shows another page where the page shone through before.
        var held = Picture.Load(preview);
        var box = TreeDump.Load(previewTree).RectOf("ReaderScene/SafeArea/Interface/Preview/PreviewImage");
        var changed = held.Pixels(box.X, box.Y, box.Width, box.Height).Count(p => !Picture.Near(p.Colour, onPage.At(p.X, p.Y), 24));
        Assert.True(changed > box.Width * box.Height / 3, $"Only {changed} pixels of the preview differ from the page behind it.");

        // Zoomed in, the controls are gone and the page is drawn larger: far fewer pixels match the unzoomed page.
        var zoomedIn = Picture.Load(zoomed);
        Assert.True(CountNear(zoomedIn, Coral, 0, 0, w / 5, h / 10) < 50, "The close button still shows while zoomed.");
        Assert.True(CountNear(zoomedIn, SkyDeep, 0, h * 9 / 10, w / 5, h / 10) < 50, "The footer still shows while zoomed.");
        var same = zoomedIn.Pixels().Count(p => Picture.Near(p.Colour, onPage.At(p.X, p.Y), 10));
        Assert.True(same < w * h / 2, "The zoomed page looks like the page at its normal size.");
    }

    private static int CountNear(Picture picture, (byte, byte, byte) colour, int x, int y, int width, int height) =>
        picture.Pixels(x, y, width, height).Count(p => Picture.Near(p.Colour, colour, 12));
}
