/*
 * Runs a dbus-daemon process for as long as the object lives. The constructor finds the program,
 * writes its configuration into a new temporary folder, starts it and blocks until it prints the
 * address clients connect to. Dispose ends the process before deleting the folder that holds its
 * socket.
 */
using System.Diagnostics;

namespace Vandril.Quilby.Tests.Support;

/// <summary>
/// A D-Bus session bus of the test's own: dbus-daemon with a configuration in a temporary folder,
/// listening on a socket there, stopped and removed at Dispose. Nothing of the user's session is touched.
/// </summary>
public sealed class PrivateSessionBus : IDisposable
{
    /// <summary>
    /// Limits only the wait for the address line.
    /// </summary>
    private static readonly TimeSpan StartTime = TimeSpan.FromSeconds(20);

    private readonly Process _daemon;
    private readonly string _folder;

    public PrivateSessionBus()
    {
        var daemon = DaemonPath() ?? throw new InvalidOperationException("dbus-daemon is not on PATH; install Debian's dbus-daemon package.");
        _folder = Directory.CreateTempSubdirectory("quilbyland-bus-").FullName;
        var config = Path.Combine(_folder, "session.conf");
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
              "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:dir={_folder}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        var start = new ProcessStartInfo(daemon) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With --nofork the started process is the daemon itself, so the Kill in Dispose reaches
        // it. The address has to be read from its output because unix:dir lets the daemon choose
        // the socket's name within the folder.
        foreach (var argument in new[] { "--config-file=" + config, "--print-address", "--nofork", "--nopidfile" }) start.ArgumentList.Add(argument);
        _daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start.");
        var address = _daemon.StandardOutput.ReadLineAsync();
        // Wait gives false when the time runs out; a null line means the output closed with
        // nothing printed, as when the daemon exits early.
        if (!address.Wait(StartTime) || string.IsNullOrWhiteSpace(address.Result))
        {
            Dispose();
            throw new InvalidOperationException("dbus-daemon printed no address: " + _daemon.StandardError.ReadToEnd());
        }
        Address = address.Result.Trim();
    }

    /// <summary>The bus's address, as DBUS_SESSION_BUS_ADDRESS would hold it.</summary>
    public string Address { get; } = "";

    /// <summary>
    /// Takes the first match in PATH order, or null when no folder has the file; an unset PATH
    /// counts as empty. DBusFactAttribute asks the same method whether to skip a test.
    /// </summary>
    public static string? DaemonPath() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, "dbus-daemon"))
            .FirstOrDefault(File.Exists);

    public void Dispose()
    {
        try
        {
            if (!_daemon.HasExited)
            {
                _daemon.Kill();
                // Kill only requests the end, so wait for it before the folder goes.
                _daemon.WaitForExit();
            }
        }
        catch (InvalidOperationException) { /* it had already gone */ }
        _daemon.Dispose();
        TestHost.DeleteFolder(_folder);
    }
}
