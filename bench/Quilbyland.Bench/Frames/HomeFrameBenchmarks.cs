using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Core.BackEnd;
using EngineLoop = Quilbyland.Engine.Engine;

namespace Quilbyland.Bench.Frames;

/// <summary>
/// One headless frame of the home screen (the header, the features carousel, the brands and six comic
/// book rows of the app's own layouts and cells) while every row scrolls on by 37 units a frame, with 20
/// and with 2,000 comic books in each row. Covers come from the image cache (20 distinct pictures, on disk
/// and then in memory), so both sizes draw the same. Recycling keeps the cost apart from the row length:
/// the target is a ratio of at most 1.3.
/// </summary>
[MemoryDiagnoser]
public class HomeFrameBenchmarks
{
    private const int Rows = 6;
    private const int DistinctCovers = 20;

    private EngineLoop _engine = null!;
    private HeadlessBackend _backend = null!;
    private string _data = null!;
    private readonly List<ComicBookListAdapter> _rows = [];
    private float _from, _to;

    [Params(20, 2_000)]
    public int ComicBooksPerRow { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _data = Path.Combine(Path.GetTempPath(), "quilby-home-bench-" + Guid.NewGuid().ToString("N"));
        WriteCovers();
        _backend = new HeadlessBackend(540, 960);
        _engine = new EngineLoop(_backend);
        Application.PersistentDataPath = _data;
        // Nothing listens there: the rows' own requests fail at once, and covers are served from the cache's files.
        Vandril.Quilby.Core.AppSettings.Use(new Quilbyland.Config.QuilbySettings { FeedRoot = "http://127.0.0.1:9" });
        _engine.Scenes.Register("Home", _ =>
        {
            var root = new GameObject("Home");
            root.AddComponent<Canvas>();
            root.AddComponent<GraphicRaycaster>();
            BrowseWidgets.Stretched("Background", root.Transform).AddComponent<Image>().Color = BrowseStyle.Cream;
            var area = BrowseWidgets.Stretched("ContentArea", root.Transform);
            area.Transform.OffsetMin = new System.Numerics.Vector2(0, 200);
            var parts = HomeContentLayout.Build(area.Transform);
            FeatureListAdapter.Show(parts.CategoriesPanel, [.. Enumerable.Range(0, 5).Select(i => new Feature { id = i })]);
            BrandListAdapter.Show(parts.CategoriesPanel, [.. Enumerable.Range(0, 8).Select(i => new Brand { id = i, title = "b" + i })]);
            for (var r = 0; r < Rows; r++)
                _rows.Add(ComicBookListAdapter.Show("tag" + r, "Row " + r, parts.CategoriesPanel, null));
        });
        _engine.Scenes.LoadScene("Home");
        Step();
        foreach (var row in _rows) row.SetItems(Catalog(ComicBooksPerRow));
        Step();
        // Every row scrolls over the same distance, from its middle.
        var list = _rows[0].list;
        _from = Math.Max(0, list.MaxScrollOffset / 2 - 2_000);
        _to = Math.Min(list.MaxScrollOffset, _from + 4_000);
        foreach (var row in _rows) row.list.ScrollOffset = _from;
        for (var i = 0; i < 200; i++) Frame();
        if (!_rows[0].list.BoundCells.OfType<ComicBookCell>().Any(c => c.thumbIMG.Texture != null))
            throw new InvalidOperationException("The rows show no covers: the benchmark would measure empty cards.");
    }

    private static List<ComicBook> Catalog(int count) =>
        [.. Enumerable.Range(0, count).Select(i => new ComicBook
        {
            content_id = "cb" + (i % DistinctCovers), title = "Série", subtitle = "Número " + i, edition = i, published_at = "2020-01-01T00:00:00Z",
        })];

    // The cache's disk files, so that covers are served without a network.
    private void WriteCovers()
    {
        var folder = Path.Combine(_data, "Resources");
        Directory.CreateDirectory(folder);
        var picture = new Texture2D(256, 378);
        var png = ImageCodec.EncodePng(picture);
        picture.Dispose();
        for (var i = 0; i < DistinctCovers; i++)
            File.WriteAllBytes(Path.Combine(folder, new ComicBook { content_id = "cb" + i }.GetCellCoverFilename()), png);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var root in _engine.Scenes.PersistentScene.RootObjects.ToArray()) GameObject.DestroyImmediate(root);
        _engine.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    private void Step()
    {
        _backend.Advance(1.0 / 60);
        _engine.RunFrame();
    }

    [Benchmark]
    public void Frame()
    {
        foreach (var row in _rows)
        {
            var next = row.list.ScrollOffset + 37;
            row.list.ScrollOffset = next > _to ? _from : next;
        }
        Step();
    }

    /// <summary>Both sizes side by side, warmed up, then timed in alternating rounds.</summary>
    public static int RunQuick(string[] args)
    {
        const int frames = 1_000, rounds = 7, warmUpFrames = 5_000;
        int[] sizes = [20, 2_000];
        Console.WriteLine($"Home screen, headless frame with {Rows} scrolling comic book rows, median of {rounds} alternating rounds of {frames} frames");
        var benches = sizes.Select(s => new HomeFrameBenchmarks { ComicBooksPerRow = s }).ToArray();
        var times = benches.Select(_ => new List<double>()).ToArray();
        var allocated = new long[benches.Length];
        // One engine exists at a time (the services find the current one), so each round sets its size up afresh.
        foreach (var b in benches)
        {
            b.Setup();
            for (var i = 0; i < warmUpFrames; i++) b.Frame();
            b.Cleanup();
        }
        var gen2Before = GC.CollectionCount(2);
        for (var r = 0; r < rounds; r++)
        {
            for (var k = 0; k < benches.Length; k++)
            {
                var b = new HomeFrameBenchmarks { ComicBooksPerRow = sizes[k] };
                b.Setup();
                for (var i = 0; i < 1_000; i++) b.Frame();
                var before = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                for (var i = 0; i < frames; i++) b.Frame();
                sw.Stop();
                allocated[k] += GC.GetAllocatedBytesForCurrentThread() - before;
                times[k].Add(sw.Elapsed.TotalMicroseconds / frames);
                b.Cleanup();
            }
        }
        var medians = times.Select(t => t.Order().ElementAt(rounds / 2)).ToArray();
        for (var k = 0; k < benches.Length; k++)
            Console.WriteLine($"  {sizes[k],5:N0} comic books per row: {medians[k],8:F2} us/frame, {(double)allocated[k] / (frames * rounds),7:F0} B allocated/frame");
        var ratio = medians[1] / medians[0];
        // Each round's pair ran back to back: their ratio is the least touched by the machine's load drifting.
        var paired = Enumerable.Range(0, rounds).Select(r => times[1][r] / times[0][r]).Order().ToList();
        Console.WriteLine($"  rounds (us/frame, 20 | 2,000): {string.Join("  ", Enumerable.Range(0, rounds).Select(r => $"{times[0][r]:F0}|{times[1][r]:F0}"))}; " +
                          $"gen-2 collections {GC.CollectionCount(2) - gen2Before}");
        // A busy machine only ever adds time (a shared core runs a round about 1.6 times slower): the fastest rounds are the code's own cost.
        var fastest = times[1].Min() / times[0].Min();
        Console.WriteLine($"  ratio 2,000 / 20 = {ratio:F3} of the medians, {paired[rounds / 2]:F3} the median of the rounds' own ratios, " +
                          $"{fastest:F3} of the fastest rounds (target <= 1.3)");
        return ratio <= 1.3 ? 0 : 1;
    }
}
