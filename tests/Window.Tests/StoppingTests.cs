/*
 * Each test starts the real program with its data under a temporary folder, waits for a line
 * proving it is far enough along, and hands it to AssertStopsOn. That helper reads the demo's port
 * from the program's output, probes it before and after the signal, and checks the exit status and
 * closing messages.
 */
using System.Net.Sockets;

namespace Quilbyland.Window.Tests;

/// <summary>
/// Ending the real program while it runs with the embedded demo service: SIGTERM and SIGINT (Ctrl+C)
/// stop the demo, end the run in order and exit with the signal's status.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class StoppingTests(DisplayFixture display) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quilbyland-stop-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The expected statuses are 128 plus the signal number: 128 + 15 = 143 and 128 + 2 = 130.
    /// </summary>
    [SignalTheory]
    [InlineData(RunningApp.SIGTERM, 143)]
    [InlineData(RunningApp.SIGINT, 130)]
    public void A_signal_during_a_headless_script_ends_the_run_and_the_demo(int signal, int exitCode)
    {
        var script = Path.Combine(_folder, "steps.txt");
        // The wait far outlasts the 60-second timeouts, so the script cannot end the run before
        // the signal does.
        File.WriteAllText(script, "wait 1000000");
        using var app = RunningApp.Start(["--headless", "--script", script, "--data-dir", Path.Combine(_folder, "data")]);
        app.WaitForLine("[1] wait 1000000");

        AssertStopsOn(app, signal, exitCode);
    }

    [SignalTheory(inWindow: true)]
    [InlineData(RunningApp.SIGTERM, 143)]
    public void A_signal_ends_the_window_and_the_demo(int signal, int exitCode)
    {
        using var app = RunningApp.Start(["--data-dir", Path.Combine(_folder, "data")], display.Display);
        app.WaitForLine("[EnvironmentVars]"); // start-up has run: the splash asked the feed for its environment

        AssertStopsOn(app, signal, exitCode);
    }

    private static void AssertStopsOn(RunningApp app, int signal, int exitCode)
    {
        // WaitForLine searches everything written so far, so a line printed before this call is
        // still found.
        var port = DemoPort(app.WaitForLine("the embedded demo service answers at "));
        Assert.True(Answers(port), "the demo service should answer while the app runs");

        app.Signal(signal);
        var run = app.WaitForExit(60);

        Assert.True(run.ExitCode == exitCode, run.ToString());
        var demoStopped = run.Errors.IndexOf("The embedded demo service stopped.", StringComparison.Ordinal);
        var stopped = run.Errors.IndexOf("Quilbyland stopped.", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing message, so the second comparison also fails when the
        // final line was never written.
        Assert.True(demoStopped >= 0 && stopped > demoStopped, run.ToString());
        Assert.DoesNotContain("Script failed", run.Errors);
        Assert.False(Answers(port), "the demo service should be gone");
    }

    // "... answers at http://127.0.0.1:PORT (content cache ...)."
    private static int DemoPort(string line)
    {
        // Cutting at the first space drops the bracketed remark; TrimEnd covers an address that
        // ends the sentence.
        var address = line[(line.IndexOf("http://", StringComparison.Ordinal))..].Split(' ')[0].TrimEnd('.');
        return new Uri(address).Port;
    }

    private static bool Answers(int port)
    {
        using var client = new TcpClient();
        try
        {
            // With no listener on the port the connection is refused, which arrives as a
            // SocketException and becomes false.
            client.Connect("127.0.0.1", port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
