/*
 * Runs tweens on a test host in steps of a quarter second and checks the values, callbacks and
 * running count they leave behind. A test starts its tweens, chains their settings before time
 * passes, then calls Frames and compares what the callbacks collected with values worked out from
 * the elapsed time. Tweens are reached through the host's engine, so objects, components, log and
 * time scale take part as they do in a running scene. The tests cover timing, delays, loops,
 * cancelling, pausing, failing callbacks, and the reuse of finished tweens.
 */
using System.Numerics;

namespace Quilbyland.Engine.Tests.Tweens;

public class TweenEngineTests : IDisposable
{
    // Quarter-second frames are exact in binary, so values at known frames are exact too.
    private const float Quarter = 0.25f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no tween or object carries
    /// over from one case to the next, and RunningCount can be compared with exact numbers.
    /// </summary>
    private readonly TestHost _test = new();

    private TweenEngine Tweens => _test.Engine.Tweens;

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Four frames make one second: a tween of duration 1 shows 25%, 50%, 75% and 100% of its time
    /// and ends on the fourth call.
    /// </summary>
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++) _test.Frame(Quarter);
    }

    private GameObject NewObject(string name = "box") => new(_test.Engine, name);

    /// <summary>
    /// The expected values are the eased share of 100 at t = 0.25, 0.5, 0.75 and 1. InQuad squares
    /// the time, so 0.25 gives 6.25. OutBack goes past its target, 108.77 at half time, which also
    /// shows that values between start and end are not clamped to the range.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, new[] { 25f, 50f, 75f, 100f })]
    [InlineData(Ease.InQuad, new[] { 6.25f, 25f, 56.25f, 100f })]
    [InlineData(Ease.OutBack, new[] { 81.7410f, 108.7698f, 106.4137f, 100f })]
    public void ValueFollowsTheFrameClockAndCallsEachCallbackWhenDue(Ease ease, float[] expected)
    {
        var updates = new List<float>();
        int starts = 0, completions = 0;
        Tweens.Value(0, 100, 1, updates.Add).SetEase(ease).SetOnStart(() => starts++).SetOnComplete(() => completions++);

        Frames(3);
        Assert.Equal(1, starts);
        Assert.Equal(0, completions);
        Frames(1);
        Assert.Equal(1, completions);
        // Two frames beyond the end: a finished tween that still ran would add updates or a second
        // completion to the counts below.
        Frames(2);

        Assert.Equal(expected.Length, updates.Count);
        // The last argument is a number of decimal places, needed because the eased values are
        // rounded in the test data.
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], updates[i], 3);
        Assert.Equal(1, starts);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void TweensStartedDuringAFrameCountTimeFromTheNextFrame()
    {
        var chained = new List<float>();
        // The second tween is started from inside a completion callback, while the engine is still
        // working through the frame. It must report its start value in that frame, not a quarter
        // of the way.
        Tweens.Value(0, 1, Quarter, _ => { }).SetOnComplete(() => Tweens.Value(0, 100, 1, chained.Add));
        var go = NewObject();
        var starter = go.AddComponent<StartsTweenInFirstUpdate>();

        Frames(1);   // the first tween ends; the chained one and the Update one begin without time passing
        Assert.Equal([0f], chained);
        Assert.Equal([0f], starter.Values);

        // The first frame in which time counts for both: 0.25 s of 1 s gives 25.
        Frames(1);
        Assert.Equal([0f, 25f], chained);
        Assert.Equal([0f, 25f], starter.Values);
    }

    private sealed class StartsTweenInFirstUpdate : Component
    {
        public List<float> Values { get; } = [];
        private bool _started;

        protected internal override void Update()
        {
            // Update runs again in later frames; without this guard a further tween would start
            // each time and mix its values into the same list.
            if (_started) return;
            _started = true;
            Engine.Tweens.Value(0, 100, 1, Values.Add);
        }
    }

    [Fact]
    public void DelayRunsFirstAndTheRestOfItsFrameAlreadyCounts()
    {
        var updates = new List<float>();
        var starts = 0;
        var completed = false;
        // The delay is deliberately no multiple of the frame: after one frame, 0.25 s, it is still
        // running, and it ends inside the second.
        Tweens.Value(0, 100, 1, updates.Add).SetDelay(0.3f).SetOnStart(() => starts++).SetOnComplete(() => completed = true);

        Frames(1);
        Assert.Equal(0, starts);
        Assert.Empty(updates);

        Frames(1);   // 0.5 s in: 0.2 s past the delay
        Assert.Equal(1, starts);
        // Single also proves that no update was sent while the delay ran.
        Assert.Equal(20f, updates.Single(), 3);

        Frames(3);   // 1.25 s: 0.95 s past the delay
        Assert.Equal(95f, updates[^1], 3);
        Assert.False(completed);

        // 1.5 s in, 1.2 s past the delay: the value stops at 100 instead of running on to 120.
        Frames(1);
        Assert.True(completed);
        Assert.Equal(100f, updates[^1], 3);
    }

    /// <summary>
    /// A cycle of 0.5 s takes two frames. With Restart the frame on a cycle boundary already shows
    /// the new cycle's start, hence 0 after the first 50, and 100 appears just at the very end. For
    /// PingPong one loop is the way out and back, so one loop takes four frames, two take eight,
    /// and the tween ends at its start value.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, new[] { 50f, 0f, 50f, 100f })]
    [InlineData(LoopType.PingPong, 1, new[] { 50f, 100f, 50f, 0f })]
    [InlineData(LoopType.PingPong, 2, new[] { 50f, 100f, 50f, 0f, 50f, 100f, 50f, 0f })]
    public void LoopsRunTheirCyclesAndCompleteOnceOnTheLastFrame(LoopType type, int loops, float[] expected)
    {
        var updates = new List<float>();
        var completedAt = new List<int>();
        var frame = 0;
        Tweens.Value(0, 100, 0.5f, updates.Add).SetLoops(loops, type).SetOnComplete(() => completedAt.Add(frame));

        // The completion callback captures this same variable, so it records the number of the
        // frame in which it ran. The three extra frames would expose a late update or a second
        // completion.
        for (frame = 1; frame <= expected.Length + 3; frame++) _test.Frame(Quarter);

        Assert.Equal(expected, updates.Select(v => MathF.Round(v, 3)));
        Assert.Equal([expected.Length], completedAt);
    }

    [Fact]
    public void EndlessLoopKeepsTurningUntilItsObjectIsCancelled()
    {
        var spinner = NewObject("spinner");
        var completed = false;
        // A loop count of -1 never runs out, so cancelling is what ends this tween.
        Tweens.Rotate(spinner, -360, 1).SetLoops(-1).SetOnComplete(() => completed = true);

        Frames(4 * 100 + 1);   // a hundred turns and a quarter
        // 401 frames are 100.25 s. The whole turns leave nothing behind and the quarter turn gives
        // -90; the rotation does not add up to -36090, nor does it drift over a hundred cycles.
        Assert.Equal(-90f, spinner.Transform.LocalRotation, 2);
        Assert.True(Tweens.IsTweening(spinner));

        Tweens.Cancel(spinner);
        Frames(1);
        // Cancelling leaves the rotation where it was, neither reset to the start nor moved to the
        // end.
        Assert.Equal(-90f, spinner.Transform.LocalRotation, 2);
        Assert.False(completed);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void TweensEndingInTheSameFrameCompleteInStartOrder()
    {
        var order = new List<string>();
        Tweens.Value(0, 1, 0.5f, _ => { }).SetOnComplete(() => order.Add("A"));
        Tweens.Value(0, 1, 0.3f, _ => { }).SetOnComplete(() => order.Add("B"));  // ends earlier in time, same frame
        // Delay and duration together reach 0.5 s, so this one ends in the second frame along with
        // A and B.
        Tweens.Value(0, 1, Quarter, _ => { }).SetDelay(Quarter).SetOnComplete(() => order.Add("C"));
        Tweens.Value(0, 1, Quarter, _ => { }).SetOnComplete(() => order.Add("D"));  // ends a frame before

        Frames(2);

        // D ends in the first frame. Within the second, the order is that of starting: B comes
        // after A although its 0.3 s were over sooner.
        Assert.Equal(["D", "A", "B", "C"], order);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CancelByObjectStopsOnlyThatObjectsTweens(bool callComplete)
    {
        var box = NewObject("box");
        box.AddComponent<AlphaProbe>();
        var other = NewObject("other");
        var completed = new List<string>();
        Tweens.Scale(box, 2, 1).SetOnComplete(() => completed.Add("scale"));
        Tweens.Rotate(other, 90, 1).SetOnComplete(() => completed.Add("other"));
        Tweens.Alpha(box, 0, 1).SetOnComplete(() => completed.Add("alpha"));
        // A value tween has no object of its own to act on; the owner is what lets cancelling by
        // object find it.
        Tweens.Value(0, 1, 1, _ => { }, owner: box).SetOnComplete(() => completed.Add("value"));

        Frames(2);
        Tweens.Cancel(box, callComplete);
        // A further frame after the cancel: a tween that survived would move the halfway values
        // checked below.
        Frames(1);

        Assert.False(Tweens.IsTweening(box));
        Assert.True(Tweens.IsTweening(other));
        Assert.Equal(1, Tweens.RunningCount);
        // Halfway from 1 to 2. The value stays there even with callComplete, which runs the
        // completion callbacks but does not jump to the end values.
        Assert.Equal(new Vector2(1.5f), box.Transform.LocalScale);
        Assert.Equal(0.5f, box.GetComponent<AlphaProbe>()!.Alpha, 5);
        // The callbacks run in the order the tweens were started, and the one of the other object
        // is not among them.
        Assert.Equal(callComplete ? ["scale", "alpha", "value"] : [], completed);
    }

    [Fact]
    public void TransformTweensDriveTheirPropertiesWithoutTouchingOtherAxes()
    {
        // Filled in by the scene callback below, which has to run before the panel is tweened.
        RectTransform panel = null!;
        _test.LoadCanvasScene("Tweens", root => panel = new GameObject("panel", root).Transform);
        var box = NewObject("box");
        var probe = box.AddComponent<AlphaProbe>();
        box.Transform.LocalScale = new Vector2(1, 1);
        box.Transform.AnchoredPosition = new Vector2(10, 20);

        // Two tweens act on the same scale at once. If either wrote the whole vector, it would
        // undo the other's axis.
        Tweens.ScaleX(box, -1, 1);
        Tweens.ScaleY(box, 3, 1);
        Tweens.MoveLocal(box, new Vector2(110, -80), 1);
        Tweens.Rotate(box, 90, 1);
        Tweens.Alpha(box, 0, 1);
        var worldTarget = new Vector2(300, 700);
        Tweens.Move(panel.GameObject, worldTarget, 1);

        Frames(2);
        // X is halfway from 1 to -1, Y halfway from 1 to 3. The position below follows the same
        // way: (10 + 110) / 2 = 60 and (20 - 80) / 2 = -30.
        Assert.Equal(new Vector2(0, 2), box.Transform.LocalScale);
        Assert.Equal(new Vector2(60, -30), box.Transform.AnchoredPosition);
        Assert.Equal(45f, box.Transform.LocalRotation, 4);
        Assert.Equal(0.5f, probe.Alpha, 5);

        Frames(2);
        Assert.Equal(new Vector2(-1, 3), box.Transform.LocalScale);
        Assert.Equal(new Vector2(110, -80), box.Transform.AnchoredPosition);
        Assert.Equal(90f, box.Transform.LocalRotation, 4);
        Assert.Equal(0f, probe.Alpha, 5);
        // Move aims at a world position, so the result is read from Position; MoveLocal above is
        // checked through AnchoredPosition.
        Assert.Equal(worldTarget.X, panel.Position.X, 2);
        Assert.Equal(worldTarget.Y, panel.Position.Y, 2);
    }

    [Fact]
    public void IgnoringTimeScaleKeepsATweenMovingWhileGameTimeIsStopped()
    {
        float scaled = 0, unscaled = 0;
        Tweens.Value(0, 100, 1, v => scaled = v);
        Tweens.Value(0, 100, 1, v => unscaled = v).SetIgnoreTimeScale();
        // Set after both tweens have started: the time scale in force during the frames decides,
        // not the one at the start.
        _test.Engine.Time.TimeScale = 0;

        Frames(2);

        Assert.Equal(0f, scaled);
        Assert.Equal(50f, unscaled, 3);
    }

    [Fact]
    public void SetProgressAppliesAtOnceAndOnlyTheClockCompletes()
    {
        var box = NewObject();
        var starts = 0;
        var completed = false;
        // Delayed and paused, this tween would not move by itself, so whatever changes before it
        // is resumed comes from the direct calls.
        var tween = Tweens.MoveLocalX(box, 200, 2).SetDelay(5).SetPaused(true)
            .SetOnStart(() => starts++).SetOnComplete(() => completed = true);

        // Setting the progress passes over the 5 s delay and runs the start callback at once. A
        // quarter of 200 is 50, and Elapsed is 0.25 * 2 = 0.5 s, with the delay left out.
        tween.SetProgress(0.25f);
        Assert.Equal(1, starts);
        Assert.Equal(50f, box.Transform.AnchoredPosition.X, 3);
        Assert.Equal(0.5f, tween.Elapsed, 5);

        Frames(4);   // paused: the clock does not move it
        Assert.Equal(50f, box.Transform.AnchoredPosition.X, 3);

        tween.SetElapsed(10);   // past the end: the end value, not yet complete
        Assert.Equal(200f, box.Transform.AnchoredPosition.X, 3);
        Assert.True(tween.IsActive);
        Assert.False(completed);

        tween.SetPaused(false);
        // The first running frame finds the time used up and completes the tween. The start
        // callback does not run again.
        Frames(1);
        Assert.True(completed);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void ThrowingCallbacksAreLoggedAndEveryTweenStillRuns()
    {
        using var log = Log.Capture();
        var later = new List<float>();
        var laterDone = false;
        // Throws from all three callbacks and is started first, so an exception that escaped would
        // keep the second tween from its turn in the frame.
        Tweens.Value(0, 1, 0.5f, _ => throw new InvalidOperationException("update broke"))
            .SetOnStart(() => throw new InvalidOperationException("start broke"))
            .SetOnComplete(() => throw new InvalidOperationException("complete broke"));
        Tweens.Value(0, 100, 0.5f, later.Add).SetOnComplete(() => laterDone = true);

        Frames(3);

        Assert.Equal([50f, 100f], later);
        Assert.True(laterDone);
        Assert.True(log.Contains("start broke", LogLevel.Error));
        Assert.True(log.Contains("update broke", LogLevel.Error));
        Assert.True(log.Contains("complete broke", LogLevel.Error));
        // The throwing tween is retired like any other; a failed completion does not leave it
        // running.
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void PoolGrowsPastItsSizeWithAWarningAndRecyclesFinishedTweens()
    {
        using var log = Log.Capture();
        // Room for two, so the five tweens below force the pool to grow; the growth is logged but
        // none of them is refused.
        Tweens.Init(2);
        var done = 0;
        for (var i = 0; i < 5; i++) Tweens.Value(0, 1, Quarter, _ => { }).SetOnComplete(() => done++);

        Assert.True(log.Contains("tween pool grows", LogLevel.Warning));
        Assert.Equal(5, Tweens.RunningCount);
        Frames(1);
        Assert.Equal(5, done);

        // Taken after the first batch has finished. The second batch of the same size must find
        // enough free tweens, so this count may not rise.
        var warnings = log.Entries.Count(e => e.Level == LogLevel.Warning);
        for (var i = 0; i < 5; i++) Tweens.Value(0, 1, Quarter, _ => { });
        Assert.Equal(warnings, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void AnIdOfAFinishedTweenNeverReachesTheTweenThatReusesItsObject()
    {
        var first = Tweens.Value(0, 1, Quarter, _ => { });
        // The id is kept as a plain value from before the tween ends, to be used once it is out of
        // date.
        var firstId = first.Id;
        Frames(1);

        var second = Tweens.Value(0, 1, 1, _ => { });

        Assert.False(Tweens.IsActive(firstId));
        // Cancelling by a stale id reports false and must leave the new tween untouched, which the
        // next two lines check.
        Assert.False(Tweens.Cancel(firstId));
        Assert.True(second.IsActive);
        Assert.True(Tweens.IsActive(second.Id));
    }

    [Fact]
    public void TweenOnADestroyedObjectStopsSilently()
    {
        using var log = Log.Capture();
        var box = NewObject();
        var probe = box.AddComponent<AlphaProbe>();
        var completed = false;
        var updates = 0;
        Tweens.Alpha(box, 0, 1).SetOnUpdate((float _) => updates++).SetOnComplete(() => completed = true);
        Frames(1);

        GameObject.Destroy(box);
        Frames(1);   // destruction takes effect at the end of this frame
        // Counted after the frame of the destruction, since the object still exists during that
        // frame and may get one more update.
        var updatesBeforeGone = updates;
        // Six frames in total, 1.5 s, go past the tween's end at 1 s, so a completion would have
        // shown by now.
        Frames(4);

        Assert.Equal(updatesBeforeGone, updates);
        Assert.False(completed);
        Assert.Equal(0, Tweens.RunningCount);
        Assert.False(Tweens.IsTweening(box));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void AlphaTweenWithoutAnAlphaTargetWarnsAndStillCompletes()
    {
        using var log = Log.Capture();
        var plain = NewObject("plain");
        var completed = false;
        // The object has no component that carries an alpha. The tween still runs its 0.5 s, so
        // code waiting for its completion is not left hanging.
        Tweens.Alpha(plain, 0, 0.5f).SetOnComplete(() => completed = true);

        Frames(2);

        Assert.True(completed);
        Assert.True(log.Contains("no alpha target", LogLevel.Warning));
    }
}
