/*
 * Checks that SteppedClock moves only when Advance is called and that timers fire inside that
 * call. During a callback Seconds reads the timer's own due time, not the end of the step, so the
 * tests can record exact times without sleeping. The clock is also handed to
 * CancellationTokenSource, whose time-outs must then follow the stepped time.
 */
namespace Quilbyland.Engine.Tests.Core;

public sealed class SteppedClockTests
{
    [Fact]
    public void Timers_fire_in_due_order_at_their_own_time_even_within_one_step()
    {
        var clock = new SteppedClock();
        var fired = new List<(string Name, double At)>();
        ITimer Timer(string name, double due, double period = 0) =>
            clock.CreateTimer(_ => fired.Add((name, clock.Seconds)), null, TimeSpan.FromSeconds(due),
                period > 0 ? TimeSpan.FromSeconds(period) : Timeout.InfiniteTimeSpan);

        using var late = Timer("late", 3);
        using var early = Timer("early", 1);
        using var periodic = Timer("periodic", 0.5, period: 1);
        using var changed = Timer("changed", 0.1);
        using var disposed = Timer("disposed", 0.2);
        // Change is called while the clock still reads 0, so the new due time is 2.25 and the old
        // 0.1 no longer counts.
        Assert.True(changed.Change(TimeSpan.FromSeconds(2.25), Timeout.InfiniteTimeSpan));
        disposed.Dispose();

        // 0.4 lies past the first due times of "changed" (0.1) and "disposed" (0.2) but before the
        // 0.5 of "periodic", so any entry here means that Change or Dispose had no effect.
        clock.Advance(0.4);
        Assert.Empty(fired);
        clock.Advance(2.6); // one step across every due time: each still fires at its own

        Assert.Equal(
            [("periodic", 0.5), ("early", 1), ("periodic", 1.5), ("changed", 2.25), ("periodic", 2.5), ("late", 3)],
            fired);
        Assert.Equal(3, clock.Seconds);

        // The next periodic firing would be at 3.5, so a timer still running would add entries
        // during the ten seconds.
        periodic.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan); // stopped
        clock.Advance(10);
        Assert.Equal(6, fired.Count);
    }

    [Fact]
    public void A_timer_made_by_a_firing_timer_fires_in_the_same_step_when_due_within_it()
    {
        var clock = new SteppedClock();
        var fired = new List<double>();
        ITimer? second = null;
        using var first = clock.CreateTimer(_ =>
        {
            fired.Add(clock.Seconds);
            // The delay counts from the time seen in the callback, 1, so the second timer is due
            // at 2. If the clock already read 2.5 there, it would be due at 3.5 and missed.
            second = clock.CreateTimer(_ => fired.Add(clock.Seconds), null, TimeSpan.FromSeconds(1), Timeout.InfiniteTimeSpan);
        }, null, TimeSpan.FromSeconds(1), Timeout.InfiniteTimeSpan);

        clock.Advance(2.5);

        Assert.Equal([1.0, 2.0], fired);
        second?.Dispose();
    }

    [Theory]
    [InlineData(5.0, 4.99, false)]
    [InlineData(5.0, 5.0, true)]
    [InlineData(5.0, 60.0, true)]
    [InlineData(0.5, 0.25, false)]
    public void A_time_out_on_the_clock_cancels_only_once_the_clock_reaches_it(double timeout, double advanced, bool cancelled)
    {
        var clock = new SteppedClock();
        using var source = new CancellationTokenSource(TimeSpan.FromSeconds(timeout), clock);

        clock.Advance(advanced / 2);
        clock.Advance(advanced / 2);

        Assert.Equal(cancelled, source.IsCancellationRequested);
    }

    [Fact]
    public void Time_reads_as_the_sum_of_the_steps()
    {
        var clock = new SteppedClock();
        var start = clock.GetUtcNow();
        var stamp = clock.GetTimestamp();

        for (var i = 0; i < 60; i++) clock.Advance(1.0 / 60);

        // 1/60 has no exact binary form, so the sum is compared to 12 places, while the TimeSpan
        // readings must still come out at exactly one second.
        Assert.Equal(1.0, clock.Seconds, precision: 12);
        Assert.Equal(TimeSpan.FromSeconds(1), clock.GetUtcNow() - start);
        Assert.Equal(TimeSpan.FromSeconds(1), clock.GetElapsedTime(stamp));
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(-1));
    }
}
