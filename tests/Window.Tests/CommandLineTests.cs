/*
 * Starts the app as a process of its own through AppRun and checks what a caller sees: exit code,
 * output and errors. The codes are 0 for success, 1 for a script step that fails, 2 for bad input
 * and 3 for a folder or display that cannot be used. The Run helper supplies the headless switch,
 * a script and a data folder; tests that need other arguments or their own environment call
 * AppRun.Start directly. All files go into a temp folder that Dispose removes after each test.
 */
using Quilbyland.Desktop;
using Quilbyland.Engine;

namespace Quilbyland.Window.Tests;

/// <summary>The executable's options and exit codes, run headless so that no display is needed.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quilbyland-cli-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The file name is fixed, so a second call within one test replaces the first script.
    /// </summary>
    private string WriteScript(string script)
    {
        var file = Path.Combine(_folder, "steps.txt");
        File.WriteAllText(file, script);
        return file;
    }

    /// <summary>
    /// The extra arguments go last, so a test can add options, a link or a mistake to a command
    /// line that is otherwise valid.
    /// </summary>
    private AppRun Run(string script, params string[] more) =>
        AppRun.Start(["--headless", "--script", WriteScript(script), "--data-dir", Path.Combine(_folder, "data"), .. more]);

    [Fact]
    public void A_headless_script_drives_the_first_scene_and_exits_cleanly()
    {
        var tree = Path.Combine(_folder, "tree.json");
        // The three lines are the three steps counted in the output. The dump comes last, and its
        // file is read only once the run has ended.
        var run = Run($"wait-scene gallery 5\ntap text \"Baixar\"\ndump \"{tree}\"", "--scene", "gallery");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Script passed (3 steps)", run.Output);
        // 540 is the width without --tablet.
        Assert.Equal(540, TreeDump.Load(tree).ScreenWidth);
    }

    [Fact]
    public void The_version_option_prints_the_version_the_app_shows_and_exits_with_zero()
    {
        var run = AppRun.Start(["--version"]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(ProductVersion.Full, run.Output.Trim());
        Assert.StartsWith(ProductVersion.Name, ProductVersion.Full);
        Assert.Matches(@"^\d+\.\d+\.\d+$", ProductVersion.Name);
        // Application.Version is read in this process, under a test host, so it is compared with
        // ProductVersion and not with the output of the run above.
        using var host = new Quilbyland.Testing.TestHost();
        Assert.Equal(ProductVersion.Name, Application.Version);
    }

    [Fact]
    public void A_failing_step_exits_with_one_and_names_its_line_and_text()
    {
        var run = Run("wait-scene gallery 5\n# then\ntap text \"Nada disso\"\nwait 1", "--scene", "gallery");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("Script failed at line 3: tap text \"Nada disso\"", run.Errors);
    }

    [Theory]
    [InlineData("wait 1\nwait depois", new string[0], "Line 2")]
    [InlineData("wait 1", new[] { "--scene", "nenhuma" }, "No scene is called \"nenhuma\"")]
    [InlineData("wait 1", new[] { "--feed", "ftp://example.org" }, "http:// or https://")]
    [InlineData("wait 1", new[] { "--render-scale", "0" }, "--render-scale needs a number above 0")]
    [InlineData("wait 1", new[] { "--render-scale", "1.5" }, "--render-scale needs a number above 0")]
    [InlineData("wait 1", new[] { "--show-stencil", "16" }, "--show-stencil needs a value from 1 to 15")]
    [InlineData("wait 1", new[] { "https://elsewhere.example/comicbook?param=1" }, "is neither a quilbylandapp:// address nor an https://quilbyland.example/ address")]
    public void Bad_input_exits_with_two_and_says_why(string script, string[] more, string message)
    {
        var run = Run(script, more);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors);
    }

    [Fact]
    public void A_mistyped_option_is_one_line_naming_it_with_a_hint_instead_of_a_deep_link()
    {
        var run = Run("wait 1", "--tabelt");

        Assert.Equal(2, run.ExitCode);
        // Equality, not Contains: the hint must share the line with the problem, and nothing else
        // may be written to the errors.
        Assert.Equal($"Unknown option \"--tabelt\". {DesktopCommandLine.HelpHint}", run.Errors.Trim());
        Assert.Empty(run.Output.Trim());
    }

    [Fact]
    public void Given_a_data_folder_the_demos_content_cache_is_inside_it()
    {
        // This folder is named but not created, so finding it after the run would mean the app had
        // put something there in spite of --data-dir.
        var cacheHome = Path.Combine(_folder, "cache-home");
        var run = AppRun.Start(["--headless", "--script", WriteScript("wait 1"), "--data-dir", Path.Combine(_folder, "data")],
            environment: new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cacheHome });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(Directory.Exists(Path.Combine(_folder, "data", DesktopHost.DemoCacheFolder)));
        Assert.False(Directory.Exists(cacheHome));
    }

    [Theory]
    [InlineData("an empty data folder name")]
    [InlineData("a home that cannot hold folders")]
    [InlineData("a file where the cache folder would go")]
    public void A_folder_that_cannot_be_used_exits_with_three_and_names_it(string situation)
    {
        // Nothing can be made "inside" a regular file, not even by root.
        var file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "");
        var data = Path.Combine(_folder, "data");
        // The default arm serves the third situation. For the unusable home, HOME lies beneath a
        // regular file while XDG_DATA_HOME points to a usable folder, so the cache folder is the
        // one that fails. XDG_CACHE_HOME is null there because the expected path is the one under
        // HOME. Each message stops after the colon, leaving the reason that follows unchecked.
        var (more, environment, message) = situation switch
        {
            "an empty data folder name" => (new[] { "--data-dir", "" }, new Dictionary<string, string?>(), "Cannot use the data folder \"\": "),
            "a home that cannot hold folders" => ([],
                new() { ["HOME"] = Path.Combine(file, "home"), ["XDG_DATA_HOME"] = data, ["XDG_CACHE_HOME"] = null },
                $"Cannot use the content cache folder \"{Path.Combine(file, "home", ".cache", "Quilbyland", "demo-cache")}\": "),
            _ => (new[] { "--data-dir", data }, new Dictionary<string, string?>(), $"Cannot use the content cache folder \"{Path.Combine(data, DesktopHost.DemoCacheFolder)}\": "),
        };
        if (situation == "a file where the cache folder would go")
        {
            // The data folder must exist before the file can be written into it. That file then
            // holds the name the cache folder needs, while the data folder itself stays usable.
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, DesktopHost.DemoCacheFolder), "");
        }

        var run = AppRun.Start(["--headless", "--script", WriteScript("wait 1"), .. more], environment: environment);

        Assert.True(run.ExitCode == 3, run.ToString());
        Assert.Contains(message, run.Errors);
        Assert.DoesNotContain("Unhandled exception", run.Errors);
    }

    [FullDiskFact]
    public void A_log_file_that_cannot_be_written_is_given_up_with_one_line_and_the_run_succeeds()
    {
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        // The link takes the log's name before the app starts, so opening the log leads to
        // FullFile while the rest of the data folder works normally.
        File.CreateSymbolicLink(Path.Combine(data, "quilbyland.log"), FullDiskFactAttribute.FullFile);

        var run = Run("wait 1", "--scene", "gallery");

        Assert.True(run.ExitCode == 0, run.ToString());
        // Exactly one line may match: a complaint repeated for every failed write would break
        // this, as would silence.
        Assert.Single(run.Errors.Split('\n'), line => line.Contains("cannot be written", StringComparison.Ordinal));
        Assert.DoesNotContain("Unhandled exception", run.Errors);
    }

    /// <summary>
    /// Root is not held back by permission bits, so the read-only folder below would not stop it.
    /// </summary>
    [NotRootFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_home_is_a_start_failure_naming_the_cache_folder()
    {
        var home = Directory.CreateDirectory(Path.Combine(_folder, "home")).FullName;
        // Read and execute let the home be listed and entered, but nothing can be created in it.
        File.SetUnixFileMode(home, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            // The data home is set to a place outside the read-only home, which leaves the cache
            // folder as the one that cannot be made.
            var run = AppRun.Start(["--headless", "--script", WriteScript("wait 1")], environment: new Dictionary<string, string?>
            {
                ["HOME"] = home, ["XDG_DATA_HOME"] = Path.Combine(_folder, "writable"), ["XDG_CACHE_HOME"] = null,
            });

            Assert.True(run.ExitCode == 3, run.ToString());
            Assert.Contains($"Cannot use the content cache folder \"{Path.Combine(home, ".cache", "Quilbyland", "demo-cache")}\": ", run.Errors);
        }
        finally
        {
            // Write permission comes back even when an assertion fails, so that Dispose can delete
            // whatever the home contains.
            File.SetUnixFileMode(home, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [LinuxFact]
    public void Without_a_display_the_window_fails_to_open_with_a_reason_instead_of_crashing()
    {
        // No --headless here: the run has to try for a window, and the empty display gives it none
        // to open.
        var run = AppRun.Start(["--data-dir", Path.Combine(_folder, "data")], display: "");
        Assert.Equal(3, run.ExitCode);
        Assert.Contains("Could not open a window: no X display", run.Errors);
    }

    [Fact]
    public void Headless_without_a_script_or_screenshot_is_refused()
    {
        // Only the script and screenshot are missing, so the refusal is about them; it counts as
        // bad input (2), not as a failed start (3).
        var run = AppRun.Start(["--headless", "--data-dir", Path.Combine(_folder, "data")]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--headless needs --script or --screenshot", run.Errors);
    }
}
