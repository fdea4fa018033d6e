using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quilbyland.Engine;
using Vandril.Corvex.Components;

namespace Quilbyland.Bench.Display;

/// <summary>
/// What the self-adjusting layout parts cost while nothing changes: a frame of 500 labels, each sized by a
/// text sizer inside its own safe-area panel, against the same 500 labels without them (the baseline).
/// A third case changes every label's text each frame, the sizers' working cost.
/// </summary>
[MemoryDiagnoser]
public class DisplayAtRestBenchmarks
{
    private const int Labels = 500;

    private Quilbyland.Engine.Engine _engine = null!;
    private readonly List<Text> _texts = [];
    private int _frame;

    [Params(false, true)]
    public bool Adjusters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _engine = new Quilbyland.Engine.Engine(new HeadlessBackend(540, 960));
        _engine.Scenes.Register("Bench", _ =>
        {
            var root = new GameObject("Canvas");
            root.AddComponent<Canvas>();
            for (var i = 0; i < Labels; i++)
            {
                var panel = new GameObject("Panel" + i, root.Transform);
                panel.Transform.StretchToParent();
                if (Adjusters) panel.AddComponent<SafeAreaComponent>();
                var label = new GameObject("Label", panel.Transform);
                label.Transform.AnchoredPosition = new Vector2(i % 10 * 100 - 450, i / 10 * 36 - 900);
                var text = label.AddComponent<Text>();
                text.Value = "Rótulo " + i;
                text.FontSize = 24;
                if (Adjusters) label.AddComponent<TextSizer>();
                _texts.Add(text);
            }
        });
        _engine.Scenes.LoadScene("Bench");
        _engine.Step(0.1f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameAtRest() => _engine.Step(1f / 60f);

    [Benchmark]
    public void FrameWithNewTexts()
    {
        _frame++;
        for (var i = 0; i < _texts.Count; i++) _texts[i].Value = (_frame & 1) == 0 ? "Rótulo " + i : "Outro rótulo " + i;
        _engine.Step(1f / 60f);
    }
}
