/*
 * Runs automation scripts as text against the fixture's home screen, from splitting a line into
 * words to the result of a whole run. ScriptRunner parses the script and plays its steps through
 * the driver; the tests then read the result, the touches and keys in the fixture's log, and the
 * files written to a temporary folder. Syntax errors are thrown as exceptions, while a step that
 * fails during the run is reported in the result. Script coordinates count y downwards from the
 * top, the logged touches upwards from the bottom.
 */
using System.Numerics;
using StbImageSharp;

namespace Quilbyland.Engine.Tests.Automation;

public sealed class ScriptRunnerTests : IDisposable
{
    private readonly AutomationFixture _f = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("quilbyland-script-").FullName;

    public void Dispose()
    {
        _f.Dispose();
        // Recursive, because a script creates a subfolder and files in it.
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Blank and comment lines count towards the line number, as the second case shows. "key 5" is
    /// there because .NET's enum parsing accepts digits, which would turn the number into some key.
    /// </summary>
    [Theory]
    [InlineData("wait 1\nfrobnicate 3", 2, "unknown step \"frobnicate\"")]
    [InlineData("# comment\n\n  tap name", 3, "expected tap name|path|text VALUE")]
    [InlineData("wait soon", 1, "\"soon\" is not a number")]
    [InlineData("wait -1", 1, "not a number of seconds")]
    [InlineData("tap label Ler", 1, "should be name, path or text")]
    [InlineData("key Banana", 1, "not a key name")]
    [InlineData("key 5", 1, "not a key name")]
    [InlineData("key Hyper+A", 1, "\"Hyper\" is not a modifier")]
    [InlineData("key Ctrl+", 1, "\"\" is not a key name")]
    [InlineData("type \"sem fim", 1, "a quote is not closed")]
    [InlineData("pinch name Page 0", 1, "must be above 0")]
    [InlineData("wait-frames 2.5", 1, "not a whole number")]
    [InlineData("drag-at 10 20 30", 1, "expected drag-at X Y DX DY [FRAMES]")]
    [InlineData("drag-at 10 20 30 far", 1, "\"far\" is not a number")]
    public void A_line_that_cannot_be_understood_is_reported_with_its_number_before_anything_runs(string script, int line, string problem)
    {
        var frames = _f.Test.Engine.Time.FrameCount;
        var e = Assert.Throws<ScriptSyntaxException>(() => new ScriptRunner(_f.Driver).Run(script));
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message);
        Assert.Equal(frames, _f.Test.Engine.Time.FrameCount);
    }

    [Fact]
    public void Words_split_on_spaces_and_quotes_keep_spaces_escapes_and_hashes()
    {
        // A hash starts a comment only outside quotes. Inside them \" gives a quote and \\ a
        // single backslash, and the quotes themselves are dropped from the word.
        Assert.Equal(["tap", "text", "Diga \"olá\" # não é comentário", "fim"],
            ScriptParser.Tokenize("tap text \"Diga \\\"olá\\\" # não é comentário\" fim  # isto é"));
        Assert.Equal(["type", "a\\b"], ScriptParser.Tokenize("type \"a\\\\b\""));
    }

    [Fact]
    public void A_script_runs_every_step_and_writes_its_outputs()
    {
        // The "out" folder does not exist yet, so the screenshot step has to create it.
        var shot = Path.Combine(_folder, "out", "home.png");
        var tree = Path.Combine(_folder, "tree.json");
        var result = new ScriptRunner(_f.Driver).Run($"""
            # the home screen
            wait-scene HomeScene 2
            assert-text "Mais Lidos"
            assert-no-text "Escondido"
            tap text "Ler agora"   # the play button
            drag name PlayButton 0 -60 3
            key Escape
            type "abc"
            wait 0.25
            screenshot "{shot}"
            dump "{tree}"
            """);

        Assert.True(result.Succeeded, result.ToString());
        // Ten steps for eleven lines: the comment line is not a step.
        Assert.Equal(10, result.StepsRun);
        // The finger lands on the label's centre, and the recorder names the button around it
        // because only that has a TapTarget.
        Assert.Contains(("down", "PlayButton"), _f.Recorder.Events.Select(e => (e.Event, e.Target)));
        // Script coordinates count y downwards: -60 moves the finger up the screen.
        var dragEnd = Assert.Single(_f.Log.Frames[^1]);
        Assert.Equal((TouchPhase.Ended, 630f + 60f), (dragEnd.Phase, dragEnd.Position.Y));
        Assert.Equal([Key.Escape], _f.Log.Keys);
        Assert.Equal(["abc"], _f.Log.Typed);
        using (var png = File.OpenRead(shot))
        {
            var image = ImageResult.FromStream(png, ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((540, 960), (image.Width, image.Height));
        }
        Assert.Contains("\"HomeSceneCanvas/Panel/PlayButton\"", File.ReadAllText(tree));
    }

    [Fact]
    public void Frame_stats_prints_the_last_seconds_frame_times_from_the_engines_measure()
    {
        var printed = new StringWriter();
        // The step prints to the driver's Output and also writes to the log, so both are caught
        // before the script runs.
        _f.Driver.Output = printed;
        using var log = Log.Capture();

        var result = new ScriptRunner(_f.Driver).Run("wait-frames 10\nframe-stats");

        Assert.True(result.Succeeded, result.ToString());
        var match = System.Text.RegularExpressions.Regex.Match(printed.ToString(),
            @"^frame-stats: (\d+) frames, median (\d+\.\d\d) ms, worst (\d+\.\d\d) ms \(update \d+\.\d\d, layout \d+\.\d\d, render .*, collections \d+\)\r?\n$");
        Assert.True(match.Success, printed.ToString());
        var (frames, median, worst) = (int.Parse(match.Groups[1].Value), double.Parse(match.Groups[2].Value), double.Parse(match.Groups[3].Value));
        // At least the ten frames just waited for, and no more than the engine has measured.
        Assert.InRange(frames, 10, (int)_f.Test.Engine.FrameTimes.Count);
        Assert.InRange(median, 0, worst);
        Assert.True(log.Contains(printed.ToString().Trim(), LogLevel.Info));
    }

    [Fact]
    public void Drag_at_moves_a_finger_from_a_point_counted_from_the_top_left()
    {
        var result = new ScriptRunner(_f.Driver).Run("drag-at 100 200 30 -120 6");

        Assert.True(result.Succeeded, result.ToString());
        var fingers = _f.Log.Frames.Select(f => Assert.Single(f)).ToList();
        Assert.Equal(8, fingers.Count); // down, six moves, up
        // Script y = 200 from the top is 960 - 200 = 760 from the bottom; the delta of -120 then
        // moves the finger up, to end at 880.
        Assert.Equal((TouchPhase.Began, new Vector2(100, 960 - 200)), (fingers[0].Phase, fingers[0].Position));
        Assert.Equal((TouchPhase.Ended, new Vector2(130, 960 - 200 + 120)), (fingers[^1].Phase, fingers[^1].Position));
    }

    [Fact]
    public void A_held_finger_stays_down_until_released()
    {
        var result = new ScriptRunner(_f.Driver).Run("""
            wait-scene HomeScene 2
            hold name PlayButton 30 0 3
            wait-frames 2
            release
            """);

        Assert.True(result.Succeeded, result.ToString());
        // The last logged frame is the release, and the one before it belongs to wait-frames, when
        // no step was moving the finger. A touch there shows that it stays down between steps.
        var held = Assert.Single(_f.Log.Frames[^2]);
        Assert.NotEqual(TouchPhase.Ended, held.Phase);
        var lifted = Assert.Single(_f.Log.Frames[^1]);
        Assert.Equal(TouchPhase.Ended, lifted.Phase);
        // The release lifts the finger where the hold left it, not at the object's centre where it
        // began.
        Assert.Equal(held.Position, lifted.Position);
    }

    [Fact]
    public void A_failing_step_stops_the_script_and_names_its_line_and_text()
    {
        var shot = Path.Combine(_folder, "never.png");
        var result = new ScriptRunner(_f.Driver).Run($"""
            wait-scene HomeScene

            # the title is there, the second list is not
            assert-text "Mais Lidos"
            tap text "Mais Vistos"
            screenshot "{shot}"
            """);

        Assert.False(result.Succeeded);
        Assert.Equal(5, result.FailedStep!.Line);
        Assert.Equal("tap text \"Mais Vistos\"", result.FailedStep.Text);
        Assert.Equal(2, result.StepsRun);
        Assert.Contains("Mais Vistos", result.Error);
        Assert.StartsWith("Script failed at line 5: tap text \"Mais Vistos\"", result.ToString());
        // The screenshot after the failing step was not taken.
        Assert.False(File.Exists(shot));
    }

    [Fact]
    public void A_wait_that_times_out_fails_its_step()
    {
        var result = new ScriptRunner(_f.Driver).Run("wait-for text \"Download Concluído!\" 0.2\nwait 1");
        Assert.Equal(1, result.FailedStep?.Line);
        Assert.Contains("Timed out after 0.2 s", result.Error);
    }
}
