namespace Quilbyland.Engine;

/// <summary>
/// How long the main thread spent in each frame (its own work: update, layout, drawing, handing the frame
/// to the backend), in real time even on a stepped clock. Keeps the last second's frames for a live readout
/// and gathers a summary over a longer span for the log. Read and written on the main thread.
/// </summary>
public sealed class FrameTimes
{
    // Ten minutes at 60 frames a second: a span nobody takes stops growing there.
    private const int MaxSpanFrames = 36_000;

    private readonly Queue<(long At, FrameCost Cost)> _lastSecond = new();
    private readonly List<FrameCost> _span = [];
    private readonly List<FrameCost> _scratch = [];

    /// <summary>Frames measured since the engine started.</summary>
    public long Count { get; private set; }

    internal void Add(long endedAt, double milliseconds) => Add(endedAt, new FrameCost(milliseconds));

    internal void Add(long endedAt, FrameCost cost)
    {
        Count++;
        _lastSecond.Enqueue((endedAt, cost));
        var oneSecondAgo = endedAt - TimeProvider.System.TimestampFrequency;
        while (_lastSecond.Peek().At < oneSecondAgo) _lastSecond.Dequeue();
        if (_span.Count < MaxSpanFrames) _span.Add(cost);
    }

    /// <summary>The frames of the last second of real time: how many, their median and their worst, in milliseconds.</summary>
    public FrameTimeSummary LastSecond()
    {
        _scratch.Clear();
        foreach (var (_, cost) in _lastSecond) _scratch.Add(cost);
        return Summarise(_scratch);
    }

    /// <summary>The frames since the last call (or the start; at most the first ten minutes' worth), summarised, and a new span begun.</summary>
    public FrameTimeSummary TakeSpan()
    {
        var summary = Summarise(_span);
        _span.Clear();
        return summary;
    }

    private static FrameTimeSummary Summarise(List<FrameCost> frames)
    {
        if (frames.Count == 0) return new FrameTimeSummary(0, 0, 0);
        frames.Sort(static (a, b) => a.TotalMs.CompareTo(b.TotalMs));
        return new FrameTimeSummary(frames.Count, frames[frames.Count / 2].TotalMs, frames[^1].TotalMs) { Worst = frames[^1] };
    }
}

/// <summary>A number of frames with their median and worst main-thread time in milliseconds, and where the worst one's time went.</summary>
public readonly record struct FrameTimeSummary(int Frames, double MedianMs, double WorstMs)
{
    public FrameCost Worst { get; init; }

    public override string ToString() => $"{Frames} frames, median {MedianMs:0.0} ms, worst {WorstMs:0.0} ms";
}
