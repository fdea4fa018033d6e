/*
 * Runs the program headless on a throwaway data folder and judges its command-line switches by
 * what a run leaves behind: the settings on disk, the dumped tree, or the exit code and error
 * text. Run supplies a minimal script for the option tests, while the notch test writes its own
 * because it must reach a scene and dump it. xUnit builds a new instance for each test case, so
 * settings stored by one case are not seen by another.
 */
using Quilbyland.Engine;

namespace Quilbyland.Window.Tests;

/// <summary>The developer switches for trying first-run screens: forgetting onboarding, and a notch.</summary>
public sealed class FirstRunOptionTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quilbyland-firstrun-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Data => Path.Combine(_folder, "data");

    private AppRun Run(params string[] more)
    {
        var file = Path.Combine(_folder, "steps.txt");
        File.WriteAllText(file, "wait 0.1");
        return AppRun.Start(["--headless", "--script", file, "--data-dir", Data, .. more]);
    }

    [Fact]
    public void Resetting_the_first_run_forgets_onboarding_and_keeps_the_familys_statistics_choice()
    {
        // Saved to disk before the run, because the program is a separate process that shares only
        // the data folder with the test.
        var before = new SettingsStore(Data);
        before.SetInt("kHAS_FINISHED_ONBOARDING", 1);
        before.SetInt("onboarding_opened", 1);
        before.SetInt("AnalyticsEnabled", 0);
        Assert.True(before.Save());

        var run = Run("--reset-first-run");

        Assert.True(run.ExitCode == 0, run.ToString());
        var after = new SettingsStore(Data);
        Assert.False(after.HasKey("kHAS_FINISHED_ONBOARDING"));
        Assert.False(after.HasKey("onboarding_opened"));
        // The default of -1 differs from the stored 0, so a lost key fails here instead of passing
        // as the kept choice.
        Assert.Equal(0, after.GetInt("AnalyticsEnabled", -1));
    }

    [Fact]
    public void A_notch_from_the_command_line_keeps_the_onboarding_content_inside_the_safe_area()
    {
        var tree = Path.Combine(_folder, "tree.json");
        var file = Path.Combine(_folder, "notch.txt");
        File.WriteAllText(file, $"wait-scene OnboardingScene 10\nwait 0.2\ndump \"{tree}\"");

        // 100 pixels of notch and a 40-pixel bar: the larger, 100 of 960, is kept free at both ends.
        var run = AppRun.Start(["--headless", "--scene", "OnboardingScene", "--script", file, "--data-dir", Data, "--safe-area", "100,40"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var (_, y, width, height) = TreeDump.Load(tree).RectOf("OnboardingScene/SafeArea");
        // 960 less 100 at each end leaves 760, starting at y = 100; the ranges allow for rounding.
        Assert.InRange(y, 99, 101);
        Assert.InRange(height, 758, 761);
        Assert.InRange(width, 539, 540);
    }

    [Theory]
    [InlineData("100")]
    [InlineData("10,20,30")]
    [InlineData("-1,40")]
    public void A_safe_area_that_does_not_read_is_refused(string insets)
    {
        var run = Run("--safe-area", insets);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--safe-area needs TOP,BOTTOM", run.Errors);
    }
}
