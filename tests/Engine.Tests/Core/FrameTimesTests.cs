/*
 * Feeds hand-made timestamps to FrameTimes to pin its window and span arithmetic, then checks that
 * a running engine records its own frames there.
 */
namespace Quilbyland.Engine.Tests.Core;

/// <summary>The frame-time readout: the last second of frames, and spans taken for the log.</summary>
public sealed class FrameTimesTests
{
    /// <summary>
    /// Timestamp ticks in one second, so the times below can be written in seconds.
    /// </summary>
    private static readonly long Second = TimeProvider.System.TimestampFrequency;

    [Fact]
    public void The_last_second_drops_older_frames_and_a_span_holds_every_frame_since_the_last_take()
    {
        var times = new FrameTimes();
        times.Add(10 * Second, 5);
        times.Add(10 * Second + Second / 2, 1);
        times.Add(11 * Second + Second / 5, 3);

        // The window ends at the newest frame, 11.2 s, so the one at 10.0 falls out and 10.5
        // stays. The middle figure is 3, not the mean of 1 and 3.
        Assert.Equal(new FrameTimeSummary(2, 3, 3) { Worst = new FrameCost(3) }, times.LastSecond());
        Assert.Equal(new FrameTimeSummary(3, 3, 5) { Worst = new FrameCost(5) }, times.TakeSpan());
        Assert.Equal(new FrameTimeSummary(0, 0, 0), times.TakeSpan());
        // Taking a span empties it but leaves the running total alone.
        Assert.Equal(3, times.Count);
    }

    [Fact]
    public void Every_frame_the_engine_runs_is_measured()
    {
        using var t = new TestHost();
        var before = t.Engine.FrameTimes.Count;
        t.Frames(4);
        Assert.Equal(before + 4, t.Engine.FrameTimes.Count);
        var second = t.Engine.FrameTimes.LastSecond();
        Assert.True(second.Frames >= 4);
        // The worst frame's parts are measured inside it, one after another.
        var worst = second.Worst;
        Assert.Equal(second.WorstMs, worst.TotalMs);
        Assert.True(worst.UpdateMs > 0 && worst.LayoutMs > 0 && worst.RenderMs > 0, worst.ToString());
        Assert.True(worst.UpdateMs + worst.LayoutMs + worst.RenderMs <= worst.TotalMs, worst.ToString());
    }
}
