namespace Vandril.Quilby.Tests.Support;

/// <summary>
/// A fact that starts a private D-Bus session bus: skipped, saying why, when dbus-daemon is not installed,
/// unless CI is set, where it must be (Debian's dbus-daemon) and the test fails instead.
/// </summary>
public sealed class DBusFactAttribute : FactAttribute
{
    public DBusFactAttribute()
    {
        if (PrivateSessionBus.DaemonPath() == null && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = "dbus-daemon is not on PATH (Debian's dbus-daemon package); with CI=true this fails instead.";
    }
}
