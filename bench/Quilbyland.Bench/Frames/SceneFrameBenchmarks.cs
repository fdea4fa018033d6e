using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quilbyland.Engine;

namespace Quilbyland.Bench.Frames;

/// <summary>
/// The headless cost of one frame of a scene of 10,000 objects (100 panels of 100 images, every tenth
/// object with an Update), broken into the phases that scale with the object count: the whole frame
/// (update, hover raycast, layout and draw-list build), the layout pass alone, and one raycast.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmarks
{
    private Quilbyland.Engine.Engine _engine = null!;
    private HeadlessBackend _backend = null!;
    private EventSystem _events = null!;

    [Params(10_000)]
    public int Objects { get; set; }

    private sealed class Spinner : Component
    {
        protected internal override void Update() => Transform.LocalRotation += 1f;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _backend = new HeadlessBackend(540, 960);
        _engine = new Quilbyland.Engine.Engine(_backend);
        _engine.Scenes.Register("Bench", _ =>
        {
            var root = new GameObject("Canvas");
            root.AddComponent<Canvas>();
            root.AddComponent<GraphicRaycaster>();
            _events = new GameObject("EventSystem").AddComponent<EventSystem>();
            var panels = Objects / 100;
            for (var p = 0; p < panels; p++)
            {
                var panel = new GameObject("Panel" + p, root.Transform);
                panel.Transform.SizeDelta = new Vector2(1000, 1800);
                for (var i = 0; i < 99; i++)
                {
                    var item = new GameObject("Item" + i, panel.Transform);
                    item.Transform.AnchoredPosition = new Vector2(i % 10 * 90 - 450, i / 10 * 160 - 800);
                    item.Transform.SizeDelta = new Vector2(80, 150);
                    item.AddComponent<Image>().Color = Color.FromRgb(41, 49, 56);
                    if (i % 10 == 0) item.AddComponent<Spinner>();
                }
            }
        });
        _engine.Scenes.LoadScene("Bench");
        _backend.Wheel(0, new Vector2(270, 480)); // a pointer over the middle, so every frame hover-raycasts
        _engine.Step(0.1f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void WholeFrame() => _engine.Step(1f / 60f);

    [Benchmark]
    public void LayoutPass() => _engine.Layout();

    [Benchmark]
    public Graphic? Raycast() => _events.Raycast(new Vector2(270, 480));
}
