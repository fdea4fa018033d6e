using System.ComponentModel;
using System.Diagnostics;
using Quilbyland.Engine;
using Raylib_cs;
using Vandril.Quilby.Shell.Settings;

namespace Quilbyland.Desktop;

/// <summary>
/// What the settings tab asks of the desktop: the clipboard (the window's own) and the system's
/// notification settings, opened with the command the desktop is known to have; elsewhere the tab
/// tells the family where to find them.
/// </summary>
internal static class DesktopSettingsActions
{
    public static void Install()
    {
        SettingsPlatform.CopyToClipboard = text =>
        {
            if (Raylib.IsWindowReady()) Raylib.SetClipboardText(text);
            else Log.Info("[Clipboard] No window: nothing copied.");
        };
        SettingsPlatform.OpenNotificationSettings = OpenNotificationSettings;
    }

    /// <summary>Restores a minimised window and gives it the focus.</summary>
    public static void BringWindowToFront()
    {
        if (!Raylib.IsWindowReady()) return;
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
    }

    private static bool OpenNotificationSettings()
    {
        string[]? command = null;
        if (OperatingSystem.IsWindows()) command = ["explorer", "ms-settings:notifications"];
        else if (OperatingSystem.IsMacOS()) command = ["open", "x-apple.systempreferences:com.apple.preference.notifications"];
        else
        {
            var desktop = Environment.GetEnvironmentVariable("XDG_CURRENT_DESKTOP") ?? "";
            if (desktop.Contains("GNOME", StringComparison.OrdinalIgnoreCase)) command = ["gnome-control-center", "notifications"];
            else if (desktop.Contains("KDE", StringComparison.OrdinalIgnoreCase)) command = ["systemsettings", "kcm_notifications"];
        }
        if (command == null) return false;
        try
        {
            var start = new ProcessStartInfo(command[0]) { UseShellExecute = false };
            foreach (var argument in command.Skip(1)) start.ArgumentList.Add(argument);
            using var process = Process.Start(start);
            Log.Info($"[Settings] Opened the notification settings with {command[0]}.");
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"[Settings] Could not open the notification settings with {command[0]}: {e.Message}");
            return false;
        }
    }
}
