/*
 * Records component callbacks as strings and compares the sequence after each step. Recorder
 * appends a name per callback, and its OnUpdate hook lets a test destroy objects or throw in the
 * middle of a frame. Frames are given explicit lengths where fixed ticks matter, because
 * FixedUpdate follows accumulated time in steps of 0.02 s while Update runs once per frame.
 */
using Quilbyland.Engine;

namespace Quilbyland.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = [];
        public Action? OnUpdate;

        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        /// <summary>
        /// Records before invoking the hook, so the call is listed even when the hook throws.
        /// </summary>
        protected internal override void Update() { Calls.Add("Update"); OnUpdate?.Invoke(); }
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Callbacks_come_in_lifecycle_order_and_destroy_waits_for_the_end_of_the_frame()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], r.Calls);

        _t.Frame(0.02f); // exactly one fixed tick
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], r.Calls);

        r.Calls.Clear();
        r.OnUpdate = () => Component.Destroy(go);
        // Too short for a fixed tick, which keeps FixedUpdate out of the expected list.
        _t.Frame(0.001f);
        // The object destroyed in Update still gets its LateUpdate; teardown follows, with
        // OnDisable before OnDestroy.
        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy"], r.Calls);
        Assert.False(go.IsAlive);

        r.Calls.Clear();
        _t.Frame();
        Assert.Empty(r.Calls);
    }

    [Fact]
    public void Inactive_objects_wake_when_first_activated_and_parents_gate_children()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        Assert.Empty(r.Calls);

        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], r.Calls);

        parent.SetActive(false);
        Assert.Equal(["Awake", "OnEnable", "OnDisable"], r.Calls);
        _t.Frame();
        // It was enabled and disabled again before any frame ran, so Start stays pending and comes
        // only after the later OnEnable.
        Assert.DoesNotContain("Start", r.Calls);

        r.Enabled = false;
        parent.SetActive(true);
        // Activating the parent adds no call while the component's own Enabled is false; both must
        // hold.
        Assert.Equal(3, r.Calls.Count); // still disabled itself
        r.Enabled = true;
        _t.Frame();
        // Awake is not repeated on the second enable. Fixed ticks are filtered out because their
        // number depends on the default frame length.
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate"], r.Calls.Where(c => c != "FixedUpdate"));
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_others_still_run()
    {
        using var log = Log.Capture();
        var bad = new GameObject("bad").AddComponent<Recorder>();
        bad.OnUpdate = () => throw new InvalidOperationException("boom");
        var good = new GameObject("good").AddComponent<Recorder>();
        _t.Frame();
        _t.Frame();
        Assert.Equal(2, good.Calls.Count(c => c == "Update"));
        Assert.Equal(2, good.Calls.Count(c => c == "LateUpdate"));
        Assert.True(log.Contains("boom", LogLevel.Error));
        // The log also quotes the name of the object whose callback threw.
        Assert.True(log.Contains("\"bad\""));
    }

    [Theory]
    [InlineData(0.01f, 0)]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]
    [InlineData(1.0f, 12)] // a long frame is capped at 0.25 s
    public void Fixed_ticks_follow_the_elapsed_time(float frame, int ticks)
    {
        var r = new GameObject("f").AddComponent<Recorder>();
        _t.Frame(frame);
        // At 0.05 s two ticks use 0.04 and leave 0.01 over; the capped 0.25 s holds twelve and a
        // half steps, hence 12.
        Assert.Equal(ticks, r.Calls.Count(c => c == "FixedUpdate"));
    }

    [Fact]
    public void Fixed_ticks_carry_the_remainder_between_frames()
    {
        var r = new GameObject("f").AddComponent<Recorder>();
        for (var i = 0; i < 6; i++) _t.Frame(0.015f); // 0.09 s in all
        // Each frame alone is shorter than a step, so dropping the remainder would give no ticks
        // at all; carried over, 0.09 / 0.02 gives 4.
        Assert.Equal(4, r.Calls.Count(c => c == "FixedUpdate"));
    }
}
