using Quilbyland.Art;
using Quilbyland.Desktop;
using Quilbyland.Engine;

namespace Quilbyland.Window.Tests;

/// <summary>The window's icon, its title following the screen, and its size and place kept between runs.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowIdentityTests(DisplayFixture display) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quilbyland-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataFolder => Path.Combine(_folder, "data");

    [X11ToolsFact]
    public void The_window_carries_the_icon_at_every_size_and_a_title_that_follows_the_screen()
    {
        var tree = Path.Combine(_folder, "details.json");
        var script = Path.Combine(_folder, "steps.txt");
        // Each "wait 20" holds the screen while the test looks at the window; the test ends the run when done.
        File.WriteAllText(script, $"""
            wait-scene HomeScene 30
            wait-for name ComicBookCell 30
            wait 3
            wait 20
            tap-at 100 827
            wait-scene ComicBookDetailsScene 10
            wait 2
            dump "{tree}"
            wait 20
            """);
        using var app = RunningApp.Start(["--scene", "HomeScene", "--script", script, "--data-dir", DataFolder], display.Display);

        app.WaitForLine("[4] wait 20");
        var home = X11Window.Find(display.Display);
        Assert.Equal("Quilbyland", home.Title);
        Assert.Equal(AppIconArt.Sizes.Select(s => (s, s)).Order(), home.IconSizes(display.Display).Order());

        app.WaitForLine("[9] wait 20");
        var details = X11Window.Find(display.Display);
        Assert.StartsWith("Quilbyland — ", details.Title);
        var bookTitle = details.Title["Quilbyland — ".Length..];
        Assert.Contains($"\"{bookTitle}\"", File.ReadAllText(tree));
        app.Signal(RunningApp.SIGTERM);
        app.WaitForExit();
    }

    [X11ToolsFact]
    public void The_size_and_place_are_kept_for_the_next_run_and_a_place_off_every_monitor_opens_centred()
    {
        // The first run opens centred on the 1280 x 1024 screen at the phone size, and keeps that place.
        Assert.Equal(new WindowPlacement(370, 32, 540, 960), Run());
        Assert.Equal(new WindowPlacement(370, 32, 540, 960), Stored());

        // A place kept from an earlier run, as a user would leave it after moving and resizing the window.
        Store(new WindowPlacement(100, 40, 600, 900));
        Assert.Equal(new WindowPlacement(100, 40, 600, 900), Run());
        Assert.Equal(new WindowPlacement(100, 40, 600, 900), Stored());

        // Off every monitor, or larger than the screen: centred at the default size.
        Store(new WindowPlacement(5000, 3000, 540, 960));
        Assert.Equal(new WindowPlacement(370, 32, 540, 960), Run());
        Store(new WindowPlacement(0, 0, 2000, 2000));
        Assert.Equal(new WindowPlacement(370, 32, 540, 960), Run());
    }

    /// <summary>Runs the program until its window is up, reads where it is, and closes it.</summary>
    private WindowPlacement Run()
    {
        var script = Path.Combine(_folder, "hold.txt");
        File.WriteAllText(script, "wait-frames 2\nwait 20\n");
        using var app = RunningApp.Start(["--scene", "drawing-check", "--script", script, "--data-dir", DataFolder], display.Display);
        app.WaitForLine("[2] wait 20");
        var window = X11Window.Find(display.Display);
        app.Signal(RunningApp.SIGTERM);
        var run = app.WaitForExit();
        Assert.True(run.ExitCode == 143, run.ToString());
        return new WindowPlacement(window.X, window.Y, window.Width, window.Height);
    }

    private WindowPlacement? Stored() => WindowPlacement.Stored(new SettingsStore(DataFolder));

    private void Store(WindowPlacement place)
    {
        var settings = new SettingsStore(DataFolder);
        place.Store(settings);
        Assert.True(settings.Save());
    }
}
