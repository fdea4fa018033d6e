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

    /// <summary>Runs the reader check with <paramref name="steps"/> once the reader is open on its first page, its zoom tutorial closed.</summary>
    private void RunReader(string scriptName, string steps)
    {
        var script = InFolder(scriptName);
        File.WriteAllText(script, """
            wait-scene ReaderScene 30
            wait-gone name LoadingSpinner 30   # home loads its rows under the reader, and its spinner takes the taps
            wait-for name ZoomTutorialButton 10
            wait 0.5
            tap name ZoomTutorialButton

            """ + steps);
        var run = AppRun.Start(["--scene", "reader-check", "--script", script, "--data-dir", InFolder("data")], display.Display);
        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [DisplayFact]
    public void The_reader_shows_a_page_under_its_controls_previews_pages_on_the_slider_and_zooms_in()
    {
        var (page, preview, zoomed) = (InFolder("page.png"), InFolder("preview.png"), InFolder("zoomed.png"));
        var (previewTree, zoomedTree) = (InFolder("preview.json"), InFolder("zoomed.json"));
        RunReader("reader.txt", $"""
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

    [DisplayFact]
    public void A_page_turned_to_shows_its_own_picture_when_it_goes_up_into_the_storage_of_a_dropped_page()
    {
        var (shot, tree) = (InFolder("page6.png"), InFolder("page6.json"));
        // From the third turn on, each turn drops a page's GPU texture and the new page goes up into its storage.
        var turns = string.Concat(Enumerable.Repeat("key Right\nwait 0.4\n", 5));
        RunReader("turns.txt", $"""
            {turns}
            wait 1
            screenshot "{shot}"
            dump "{tree}"
            """);

        var shown = Picture.Load(shot);
        var page = VisiblePage(tree, shown.Width);
        var book = Path.Combine(InFolder("data"), "Resources", "reader-check");
        var (sixth, first) = (Picture.Load(Path.Combine(book, "page06.png")), Picture.Load(Path.Combine(book, "page01.png")));
        var onScreen = PanelColours(shown, page);
        var expected = PanelColours(sixth, (0, 0, sixth.Width, sixth.Height));
        // The check tells pages apart: the first page's panels have other colours.
        Assert.True(Distance(expected, PanelColours(first, (0, 0, first.Width, first.Height))) > 40, "Pages 1 and 6 look alike: the check cannot tell them apart.");
        Assert.True(Distance(onScreen, expected) < 20,
            $"The page on screen is not page 6: panels {string.Join(" ", onScreen)} against {string.Join(" ", expected)}.");
    }

    /// <summary>The rectangle of the page image in the window's middle, from the tree dump.</summary>
    private static (int X, int Y, int Width, int Height) VisiblePage(string tree, int windowWidth)
    {
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(tree));
        var found = new List<(int, int, int, int)>();
        void Walk(System.Text.Json.JsonElement o)
        {
            if (o.GetProperty("name").GetString() == "PageImage" && o.TryGetProperty("rect", out var r) && r.ValueKind == System.Text.Json.JsonValueKind.Object)
            {
                var (x, y, w, h) = ((int)r.GetProperty("x").GetDouble(), (int)r.GetProperty("y").GetDouble(), (int)r.GetProperty("width").GetDouble(), (int)r.GetProperty("height").GetDouble());
                if (x >= 0 && x + w <= windowWidth) found.Add((x, y, w, h));
            }
            if (o.TryGetProperty("children", out var children))
                foreach (var c in children.EnumerateArray()) Walk(c);
        }
        foreach (var scene in json.RootElement.GetProperty("scenes").EnumerateArray())
            foreach (var o in scene.GetProperty("objects").EnumerateArray()) Walk(o);
        return Assert.Single(found);
    }

    /// <summary>The mean colour of a band in the middle of each of the page's three panels.</summary>
    private static List<(int R, int G, int B)> PanelColours(Picture picture, (int X, int Y, int Width, int Height) page) =>
        [.. new[] { 1, 3, 5 }.Select(sixth =>
        {
            var band = picture.Pixels(page.X + page.Width / 10, page.Y + page.Height * sixth / 6 - page.Height / 20, page.Width * 8 / 10, page.Height / 10).ToList();
            return ((int)band.Average(p => p.Colour.R), (int)band.Average(p => p.Colour.G), (int)band.Average(p => p.Colour.B));
        })];

    private static int Distance(List<(int R, int G, int B)> a, List<(int R, int G, int B)> b) =>
        a.Zip(b).Max(p => Math.Max(Math.Abs(p.First.R - p.Second.R), Math.Max(Math.Abs(p.First.G - p.Second.G), Math.Abs(p.First.B - p.Second.B))));

    private static int CountNear(Picture picture, (byte, byte, byte) colour, int x, int y, int width, int height) =>
        picture.Pixels(x, y, width, height).Count(p => Picture.Near(p.Colour, colour, 12));
}
