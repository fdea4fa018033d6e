/*
 * Checks Loom, which carries work both ways between threads: QueueOnMainThread keeps a callback,
 * with an optional delay in seconds, until a frame runs it on the main thread, and RunAsync sends
 * work to the pool, where the engine counts it as in flight. Tests queue callbacks that write to
 * local lists or flags, step frames or wait for the work to end, and then read what was recorded.
 */
using Quilbyland.Engine;
using Vandril.Corvex.ThreadManagement;

namespace Vandril.Corvex.Tests.ThreadManagement;

public sealed class LoomTests : IDisposable
{
    private const float FRAME = 1f / 60f;
    private readonly TestHost _t = new();
    /// <summary>
    /// Field initializers run in textual order, so the test host exists before the dispatcher is
    /// asked for. This field has to stay below it.
    /// </summary>
    private readonly Loom _loom = Loom.Instance;

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Work_queued_on_a_worker_runs_once_on_the_main_thread_in_the_next_frame_with_its_param()
    {
        var runs = new List<(object? Param, bool OnMainThread)>();

        Worker.Run(() => _loom.QueueOnMainThread(p => runs.Add((p, _t.Engine.IsMainThread)), "package-17"));
        Assert.Empty(runs);

        _t.Frame();
        Assert.Equal([("package-17", true)], runs);

        // A second frame shows that the callback left the queue when it ran.
        _t.Frame();
        Assert.Single(runs);
    }

    [Fact]
    public void Delayed_work_runs_in_the_first_frame_at_or_after_its_time()
    {
        _t.Frame();
        var due = _t.Engine.Time.Time + 0.5;
        var clockAtRun = new List<double>();
        var framesBefore = new List<double>();

        // Here the delay comes before the param; the tests below use the overload that takes it
        // last.
        _loom.QueueOnMainThread(_ => clockAtRun.Add(_t.Engine.Time.Time), 0.5f, null);
        // Half a second is about 30 frames of 1/60 s, so the cap of 120 only keeps the loop from
        // running forever if the work never comes.
        while (clockAtRun.Count == 0 && framesBefore.Count < 120)
        {
            _t.Frame();
            if (clockAtRun.Count == 0) framesBefore.Add(_t.Engine.Time.Time);
        }

        var ranAt = Assert.Single(clockAtRun);
        Assert.True(ranAt >= due, $"ran at {ranAt}, due at {due}");
        Assert.All(framesBefore, clock => Assert.True(clock < due, $"a frame at {clock} skipped work due at {due}"));
        // One frame earlier the clock must still have been short of the due time, which limits the
        // delay to less than a frame.
        Assert.True(ranAt - FRAME < due, "it ran a frame later than it had to");
    }

    [Fact]
    public void Delayed_work_falling_due_in_one_frame_runs_in_the_order_it_was_queued()
    {
        var order = new List<string>();
        _loom.QueueOnMainThread(_ => order.Add("queued first, due later"), null, 0.2f);
        _loom.QueueOnMainThread(_ => order.Add("queued second, due sooner"), null, 0.1f);

        // One long frame passes both due times together, so only the order of queueing can decide,
        // not the earlier due time.
        _t.Frame(EngineTime.MaximumDeltaTime);

        Assert.Equal(["queued first, due later", "queued second, due sooner"], order);
    }

    [Fact]
    public void Work_queued_by_a_callback_runs_one_frame_later()
    {
        var frames = new List<long>();
        _loom.QueueOnMainThread(_ =>
        {
            frames.Add(_t.Engine.Time.FrameCount);
            // Queued while the current batch runs, so it must wait for the next frame; otherwise a
            // callback that queues itself again would keep the frame from ever ending.
            _loom.QueueOnMainThread(_ => frames.Add(_t.Engine.Time.FrameCount), null);
        }, null);

        _t.Frame();
        Assert.Single(frames);

        _t.Frame();
        Assert.Equal(2, frames.Count);
        Assert.Equal(frames[0] + 1, frames[1]);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_rest_of_its_batch_still_runs()
    {
        using var capture = Log.Capture();
        var ran = new List<string>();
        _loom.QueueOnMainThread(_ => ran.Add("before"), null);
        _loom.QueueOnMainThread(_ => throw new InvalidOperationException("unpack report failed"), null);
        _loom.QueueOnMainThread(_ => ran.Add("after"), null);
        // Delayed work gets its own failing item and a follower, so both kinds of queue are shown
        // to survive an exception.
        _loom.QueueOnMainThread(_ => throw new InvalidOperationException("delayed report failed"), null, 0.1f);
        _loom.QueueOnMainThread(_ => ran.Add("delayed after"), null, 0.1f);

        _t.Frame(EngineTime.MaximumDeltaTime);
        _t.Frame();

        Assert.Equal(["before", "after", "delayed after"], ran);
        Assert.True(capture.Contains("unpack report failed", LogLevel.Error));
        Assert.True(capture.Contains("delayed report failed", LogLevel.Error));
    }

    [Fact]
    public void Pool_work_runs_off_the_main_thread_counted_as_work_in_flight_and_a_failing_item_is_logged_instead_of_ending_the_process()
    {
        using var capture = Log.Capture();
        object? state = null;
        // Starts as true so that the check for false passes only if the pool item really ran and
        // changed it.
        var onMainThread = true;

        Loom.RunAsync(() => throw new IOException("cache file is locked"));
        Loom.RunAsync(s =>
        {
            state = s;
            onMainThread = _t.Engine.IsMainThread;
        }, "old-archives");
        _t.Until(() => _t.Engine.Work.Count == 0, "the work in flight to end");

        // Both items count as ended, the failing one too; if it stayed in flight, the wait above
        // would never finish.
        Assert.Equal(2, _t.Engine.Work.Ended);
        Assert.Equal("old-archives", state);
        Assert.False(onMainThread);
        Assert.True(capture.Contains("cache file is locked", LogLevel.Error));
    }

    [Fact]
    public void Init_logs_and_a_disabled_host_gives_way_to_a_new_dispatcher()
    {
        using var capture = Log.Capture();
        Loom.Instance.Init();
        Assert.True(capture.Contains("Initializing Loom", LogLevel.Info));
        Assert.Same(_loom, Loom.Instance);

        _loom.GameObject.SetActive(false);
        var replacement = Loom.Instance;
        var ran = false;
        // Queued on the new dispatcher, whose callback must run in the very next frame although
        // the old host still exists, disabled.
        replacement.QueueOnMainThread(_ => ran = true, null);
        _t.Frame();

        Assert.NotSame(_loom, replacement);
        Assert.True(ran);
    }
}
