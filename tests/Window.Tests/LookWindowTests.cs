using System.Text.Json;
using Xunit.Abstractions;

namespace Quilbyland.Window.Tests;

/// <summary>
/// Every screen the app reaches, in the real window at a phone's, a tablet's and a resized window's size:
/// each is captured, and its tree dump carries the layout check's findings (a text cut by its box, off the
/// window or partly under an opaque widget, a tap target under 44 x 44 pixels), which must be none. The
/// captures are kept under "screenshots/look" beside the test binaries; the test prints where.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class LookWindowTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quilbyland-look-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Screen name, the steps that bring it up (the run starts on onboarding), and the scene that must be loaded.
    private static readonly (string Name, string Steps, string Scene)[] Screens =
    [
        ("onboarding", "wait 2", "OnboardingScene"),
        ("data-collection", "load-scene DataCollectionScene\nwait 2", "DataCollectionScene"),
        ("home", "load-scene HomeScene\nwait-for name ComicBookCell 60\nwait 5", "HomeScene"),
        ("details", "drag name homeMainScrollRect 0 -300 60\nwait 2\ntap name ComicBookCell\nwait-scene ComicBookDetailsScene 20\nwait 4", "ComicBookDetailsScene"),
        ("library", "key Escape\nwait 2\ntap text Biblioteca\nwait 3", "HomeScene"),
        ("settings", "tap text Configurações\nwait 3", "HomeScene"),
        ("alert", "load-scene dialog-check\nwait 2", "dialog-check"),
        ("reader", "load-scene reader-check\nwait 4", "reader-check"),
    ];

    // The window stays portrait, as a phone held upright: the resized 1280 x 800 window is given back a
    // portrait width for its height, so its captures are 800 pixels tall and narrower than they were asked.
    // A window shrunk to 320 x 480 shows the layouts at a quarter of their size, where no button keeps a
    // finger's size; there the test holds it only to showing everything whole and inside the window.
    [DisplayTheory]
    [InlineData(540, 960, true)]
    [InlineData(768, 1024, true)]
    [InlineData(1280, 800, true)]
    [InlineData(320, 480, false)]
    public void Every_screen_fits_the_window(int width, int height, bool fingerSized)
    {
        var kept = Path.GetDirectoryName(Screenshots.Kept(Path.Combine("look", $"{width}x{height}", "x")))!;
        Directory.CreateDirectory(kept);
        output.WriteLine($"Captures of {width} x {height}: {kept}");
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"),
            $$"""{ "WindowX": 0, "WindowY": 0, "WindowWidth": {{width}}, "WindowHeight": {{height}} }""");

        var steps = new List<string> { "wait-scene OnboardingScene 30" };
        foreach (var (name, screenSteps, _) in Screens)
        {
            steps.Add(screenSteps);
            steps.Add($"screenshot \"{Path.Combine(kept, name + ".png")}\"");
            steps.Add($"dump \"{Path.Combine(kept, name + ".json")}\"");
        }
        var script = Path.Combine(_folder, "steps.txt");
        File.WriteAllLines(script, steps);
        var run = AppRun.Start(["--scene", "OnboardingScene", "--script", script, "--data-dir", data], display.Display, timeoutSeconds: 240);
        Assert.True(run.ExitCode == 0, run.ToString());

        var problems = new List<string>();
        foreach (var (name, _, scene) in Screens)
        {
            using var dump = JsonDocument.Parse(File.ReadAllText(Path.Combine(kept, name + ".json")));
            var root = dump.RootElement;
            Assert.Equal(height, (int)root.GetProperty("screen").GetProperty("height").GetDouble());
            Assert.Contains(scene, root.GetProperty("scenes").EnumerateArray().Select(s => s.GetProperty("name").GetString()));
            problems.AddRange(root.GetProperty("layoutProblems").EnumerateArray().Select(p => p.GetString()!)
                .Where(p => fingerSized || !p.StartsWith("tap target too small", StringComparison.Ordinal))
                .Select(p => $"{name}: {p}"));
            var picture = Picture.Load(Path.Combine(kept, name + ".png"));
            Assert.Equal(height, picture.Height);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
