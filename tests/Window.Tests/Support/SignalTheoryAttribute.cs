namespace Quilbyland.Window.Tests;

/// <summary>
/// A table of tests that send the program signals with kill(2), which only Unix has: skipped elsewhere,
/// and, for a test in the window, where no display can be had (as <see cref="DisplayFactAttribute"/>).
/// </summary>
public sealed class SignalTheoryAttribute : TheoryAttribute
{
    public SignalTheoryAttribute(bool inWindow = false)
    {
        if (OperatingSystem.IsWindows()) Skip = "Signals are sent with kill(2), which Windows lacks.";
        else if (inWindow) Skip = DisplayFactAttribute.SkipReason();
    }
}
