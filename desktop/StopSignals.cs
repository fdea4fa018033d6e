using System.Runtime.InteropServices;

namespace Quilbyland.Desktop;

/// <summary>
/// Takes over the signals that ask the program to stop (SIGINT from Ctrl+C, SIGTERM from kill or a
/// service manager), so that the main thread can end the run in order instead of the process dying
/// mid-frame: the handler only records the signal, and the frame loop sees <see cref="Received"/>.
/// A second signal while stopping keeps its default action, so a stop that hangs can still be ended.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    public const int InterruptExitCode = 130; // 128 + SIGINT's number, as shells report it
    public const int TerminateExitCode = 143; // 128 + SIGTERM's number

    private readonly PosixSignalRegistration[] _registrations;
    private int _exitCode;

    public StopSignals() =>
        _registrations = [Register(PosixSignal.SIGINT, InterruptExitCode), Register(PosixSignal.SIGTERM, TerminateExitCode)];

    public bool Received => Volatile.Read(ref _exitCode) != 0;

    /// <summary>The exit status for the signal received, or null when none came.</summary>
    public int? ExitCode => Received ? _exitCode : null;

    public string Name => Volatile.Read(ref _exitCode) switch
    {
        InterruptExitCode => "SIGINT",
        TerminateExitCode => "SIGTERM",
        _ => "",
    };

    private PosixSignalRegistration Register(PosixSignal signal, int exitCode) =>
        PosixSignalRegistration.Create(signal, context =>
        {
            if (Interlocked.CompareExchange(ref _exitCode, exitCode, 0) == 0) context.Cancel = true;
        });

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
