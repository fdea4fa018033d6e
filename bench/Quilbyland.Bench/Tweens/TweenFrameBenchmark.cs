using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quilbyland.Engine;

namespace Quilbyland.Bench.Tweens;

/// <summary>
/// One frame of the tween pass with many endless ping-pong moves, against a hand-written loop doing the
/// same work for each object (phase, ease, interpolate, set the anchored position) as the lower bound. The pass should
/// stay within a small factor of the loop and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenFrameBenchmark
{
    private const float Duration = 0.75f;

    private Engine.Engine _engine = null!;
    private GameObject[] _objects = [];
    private double _manualClock;

    [Params(1_000, 10_000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _engine = new Engine.Engine(new HeadlessBackend());
        _engine.Tweens.Init(Count);
        _objects = new GameObject[Count];
        for (var i = 0; i < Count; i++)
        {
            _objects[i] = new GameObject(_engine, "o" + i);
            _engine.Tweens.MoveLocal(_objects[i], new Vector2(100, 50), Duration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        }
        // Later frames than the one the tweens were made in, each 1/60 s long.
        _engine.Time.FrameCount = 1;
        _engine.Time.DeltaTime = _engine.Time.UnscaledDeltaTime = 1f / 60f;
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void TweenPass() => _engine.Tweens.RunFrame();

    [Benchmark(Baseline = true)]
    public void HandWrittenLoop()
    {
        _manualClock = (_manualClock + 1f / 60f) % (2 * Duration);
        var to = new Vector2(100, 50);
        foreach (var o in _objects)
        {
            var phase = _manualClock > Duration ? 2 * Duration - _manualClock : _manualClock;
            o.Transform.AnchoredPosition = to * Easing.Evaluate(Ease.InOutSine, (float)(phase / Duration));
        }
    }
}
