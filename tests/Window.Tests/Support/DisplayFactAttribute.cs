namespace Quilbyland.Window.Tests;

/// <summary>
/// A test that needs a display. Where none can be had it is skipped with the reason, unless the CI
/// environment variable is set: on a build machine a missing display is a failure, not a skip.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (SkipReason() is { } reason) Skip = reason;
    }

    internal static string? SkipReason() =>
        DisplayFixture.CanProvide || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))
            ? null
            : "No display: DISPLAY is unset and Xvfb is not installed (with CI set this fails instead).";
}
