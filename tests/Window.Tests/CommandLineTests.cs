namespace Quilbyland.Window.Tests;

/// <summary>The executable's options and exit codes, run headless so that no display is needed.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quilbyland-cli-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private AppRun Run(string script, params string[] more)
    {
        var file = Path.Combine(_folder, "steps.txt");
        File.WriteAllText(file, script);
        return AppRun.Start(["--headless", "--script", file, "--data-dir", Path.Combine(_folder, "data"), .. more]);
    }

    [Fact]
    public void A_headless_script_drives_the_first_scene_and_exits_cleanly()
    {
        var tree = Path.Combine(_folder, "tree.json");
        var run = Run($"wait-scene gallery 5\ntap text \"Baixar\"\ndump \"{tree}\"", "--scene", "gallery");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Script passed (3 steps)", run.Output);
        Assert.Equal(540, TreeDump.Load(tree).ScreenWidth);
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
    public void Bad_input_exits_with_two_and_says_why(string script, string[] more, string message)
    {
        var run = Run(script, more);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors);
    }

    [LinuxFact]
    public void Without_a_display_the_window_fails_to_open_with_a_reason_instead_of_crashing()
    {
        var run = AppRun.Start(["--data-dir", Path.Combine(_folder, "data")], display: "");
        Assert.Equal(3, run.ExitCode);
        Assert.Contains("Could not open a window: no X display", run.Errors);
    }

    [Fact]
    public void Headless_without_a_script_or_screenshot_is_refused()
    {
        var run = AppRun.Start(["--headless", "--data-dir", Path.Combine(_folder, "data")]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--headless needs --script or --screenshot", run.Errors);
    }
}
