/*
 * Drives coroutines one frame at a time with a fixed step and checks when each resumes.
 * StartCoroutine on the host component runs a routine immediately up to its first yield, and each
 * later Frame call advances whatever is ready. Routines write to captured locals, which the test
 * reads between frames. Further cases cover nesting, resuming after drawing, and the ways a task
 * ends: by finishing, throwing, stopping itself or losing its owner.
 */
using System.Collections;
using Quilbyland.Engine;

namespace Quilbyland.Engine.Tests.Core;

public sealed class FrameTaskTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly Host _host;

    /// <summary>
    /// The host field is initialised before this body runs, so an engine already exists when the
    /// object is created.
    /// </summary>
    public FrameTaskTests() => _host = new GameObject("host").AddComponent<Host>();

    public void Dispose() => _t.Dispose();

    private sealed class Host : Component;

    private const float Dt = 0.1f;

    [Fact]
    public void A_task_runs_at_once_to_its_first_yield_then_once_per_frame()
    {
        var steps = new List<long>();
        IEnumerator Routine()
        {
            steps.Add(_t.Engine.Time.FrameCount);
            yield return null;
            steps.Add(_t.Engine.Time.FrameCount);
            yield return null;
            steps.Add(_t.Engine.Time.FrameCount);
        }
        var start = _t.Engine.Time.FrameCount;
        var task = _host.StartCoroutine(Routine());
        Assert.Equal([start], steps);
        _t.Frame(Dt);
        _t.Frame(Dt);
        Assert.Equal([start, start + 1, start + 2], steps);
        // The third step runs off the end of the routine, which finishes the task in that same
        // frame with no further one needed.
        Assert.False(task.IsRunning);
    }

    [Fact]
    public void Waits_in_seconds_follow_the_stepped_clock()
    {
        double? resumedAt = null;
        IEnumerator Routine()
        {
            yield return new WaitForSeconds(0.5f);
            resumedAt = _t.Engine.Time.Time;
        }
        _t.Frame(Dt); // clock at 0.1
        _host.StartCoroutine(Routine());
        for (var i = 0; i < 4; i++) _t.Frame(Dt);
        Assert.Null(resumedAt); // clock at 0.5: 0.4 s of waiting so far
        _t.Frame(Dt);
        Assert.NotNull(resumedAt);
        // Started at 0.1 with a wait of 0.5, so it is due at 0.6, the fifth step after the start.
        Assert.Equal(0.6, resumedAt!.Value, 3);
    }

    [Fact]
    public void Conditions_nested_routines_and_end_of_frame()
    {
        var flag = false;
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return new WaitUntil(() => flag);
            log.Add("inner done");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer");
            yield return WaitForEndOfFrame.Instance;
            log.Add($"end of frame {_t.Backend.FramesRendered}");
        }
        _host.StartCoroutine(Outer());
        _t.Frame(Dt);
        _t.Frame(Dt);
        // Two frames pass with the flag down, yet the inner routine was entered just once and the
        // outer one is still held at its first yield.
        Assert.Equal(["inner"], log);
        flag = true;
        var rendered = _t.Backend.FramesRendered;
        // One frame carries the whole chain: the condition passes, the inner routine ends, and the
        // outer one continues without waiting another frame.
        _t.Frame(Dt);
        // Resumed in the task phase, then again after that frame was drawn.
        Assert.Equal(["inner", "inner done", "outer", $"end of frame {rendered + 1}"], log);
    }

    [Fact]
    public void Tasks_stop_with_their_owner_and_a_throwing_task_is_logged()
    {
        using var log = Log.Capture();
        var ticks = 0;
        IEnumerator Forever()
        {
            while (true) { ticks++; yield return null; }
        }
        IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("task failed");
        }
        _host.StartCoroutine(Forever());
        _host.StartCoroutine(Throws());
        _t.Frame(Dt);
        Assert.True(log.Contains("task failed", LogLevel.Error));
        // Deactivating the object is enough to stop its tasks; the component itself is not
        // destroyed.
        _host.GameObject.SetActive(false);
        var before = ticks;
        _t.Frame(Dt);
        Assert.Equal(before, ticks);
        // Neither the stopped task nor the one that threw stays in the list.
        Assert.Equal(0, _t.Engine.Tasks.Count);
    }

    [Fact]
    public void A_task_that_stops_itself_ends_quietly()
    {
        using var log = Log.Capture();
        FrameTask? self = null;
        var after = false;
        IEnumerator Routine()
        {
            // Needed because the routine starts before StartCoroutine returns; without this yield,
            // self would still be null at the Stop call.
            yield return null;
            self!.Stop();
            yield return null;
            after = true;
        }
        self = _host.StartCoroutine(Routine());
        _t.Frame(Dt);
        // This second frame would resume the routine and set the flag if the stop had not held.
        _t.Frame(Dt);
        Assert.False(self.IsRunning);
        Assert.False(after);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }
}
