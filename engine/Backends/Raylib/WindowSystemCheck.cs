using System.Runtime.InteropServices;

namespace Quilbyland.Engine;

/// <summary>
/// Checks that a window can be opened before Raylib tries: Raylib 5.5 crashes inside InitWindow when
/// the window system or its OpenGL is missing, instead of reporting it. On Linux (where Raylib talks to
/// X11) this connects to the X display and asks it for GLX; elsewhere a desktop session always has one.
/// </summary>
internal static unsafe class WindowSystemCheck
{
    /// <summary>Why no window can be opened, or null when one can.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no X display (DISPLAY is not set; run under a desktop session or Xvfb, e.g. xvfb-run)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "libX11 is not installed";
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return "libX11 lacks XOpenDisplay";
        var connection = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
        if (connection == IntPtr.Zero) return $"cannot connect to the X display \"{display}\"";
        try
        {
            if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var query))
                return "OpenGL (libGL.so.1) is not installed";
            int error, eventBase;
            return ((delegate* unmanaged<IntPtr, int*, int*, int>)query)(connection, &error, &eventBase) != 0
                ? null : $"the X display \"{display}\" offers no OpenGL (GLX)";
        }
        finally
        {
            ((delegate* unmanaged<IntPtr, int>)close)(connection);
        }
    }
}
