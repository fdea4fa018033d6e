using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quilbyland.Engine;

/// <summary>
/// Raylib's own log lines, taken into the engine's log. Errors are logged; warnings are about glyph sizes and
/// the like and stay out, as before, except GLFW's errors, which say why a window could not be had. Two of
/// those failures Raylib only logs, and goes on to crash inside InitWindow: GLFW could not reach the display
/// (a busy virtual display refuses a connection now and then) or no OpenGL functions could be loaded. At that
/// line the process ends instead, with the start-failure status and a message a person (or a test harness)
/// can act on.
/// </summary>
internal static unsafe partial class RaylibLog
{
    /// <summary>The status the process ends with when no OpenGL could be had: the desktop's start failure.</summary>
    public const int NoOpenGlExitCode = 3;

    /// <summary>The start of the line logged before the process ends for want of OpenGL.</summary>
    public const string NoOpenGlMessage = "Could not open a window: the window system gave Raylib no OpenGL";

    private const string GladFailed = "GLAD: Cannot load OpenGL extensions";
    private const string GlfwError = "GLFW: Error:";

    // GLFW's codes for "no window system to talk to" and "no OpenGL of any usable kind".
    private const int GlfwPlatformUnavailable = 0x0001000E, GlfwApiUnavailable = 0x00010006;

    /// <summary>Routes Raylib's log here; warnings have to reach the callback for the failure above to be seen.</summary>
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLine);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var format = new string(text);
            var isGlfwError = format.StartsWith(GlfwError, StringComparison.Ordinal);
            if (level < (int)TraceLogLevel.Error && !isGlfwError && format != GladFailed) return;
            var line = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            Log.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, "Raylib: " + line);
            if (format == GladFailed || (isGlfwError && IsFatal(line)))
            {
                Log.Error(NoOpenGlMessage + " (Raylib would crash going on); try again, or check the display and its OpenGL.");
                Exit(NoOpenGlExitCode);
            }
        }
        catch
        {
            // Nothing may be thrown back into Raylib.
        }
    }

    // "GLFW: Error: 65550 Description: X11: Failed to open display :99"
    private static bool IsFatal(string glfwLine) =>
        glfwLine.Contains($"Error: {GlfwPlatformUnavailable} ", StringComparison.Ordinal)
        || glfwLine.Contains($"Error: {GlfwApiUnavailable} ", StringComparison.Ordinal);

    // Raylib is half way through opening its window: no managed clean-up may run against it now.
    private static void Exit(int status)
    {
        if (OperatingSystem.IsWindows()) Environment.Exit(status);
        ExitNow(status);
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitNow(int status);
}
