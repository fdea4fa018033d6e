/*
 * Walks one scripted run per window size through the library, settings and credits, with a demo
 * feed supplying the comic books. The order matters: both lists are pictured empty on a fresh data
 * folder, then one comic book is marked as favorite and downloaded, and only then are the lists
 * pictured again. Texts are asserted by the script while the program runs, and the test sees the
 * outcome through the exit code. Afterwards each picture is checked for its size and for having
 * enough colours.
 */
using Quilbyland.Demo;

namespace Quilbyland.Window.Tests;

/// <summary>
/// The library tab (both lists, empty and with a favorite and a download), the settings tab and the
/// credits screen in the real window at phone and tablet size. The pictures are kept beside the test
/// binaries under "screenshots".
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class LibraryWindowTests(DisplayFixture display) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quilbyland-library-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Lies outside the temporary folder, so the pictures survive Dispose; creating a directory
    /// that already exists does nothing.
    /// </summary>
    private static string Kept(string name)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }

    // The first "Mais Lidos" cover, as the browsing window test finds it.
    [DisplayTheory]
    // The tablet's shorter canvas shows the settings list in part: it is scrolled to the credits cell.
    [InlineData("phone", 540, 960, "wait 0.1", 100, 827, "wait 0.1")]
    [InlineData("tablet", 768, 1024, "drag name homeMainScrollRect 0 -300 120", 140, 830, "drag text \"Apagar Cache\" 0 -400 60")]
    public async Task Library_settings_and_credits(string size, int width, int height, string scroll, int coverX, int coverY, string settingsScroll)
    {
        await using var demo = await DemoFeedService.StartAsync(new DemoOptions());
        // The script and the closing loop both take their paths from this dictionary, so a shot
        // used in the script but not listed here throws while the script is being built.
        var shots = new[] { "library-favorites-empty", "library-downloads-empty", "library-favorites", "library-downloads", "settings", "credits" }
            .ToDictionary(n => n, n => Kept($"{n}-{size}.png"));
        var script = Path.Combine(_folder, "steps.txt");
        // The two scroll placeholders each take a whole step, and the phone passes a tiny wait
        // where it has nothing to scroll. The cover is tapped by position, so its coordinates hold
        // only after the scroll given in the same data row. The wait of 10 after the download
        // button leaves time for the package to arrive before the details are closed.
        File.WriteAllText(script, $"""
            wait-scene HomeScene 30
            wait-for name ComicBookCell 30
            wait 4
            tap name LibraryButton
            wait 1.5
            assert-text "Você ainda não tem favoritos."
            screenshot "{shots["library-favorites-empty"]}"
            tap name DownloadsButton
            wait 1
            assert-text "Nenhum gibi baixado ainda."
            screenshot "{shots["library-downloads-empty"]}"
            tap name HomeButton
            wait 1
            {scroll}
            wait 2
            tap-at {coverX} {coverY}
            wait-scene ComicBookDetailsScene 10
            wait 2
            tap name FavoriteButton
            tap name DownloadButton
            wait 10
            key Escape
            wait-gone name ComicBookDetailsScene 10
            wait 1
            tap name LibraryButton
            wait 3
            assert-no-text "Você ainda não tem favoritos."
            screenshot "{shots["library-favorites"]}"
            tap name DownloadsButton
            wait 3
            assert-no-text "Nenhum gibi baixado ainda."
            screenshot "{shots["library-downloads"]}"
            tap name SettingsButton
            wait 1.5
            assert-text "Estatísticas de uso"
            screenshot "{shots["settings"]}"
            {settingsScroll}
            wait 1
            tap text "Créditos"
            wait-scene CreditsScene 10
            wait 1.5
            screenshot "{shots["credits"]}"
            """);
        string[] args = ["--scene", "HomeScene", "--feed", demo.Root, "--script", script, "--data-dir", Path.Combine(_folder, "data")];
        if (size == "tablet") args = [.. args, "--tablet"];
        var run = AppRun.Start(args, display.Display, timeoutSeconds: 180);
        Assert.True(run.ExitCode == 0, run.ToString());

        foreach (var shot in shots.Values)
        {
            var picture = Picture.Load(shot);
            // For the tablet row this also shows that the switch took effect, since the phone
            // window is 540 by 960.
            Assert.Equal((width, height), (picture.Width, picture.Height));
            var colours = picture.Pixels().GroupBy(p => p.Colour).Select(g => g.Count()).OrderDescending().ToList();
            // Only the number of distinct colours is used here: more than 300 rules out a blank or
            // flat picture, while the texts are left to the script.
            Assert.True(colours.Count > 300, $"{Path.GetFileName(shot)}: only {colours.Count} distinct colours.");
        }
    }
}
