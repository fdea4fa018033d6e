using Quilbyland.Config;
using Quilbyland.Demo;

namespace Quilbyland.Window.Tests;

/// <summary>
/// A brand's screen in the real window at phone and tablet size, opened by a brand link: the header with
/// the brand's picture and logo over its rows, then the page scrolled down to the video row, whose end is
/// the plus card. The pictures are kept beside the test binaries under "screenshots".
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class BrandWindowTests(DisplayFixture display) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quilbyland-brand-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayTheory]
    [InlineData("phone", 540, 960)]
    [InlineData("tablet", 768, 1024)]
    public async Task A_brand_screen_with_its_rows(string size, int width, int height)
    {
        await using var demo = await DemoFeedService.StartAsync(new DemoOptions(), new QuilbySettings());
        var (top, rows) = (Screenshots.Kept($"brand-{size}.png"), Screenshots.Kept($"brand-rows-{size}.png"));
        var script = Path.Combine(_folder, "steps.txt");
        File.WriteAllText(script, $"""
            wait-scene BrandScene 30
            wait-for name VideoCell 30
            wait 6
            screenshot "{top}"
            drag name brandMainScrollRect 0 -700 40
            wait 2
            drag name VideoRow -3000 0 20
            wait 2
            assert-text "Ver mais"
            screenshot "{rows}"
            """);
        string[] args = ["--scene", "HomeScene", "--feed", demo.Root, "--script", script, "--data-dir", Path.Combine(_folder, "data"),
            "quilbylandapp://brand?param=" + demo.Catalog.Brands[0].ContentId];
        if (size == "tablet") args = [.. args, "--tablet"];
        var run = AppRun.Start(args, display.Display, timeoutSeconds: 150);
        Assert.True(run.ExitCode == 0, run.ToString());

        foreach (var shot in new[] { top, rows })
        {
            var picture = Picture.Load(shot);
            Assert.Equal((width, height), (picture.Width, picture.Height));
            var colours = picture.Pixels().GroupBy(p => p.Colour).Select(g => g.Count()).OrderDescending().ToList();
            Assert.True(colours.Count > 1500, $"{Path.GetFileName(shot)}: only {colours.Count} distinct colours.");
            Assert.True(colours[0] < picture.Width * picture.Height * 0.6, $"{Path.GetFileName(shot)}: one colour covers most of the window.");
        }
    }
}
