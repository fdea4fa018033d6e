using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quilbyland.Engine;
using EngineLoop = Quilbyland.Engine.Engine;

namespace Quilbyland.Bench;

/// <summary>
/// One headless frame (update, layout, draw-list build) of a scrolling recycling list, with a
/// thousand and with a million items, uniform or per-item sizes. The list moves on by 37 units a
/// frame, so cells are recycled and bound all the time. The frame cost must not depend on the item
/// count: the target is a ratio of at most 1.2 between the two.
/// </summary>
[MemoryDiagnoser]
public class ListBenchmarks
{
    public enum Sizes { Uniform, PerItem }

    private EngineLoop _engine = null!;
    private HeadlessBackend _backend = null!;
    private RecyclingListView _list = null!;
    private float _from, _to;

    [Params(1_000, 1_000_000)]
    public int ItemCount { get; set; }

    [Params(Sizes.Uniform, Sizes.PerItem)]
    public Sizes ItemSizes { get; set; }

    /// <summary>A cell as small as a real one: a background quad and a label quad.</summary>
    private sealed class Cell : ListCell, IDrawable
    {
        private Color _tint;

        protected internal override void Bind(object? item, int index) => _tint = index % 2 == 0 ? Color.White : Color.Black;

        public void Draw(DrawList list)
        {
            var world = Transform.WorldMatrix;
            var rect = Transform.Rect;
            list.AddQuad(world, rect, _tint);
            list.AddQuad(world, new Rect(rect.X + 10, rect.Y + 10, rect.Width / 2, 20), Color.Black);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _backend = new HeadlessBackend(1080, 1920);
        _engine = new EngineLoop(_backend);
        _engine.Scenes.Register("List", _ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var scrollObject = new GameObject("Scroll", canvas.Transform);
            scrollObject.Transform.StretchToParent();
            var viewport = new GameObject("Viewport", scrollObject.Transform).Transform;
            viewport.StretchToParent();
            var content = new GameObject("Content", viewport).Transform;
            var scroll = scrollObject.AddComponent<ScrollRect>();
            scroll.Viewport = viewport;
            scroll.Content = content;
            _list = content.GameObject.AddComponent<RecyclingListView>();
            _list.DefaultItemSize = 180;
            if (ItemSizes == Sizes.PerItem) _list.ItemSize = i => 120 + i % 5 * 30;
            _list.Spacing = 8;
            _list.SetTemplate(parent => new GameObject("Cell", parent).AddComponent<Cell>());
            _list.SetItemCount(ItemCount);
        });
        _engine.Scenes.LoadScene("List");
        Step();
        // Scroll through the middle of the list, the same distance for every size.
        _from = _list.MaxScrollOffset / 2 - 20_000;
        _to = _from + 40_000;
        _list.ScrollOffset = _from;
        for (var i = 0; i < 200; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    private void Step()
    {
        _backend.Advance(1.0 / 60);
        _engine.RunFrame();
    }

    [Benchmark]
    public void Frame()
    {
        var next = _list.ScrollOffset + 37;
        _list.ScrollOffset = next > _to ? _from : next;
        Step();
    }

    /// <summary>
    /// A short timed run: both item counts of a size mode are set up side by side, warmed up until
    /// the JIT has settled, then timed in alternating rounds so that drift hits both alike.
    /// </summary>
    public static int RunQuick(string[] args)
    {
        const int frames = 2_000, rounds = 7, warmUpFrames = 20_000;
        int[] counts = [1_000, 1_000_000];
        Console.WriteLine($"Recycling list, headless frame (update + layout + draw list), median of {rounds} alternating rounds of {frames} frames");
        var worst = 0.0;
        foreach (var sizes in Enum.GetValues<Sizes>())
        {
            var benches = counts.Select(c => new ListBenchmarks { ItemCount = c, ItemSizes = sizes }).ToArray();
            foreach (var b in benches) b.Setup();
            foreach (var b in benches)
                for (var i = 0; i < warmUpFrames; i++) b.Frame();
            var times = benches.Select(_ => new List<double>()).ToArray();
            var allocated = new long[benches.Length];
            for (var r = 0; r < rounds; r++)
            {
                for (var k = 0; k < benches.Length; k++)
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    var sw = Stopwatch.StartNew();
                    for (var i = 0; i < frames; i++) benches[k].Frame();
                    sw.Stop();
                    allocated[k] += GC.GetAllocatedBytesForCurrentThread() - before;
                    times[k].Add(sw.Elapsed.TotalMicroseconds / frames);
                }
            }
            var medians = times.Select(t => t.Order().ElementAt(rounds / 2)).ToArray();
            for (var k = 0; k < benches.Length; k++)
            {
                Console.WriteLine($"  {sizes,-8} {counts[k],9:N0} items: {medians[k],8:F2} us/frame, " +
                                  $"{(double)allocated[k] / (frames * rounds),6:F0} B allocated/frame, {benches[k]._list.CreatedCellCount} cells made");
                benches[k].Cleanup();
            }
            var ratio = medians[1] / medians[0];
            worst = Math.Max(worst, ratio);
            Console.WriteLine($"  {sizes,-8} ratio 1,000,000 / 1,000 = {ratio:F3} (target <= 1.2)");
        }
        return worst <= 1.2 ? 0 : 1;
    }
}
