namespace Quilbyland.Engine.Tests.Core;

public sealed class StepPacingTests : IDisposable
{
    private readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>Notes, at every Update, how many pieces of work were in flight.</summary>
    private sealed class WorkProbe : Component
    {
        public readonly List<int> InFlight = [];

        protected internal override void Update() => InFlight.Add(Engine.Current.Work.Count);
    }

    [Fact]
    public void A_frame_waits_for_work_in_flight_to_end_before_it_runs()
    {
        var probe = new GameObject("probe").AddComponent<WorkProbe>();
        var piece = _t.Engine.Work.Begin();
        using var go = new ManualResetEventSlim();
        var worker = new Thread(() =>
        {
            go.Wait();
            piece.Dispose(); // the work ends on another thread, at a moment the frames do not know
        });
        worker.Start();

        go.Set();
        _t.Engine.Step(10, dt: 10); // one frame, which may wait up to its ten seconds of real time for the work

        worker.Join();
        Assert.Equal([0], probe.InFlight);
        Assert.Equal(1, _t.Engine.Work.Ended);
    }

    [Fact]
    public void Jumping_the_clock_fires_what_falls_due_without_waiting_for_work_in_flight()
    {
        var probe = new GameObject("probe").AddComponent<WorkProbe>();
        using var stalled = _t.Engine.Work.Begin(); // never ends while the test runs
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30), _t.Engine.Clock);
        var before = _t.Backend.SteppedClock.Seconds;

        _t.Engine.AdvanceClock(30);

        Assert.True(timeout.IsCancellationRequested);
        Assert.Equal(30, _t.Backend.SteppedClock.Seconds - before);
        Assert.Equal([1], probe.InFlight); // its one frame ran with the work still in flight
    }
}
