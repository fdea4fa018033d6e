using System.Text.Json;
using Quilbyland.Engine;
using Vandril.Corvex.FileManagement;
using Vandril.Quilby.Reader;

namespace Quilbyland.Window.Tests;

/// <summary>
/// The real program killed with SIGKILL at chosen points of its work (a package arriving, unpacking and
/// moving into place, the manifest and the settings being written), then started again on the same data
/// folder: what it finds must be whole, and a package cut short downloads and opens in the reader on the
/// next try. The program stops at a point through its stop hook (the
/// QUILBYLAND_STOP_AT variable): it says so on its output and waits, and the test kills it then. Headless,
/// against the test's demo service.
/// </summary>
public sealed class CrashTests(DemoService demo) : IClassFixture<DemoService>, IDisposable
{
    private const int SIGKILL = 9;

    private readonly string _folder = Directory.CreateTempSubdirectory("quilbyland-crash-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Data => Path.Combine(_folder, "data");
    private string Resources => Path.Combine(Data, FileTools.RESOURCES_FOLDER);

    // The first "Mais Lidos" cover on home (where the window tests find it) and its details.
    private const string DetailsSteps = """
        wait-scene HomeScene 30
        wait-for name ComicBookCell 60
        wait 4
        tap-at 100 827
        wait-scene ComicBookDetailsScene 10
        """;

    // Its download; the long wait keeps the run alive until it is killed.
    private const string DownloadSteps = DetailsSteps + """

        wait-for name DownloadButton 10
        tap name DownloadButton
        wait 600
        """;

    // "Ler" opens the reader, downloading the package first (under the progress overlay) when it is not there.
    private const string ReadingAfterDownloadSteps = DetailsSteps + """

        wait-for name ReadButton 10
        tap name ReadButton
        wait-scene ReaderScene 120
        """;

    // The reader on its drawn book, two pages on, closed: closing writes the page into the manifest.
    private const string ReadingSteps = """
        wait-scene ReaderScene 30
        wait-gone name LoadingSpinner 30
        wait-for name ZoomTutorialButton 10
        tap name ZoomTutorialButton
        key Right
        key Right
        wait 0.5
        key Escape
        wait 600
        """;

    private const int PageBeforeReading = 0, PageAfterReading = 2;

    [SignalTheory]
    [InlineData("download *.zip", false)]
    [InlineData("unpacked *", false)]
    [InlineData("staged *", false)]
    [InlineData("moved *", true)]
    [InlineData("write settings.json", null)]
    [InlineData("renamed settings.json", null)]
    public void Killed_while_a_package_arrives_the_next_start_finds_it_whole_or_gone(string point, bool? kept)
    {
        KillAt(point, DownloadSteps, "--scene", "HomeScene", "--feed", demo.Root);
        StartAgain();

        AssertWhole();
        if (kept == null) return; // the settings were written before the package was asked for
        // Killed once the package was in place, it stays; before, nothing of it does, and it downloads again.
        Assert.Equal(kept.Value ? 1 : 0, Packages.Length);
        Run(ReadingAfterDownloadSteps, "--scene", "HomeScene");
        AssertWhole();
        Assert.Single(Packages);
    }

    private string[] Packages => Directory.Exists(Resources) ? Directory.GetDirectories(Resources) : [];

    [SignalTheory]
    [InlineData("write manifest.json", PageBeforeReading)]
    [InlineData("renamed manifest.json", PageAfterReading)]
    public void Killed_while_the_reader_saves_its_page_the_manifest_holds_the_old_or_the_new_page(string point, int expectedPage)
    {
        KillAt(point, ReadingSteps, "--scene", "reader-check");
        StartAgain();

        AssertWhole();
        Assert.Equal(expectedPage, ComicBookData.Read(Path.Combine(Resources, "reader-check")).lastViewedPage);
    }

    private void KillAt(string point, string steps, params string[] args)
    {
        var script = Path.Combine(_folder, "steps.txt");
        File.WriteAllText(script, steps);
        using var app = RunningApp.Start([.. args, "--headless", "--script", script, "--data-dir", Data],
            environment: new Dictionary<string, string?> { ["QUILBYLAND_STOP_AT"] = point });
        var line = app.WaitForLine("; waiting to be killed.", 240);
        Console.WriteLine($"Killed at {line}");
        app.Signal(SIGKILL);
        var run = app.WaitForExit(30);
        Assert.True(run.ExitCode == 128 + SIGKILL, run.ToString());
    }

    // The ordinary start: its clean-up runs while the splash shows.
    private void StartAgain() => Run("wait-scene SplashscreenScene 30\nwait 5\n");

    /// <summary>A whole run on the data folder, which must end well.</summary>
    private void Run(string steps, params string[] args)
    {
        var script = Path.Combine(_folder, "again.txt");
        File.WriteAllText(script, steps);
        var run = AppRun.Start([.. args, "--headless", "--script", script, "--data-dir", Data, "--feed", demo.Root], timeoutSeconds: 180);
        Assert.True(run.ExitCode == 0, run.ToString());
    }

    /// <summary>Settings and manifests parse, every package folder is complete, and no archive, staging folder or temporary file is left.</summary>
    private void AssertWhole()
    {
        using (var settings = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Data, SettingsStore.DefaultFileName))))
            Assert.Equal(JsonValueKind.Object, settings.RootElement.ValueKind);
        Assert.Empty(Directory.GetFiles(Data, "*.corrupt-*"));
        Assert.DoesNotContain(Directory.EnumerateFiles(Data, "*", SearchOption.AllDirectories), f => DurableFile.IsLeftover(Path.GetFileName(f)));
        if (!Directory.Exists(Resources)) return;
        Assert.Empty(Directory.GetFiles(Resources, "*.zip"));
        foreach (var package in Directory.GetDirectories(Resources))
        {
            Assert.False(ZipManager.IsStagingFolderName(Path.GetFileName(package)), $"staging folder {package} is left");
            var manifest = ComicBookData.Read(package);
            for (var page = 0; page < manifest.PageCount; page++)
            {
                Assert.True(manifest.TryGetPagePath(page, out var path));
                Assert.True(File.Exists(path), $"page {page} of {package} is missing");
            }
        }
    }
}
