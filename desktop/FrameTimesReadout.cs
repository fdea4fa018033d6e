using Quilbyland.Engine;

namespace Quilbyland.Desktop;

/// <summary>
/// The developer readout of --show-frame-times: the last second's main-thread frame times over the window
/// (refreshed four times a second, so the readout itself keeps an idle window nearly idle), and a summary
/// line in the log every 10 s of real time.
/// </summary>
internal sealed class FrameTimesReadout(Engine.Engine engine, RaylibBackend? window)
{
    private static readonly TimeSpan ReadoutInterval = TimeSpan.FromSeconds(0.25);
    private static readonly TimeSpan LogInterval = TimeSpan.FromSeconds(10);

    private readonly long _started = TimeProvider.System.GetTimestamp();
    private TimeSpan _nextReadout, _nextLog = LogInterval;

    public void AfterFrame()
    {
        var elapsed = TimeProvider.System.GetElapsedTime(_started);
        if (window != null && elapsed >= _nextReadout)
        {
            _nextReadout = elapsed + ReadoutInterval;
            var second = engine.FrameTimes.LastSecond();
            window.Overlay = $"{second.Frames} fps  median {second.MedianMs:0.0} ms  worst {second.WorstMs:0.0} ms";
        }
        if (elapsed >= _nextLog)
        {
            _nextLog = elapsed + LogInterval;
            var span = engine.FrameTimes.TakeSpan();
            Log.Info($"Frame times over the last {LogInterval.TotalSeconds:0} s: {span} ({span.Worst}).");
        }
    }
}
