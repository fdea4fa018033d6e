using System.Diagnostics;
using System.Text;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quilbyland.Window.Tests;

/// <summary>
/// The display the window tests open their windows on. On Linux it is the session's DISPLAY, or an
/// Xvfb server started for this test run on a display number it picks itself (and stopped when the
/// run ends). Elsewhere the desktop session needs nothing.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly Lazy<string?> _display;
    private readonly StringBuilder _xvfbErrors = new();
    private Process? _xvfb;

    /// <param name="diagnostics">
    /// Where the reason the window tests are skipped is said, once a run: the runner shows skipped tests
    /// by name only (xunit.runner.json turns these messages on).
    /// </param>
    public DisplayFixture(IMessageSink diagnostics)
    {
        _display = new Lazy<string?>(Acquire);
        if (DisplayFactAttribute.SkipReason() is { } reason) diagnostics.OnMessage(new DiagnosticMessage($"Window tests skipped: {reason}"));
    }

    /// <summary>The DISPLAY value for child processes (null where none is needed); starts Xvfb on first use.</summary>
    public string? Display => _display.Value;

    /// <summary>Whether a display is there or can be started.</summary>
    public static bool CanProvide =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindOnPath("Xvfb") != null;

    private string? Acquire()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current)) return current;
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("No display: DISPLAY is unset and Xvfb is not installed.");
        var start = new ProcessStartInfo(xvfb)
        {
            // -displayfd: Xvfb chooses a free display number and writes it to stdout once it accepts clients.
            ArgumentList = { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        _xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        _xvfb.ErrorDataReceived += (_, e) => { lock (_xvfbErrors) _xvfbErrors.AppendLine(e.Data); };
        _xvfb.BeginErrorReadLine();
        var line = _xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out var number))
        {
            Dispose();
            lock (_xvfbErrors) throw new InvalidOperationException($"Xvfb did not report a display number. Its errors:\n{_xvfbErrors}");
        }
        return ":" + number;
    }

    internal static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (_xvfb == null) return;
        try
        {
            if (!_xvfb.HasExited)
            {
                _xvfb.Kill();
                _xvfb.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { /* it exited meanwhile */ }
        _xvfb.Dispose();
        _xvfb = null;
    }
}

[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Display";
}
