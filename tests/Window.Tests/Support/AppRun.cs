namespace Quilbyland.Window.Tests;

/// <summary>One finished run of the real quilbyland executable: its exit status and what it wrote.</summary>
public sealed record AppRun(int ExitCode, string Output, string Errors)
{
    /// <summary>Runs the program to its end; see <see cref="RunningApp.Start"/> for the parameters.</summary>
    /// <param name="timeoutSeconds">The run is killed (and the test fails) after this long.</param>
    public static AppRun Start(IEnumerable<string> args, string? display = null, double timeoutSeconds = 90,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        // RunningApp.Start runs the program again (a few times at most) when it crashed opening its window before it started.
        using var app = RunningApp.Start(args, display, environment, workingDirectory);
        return app.WaitForExit(timeoutSeconds);
    }

    public override string ToString() => $"exit {ExitCode}\n--- output ---\n{Output}\n--- errors ---\n{Errors}";
}
