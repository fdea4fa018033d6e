namespace Quilbyland.Desktop;

/// <summary>What the program's exit status means.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>A script step failed.</summary>
    public const int StepFailed = 1;

    /// <summary>Bad options, an unknown scene or a script that cannot be read.</summary>
    public const int Usage = 2;

    /// <summary>The program could not start (no display, no data folder).</summary>
    public const int StartFailed = 3;
}
