namespace Quilbyland.Engine.Tests;

/// <summary>Runs the stepped engine while the wall clock runs too, for work that happens on other threads.</summary>
public static class RealTimeFrames
{
    /// <summary>
    /// Runs frames of 1/60 s, a few real milliseconds apart, until <paramref name="condition"/> holds;
    /// false if it still does not after <paramref name="maxFrames"/> frames.
    /// </summary>
    public static bool RunUntil(this TestEngine engine, Func<bool> condition, int maxFrames = 2000, int sleepMs = 5)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            engine.Frame();
            Thread.Sleep(sleepMs);
        }
        return condition();
    }
}
