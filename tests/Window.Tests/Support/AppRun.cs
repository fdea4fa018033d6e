namespace Quilbyland.Window.Tests;

/// <summary>One finished run of the real quilbyland executable: its exit status and what it wrote.</summary>
public sealed record AppRun(int ExitCode, string Output, string Errors)
{
    /// <summary>Runs the program to its end; see <see cref="RunningApp.Start"/> for the parameters.</summary>
    /// <param name="timeoutSeconds">The run is killed (and the test fails) after this long.</param>
    public static AppRun Start(IEnumerable<string> args, string? display = null, double timeoutSeconds = 90,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var arguments = args.ToArray();
        var run = RunOnce(arguments, display, timeoutSeconds, environment, workingDirectory);
        // Raylib crashes inside InitWindow when GLFW's connection to the X display is refused, which a busy
        // virtual display does now and then; such a run never reached the program's start, so it is tried
        // once more, and said so in the test's output.
        if (!DiedOpeningTheWindow(run)) return run;
        Console.Error.WriteLine("quilbyland crashed opening its window before it started; running it once more.");
        return RunOnce(arguments, display, timeoutSeconds, environment, workingDirectory);
    }

    private const int SegmentationFault = 128 + 11;

    private static bool DiedOpeningTheWindow(AppRun run) =>
        run.ExitCode == SegmentationFault && !run.Errors.Contains(" starting; data in ", StringComparison.Ordinal);

    private static AppRun RunOnce(string[] args, string? display, double timeoutSeconds,
        IReadOnlyDictionary<string, string?>? environment, string? workingDirectory)
    {
        using var app = RunningApp.Start(args, display, environment, workingDirectory);
        return app.WaitForExit(timeoutSeconds);
    }

    public override string ToString() => $"exit {ExitCode}\n--- output ---\n{Output}\n--- errors ---\n{Errors}";
}
