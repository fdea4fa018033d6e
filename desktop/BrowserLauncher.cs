using System.Diagnostics;
using Quilbyland.Engine;

namespace Quilbyland.Desktop;

/// <summary>
/// Opens the web pages the app asks for in the system's browser. The address goes to the opener as one
/// argument, never through a shell, and the engine has already refused anything but http and https.
/// </summary>
internal static class BrowserLauncher
{
    public static void Open(Uri address)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(address.AbsoluteUri);
            using var process = Process.Start(start);
            Log.Info($"[Browser] Opened {AddressForLog.Of(address.OriginalString)}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"[Browser] Could not open {AddressForLog.Of(address.OriginalString)}: {e.Message}");
        }
    }
}
