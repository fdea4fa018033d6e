using Quilbyland.Config;
using Quilbyland.Demo;
using Quilbyland.Demo.Catalog;
using Quilbyland.Demo.Http;

namespace Quilbyland.Window.Tests;

/// <summary>
/// The home screen, a comic book's details and the download overlay half-way, in the real window at
/// phone and tablet size, against a demo service whose packages stall half-way (so the overlay can be
/// caught mid-download). The pictures are kept beside the test binaries under "screenshots".
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class BrowseWindowTests(DisplayFixture display) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quilbyland-browse-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // The first "Mais Lidos" cover: at the foot of the phone's home; on the taller tablet canvas the
    // page is first scrolled slowly (little glide) by a drag that starts on the brands row.
    [DisplayTheory]
    [InlineData("phone", 540, 960, "wait 0.1", 100, 827)]
    [InlineData("tablet", 768, 1024, "drag name homeMainScrollRect 0 -300 120", 140, 830)]
    public async Task Home_details_and_the_overlay_mid_download(string size, int width, int height, string scroll, int coverX, int coverY)
    {
        await using var demo = await DemoFeedService.StartAsync(new DemoOptions(), new QuilbySettings());
        using (var http = new HttpClient())
        {
            var first = demo.Catalog.ComicBooks[0].ContentId;
            var bytes = (await http.GetByteArrayAsync(demo.Root + ContentPaths.ComicPackage(first))).LongLength;
            foreach (var book in demo.Catalog.ComicBooks)
                demo.Faults.Set(ContentPaths.ComicPackage(book.ContentId), new DemoFault { StallAfterBytes = bytes / 2, StallLimit = TimeSpan.FromSeconds(20) });
        }
        var (home, details, overlay) = (Screenshots.Kept($"home-{size}.png"), Screenshots.Kept($"details-{size}.png"), Screenshots.Kept($"overlay-{size}.png"));
        var script = Path.Combine(_folder, "steps.txt");
        File.WriteAllText(script, $"""
            wait-scene HomeScene 30
            wait-for name ComicBookCell 30
            wait 8
            screenshot "{home}"
            {scroll}
            wait 2
            tap-at {coverX} {coverY}
            wait-scene ComicBookDetailsScene 10
            wait 4
            screenshot "{details}"
            tap name ReadButton
            wait-scene DownloadProgressScene 10
            wait 3
            assert-text "%"
            screenshot "{overlay}"
            """);
        string[] args = ["--scene", "HomeScene", "--feed", demo.Root, "--script", script, "--data-dir", Path.Combine(_folder, "data")];
        if (size == "tablet") args = [.. args, "--tablet"];
        var run = AppRun.Start(args, display.Display, timeoutSeconds: 150);
        Assert.True(run.ExitCode == 0, run.ToString());

        foreach (var shot in new[] { home, details, overlay })
        {
            var picture = Picture.Load(shot);
            Assert.Equal((width, height), (picture.Width, picture.Height));
            var colours = picture.Pixels().GroupBy(p => p.Colour).Select(g => g.Count()).OrderDescending().ToList();
            Assert.True(colours.Count > 1500, $"{Path.GetFileName(shot)}: only {colours.Count} distinct colours.");
            Assert.True(colours[0] < picture.Width * picture.Height * 0.6, $"{Path.GetFileName(shot)}: one colour covers most of the window.");
        }
    }
}
