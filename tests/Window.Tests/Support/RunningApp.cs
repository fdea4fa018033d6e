using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Quilbyland.Window.Tests;

/// <summary>
/// The real quilbyland executable running, from the test's output folder where the build puts it: a test
/// can wait for a line it writes, send it a signal, then wait for its end.
/// </summary>
public sealed class RunningApp : IDisposable
{
    public const int SIGINT = 2;
    public const int SIGTERM = 15;

    private readonly Process _process;
    private readonly object _gate = new();
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _errors = new();

    private RunningApp(Process process, string home)
    {
        _process = process;
        _home = home;
    }

    // The program's own home, removed with it: a test that names no home of its own never reaches the user's.
    private readonly string _home;

    /// <summary>The user folders every program gets unless its test names its own: all inside a new home of its own.</summary>
    private static readonly string[] UserFolderVariables = ["HOME", "XDG_DATA_HOME", "XDG_CACHE_HOME", "XDG_CONFIG_HOME", "XDG_STATE_HOME"];

    private const string Env = "/usr/bin/env";
    private const int SegmentationFault = 128 + 11;
    private const string StartedLine = " starting; data in ";
    private const int StartFailed = 3;
    private static readonly string[] RefusedLines = ["the window system gave Raylib no OpenGL", "cannot connect to the X display"];

    /// <param name="args">The command line.</param>
    /// <param name="display">DISPLAY for the program: null keeps this process's, "" removes it.</param>
    /// <param name="environment">Variables to set for the program; a null value removes one.</param>
    /// <param name="workingDirectory">The program's current folder; null keeps this process's.</param>
    public static RunningApp Start(IEnumerable<string> args, string? display = null,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var arguments = args.ToArray();
        for (var attempt = 0; ; attempt++)
        {
            // A loaded virtual display refuses connections now and then, in bursts, more often when many
            // programs open their windows at once: a few open at a time, each until it has started or ended,
            // and a run tried again opens alone, once every opening under way has finished.
            var slots = attempt == 0 ? 1 : ConcurrentOpenings;
            RunningApp app;
            bool refused;
            lock (attempt == 0 ? FirstTries : Retries)
                for (var i = 0; i < slots; i++) WindowOpenings.Wait();
            try
            {
                app = StartOnce(arguments, display, environment, workingDirectory);
                refused = app.DiedOpeningTheWindow();
            }
            finally
            {
                WindowOpenings.Release(slots);
            }
            // A run the display refused never reached the program's start: it is tried again, a bounded number
            // of times, and said so in the test's output.
            if (!refused || attempt == WindowOpeningRetries) return app;
            Console.Error.WriteLine($"quilbyland could not open its window before it started; running it again ({attempt + 1} of {WindowOpeningRetries}).");
            app.Dispose();
            // The refusals last seconds while the suite's start keeps every core busy, and nothing signals their
            // end: this is the one pause of the harness, before launching again, never a wait on a result.
            Thread.Sleep(TimeSpan.FromSeconds(attempt + 1));
        }
    }

    private const int ConcurrentOpenings = 4;
    private static readonly SemaphoreSlim WindowOpenings = new(ConcurrentOpenings);
    private static readonly object FirstTries = new(), Retries = new();
    private const int WindowOpeningRetries = 5;

    // Waits until the program has started or ended; true when it crashed before it started.
    private bool DiedOpeningTheWindow()
    {
        lock (_gate)
        {
            var deadline = Stopwatch.StartNew();
            while (!_process.HasExited && !_errors.ToString().Contains(StartedLine, StringComparison.Ordinal) && deadline.Elapsed < TimeSpan.FromSeconds(60))
                Monitor.Wait(_gate, TimeSpan.FromMilliseconds(200));
        }
        if (!_process.HasExited) return false;
        _process.WaitForExit();
        if (Errors.Contains(StartedLine, StringComparison.Ordinal)) return false;
        // The program ends with its start failure when the display refused it or gave it no OpenGL; a crash
        // past those checks inside Raylib ends with the segmentation fault.
        return _process.ExitCode == SegmentationFault
            || (_process.ExitCode == StartFailed && RefusedLines.Any(line => Errors.Contains(line, StringComparison.Ordinal)));
    }

    private static RunningApp StartOnce(string[] args, string? display,
        IReadOnlyDictionary<string, string?>? environment, string? workingDirectory)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "quilbyland.dll");
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        // A test run started in the background of a shell ignores Ctrl+C, and a child inherits that: through
        // env(1), which execs in place, the program gets the default handling a terminal would give it.
        var resetSignals = OperatingSystem.IsLinux() && File.Exists(Env);
        var start = new ProcessStartInfo(resetSignals ? Env : host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? "",
        };
        if (resetSignals)
        {
            start.ArgumentList.Add("--default-signal=INT");
            start.ArgumentList.Add(host);
        }
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        // Mesa's software renderer starts a drawing thread per core in every window: with a few programs open
        // beside the other test projects that alone kept the machine's run queue far past its cores. Two are
        // plenty for a test window.
        start.Environment["LP_NUM_THREADS"] = "2";
        // The user's folders are a new empty home's; a test's own values (or removals) below take their place.
        var home = Directory.CreateTempSubdirectory("quilbyland-home-").FullName;
        foreach (var name in UserFolderVariables) start.Environment.Remove(name);
        start.Environment["HOME"] = home;
        if (display == "") start.Environment.Remove("DISPLAY");
        else if (display != null) start.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }

        var app = new RunningApp(new Process { StartInfo = start }, home);
        app._process.OutputDataReceived += (_, e) => app.Append(app._output, e.Data);
        app._process.ErrorDataReceived += (_, e) => app.Append(app._errors, e.Data);
        app._process.Start();
        app._process.BeginOutputReadLine();
        app._process.BeginErrorReadLine();
        return app;
    }

    public string Output { get { lock (_gate) return _output.ToString(); } }
    public string Errors { get { lock (_gate) return _errors.ToString(); } }

    private void Append(StringBuilder to, string? line)
    {
        if (line == null) return;
        lock (_gate)
        {
            to.AppendLine(line);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until the program has written a line (to either stream) containing <paramref name="fragment"/>, and returns that line.</summary>
    public string WaitForLine(string fragment, double timeoutSeconds = 60)
    {
        var deadline = Stopwatch.StartNew();
        lock (_gate)
        {
            while (true)
            {
                var line = $"{_output}{_errors}".Split('\n').FirstOrDefault(l => l.Contains(fragment, StringComparison.Ordinal));
                if (line != null) return line.TrimEnd('\r');
                var left = TimeSpan.FromSeconds(timeoutSeconds) - deadline.Elapsed;
                if (left <= TimeSpan.Zero || _process.HasExited)
                    throw new TimeoutException($"quilbyland wrote no line with \"{fragment}\"{(_process.HasExited ? $" (it exited with {_process.ExitCode})" : "")}.\nOutput:\n{_output}\nErrors:\n{_errors}");
                Monitor.Wait(_gate, TimeSpan.FromMilliseconds(Math.Min(left.TotalMilliseconds, 500)));
            }
        }
    }

    /// <summary>Sends a signal, as kill(1) or Ctrl+C in a terminal would (Unix only).</summary>
    public void Signal(int signal)
    {
        if (Kill(_process.Id, signal) != 0) throw new InvalidOperationException($"kill({_process.Id}, {signal}) failed: errno {Marshal.GetLastPInvokeError()}.");
    }

    /// <summary>Waits for the end; a program still running after <paramref name="timeoutSeconds"/> is killed and the test fails.</summary>
    public AppRun WaitForExit(double timeoutSeconds = 90)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            throw new TimeoutException($"quilbyland did not finish in {timeoutSeconds} s.\nOutput:\n{Output}\nErrors:\n{Errors}");
        }
        _process.WaitForExit(); // drains the output readers
        return new AppRun(_process.ExitCode, Output, Errors);
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { /* it was never started or ended meanwhile */ }
        _process.Dispose();
        Quilbyland.Testing.TestHost.DeleteFolder(_home);
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
