namespace Quilbyland.Engine.Tests;

/// <summary>Runs the stepped engine while real work (requests on other threads) goes on.</summary>
public static class RealTimeFrames
{
    /// <summary>
    /// Runs frames of 1/60 s until <paramref name="condition"/> holds; false if it still does not after
    /// <paramref name="maxFrames"/> frames. Each frame waits for work in flight (see <see cref="Engine.Step"/>),
    /// so the frames keep pace with the work they wait for.
    /// </summary>
    public static bool RunUntil(this TestEngine engine, Func<bool> condition, int maxFrames = 2000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            engine.Frame();
        }
        return condition();
    }
}
