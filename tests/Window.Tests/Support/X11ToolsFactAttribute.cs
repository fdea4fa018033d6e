namespace Quilbyland.Window.Tests;

/// <summary>
/// A test that needs a display and the X tools that read a window's properties (xwininfo, xprop). Where
/// either is missing it is skipped with the reason, unless the CI environment variable is set: the build
/// machine installs them, so there a missing one is a failure.
/// </summary>
public sealed class X11ToolsFactAttribute : FactAttribute
{
    public X11ToolsFactAttribute()
    {
        if (DisplayFactAttribute.SkipReason() is { } reason) Skip = reason;
        else if (!X11Window.ToolsInstalled && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            Skip = "xwininfo and xprop (Debian's x11-utils) are not installed (with CI set this fails instead).";
    }
}
