using System.Diagnostics;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Quilbyland.Demo;
using Quilbyland.Engine;
using SkiaSharp;
using Vandril.Quilby.Reader;
using EngineLoop = Quilbyland.Engine.Engine;

namespace Quilbyland.Bench.Reader;

/// <summary>
/// The reader's page turn on the demo service's generated pages (1024 x 1512 PNG): binding the next page's
/// cell (file read, decode into an RGB24 texture, fit), beside SkiaSharp decoding the same bytes; and the
/// texture memory held while paging through a 200-page book twice, which must stay at the few pages near
/// the view however many pages were turned. Upload to the GPU happens in the window backend only; the
/// headless engine measured here keeps the decoded pixels on the CPU instead.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ReaderPagingBenchmarks
{
    public const int BookPages = 200;
    private const int DistinctPages = 8;

    private string _folder = "";
    private byte[][] _pages = [];
    private EngineLoop _engine = null!;
    private ReaderListAdapter _list = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        (_folder, _pages) = FetchBook(BookPages).GetAwaiter().GetResult();
        (_engine, _list) = OpenBook(_folder);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int SkiaDecode()
    {
        using var bitmap = SKBitmap.Decode(_pages[_next++ % _pages.Length]);
        return bitmap.Width;
    }

    /// <summary>One page on: the list jumps, the frame binds the next cell (read, decode, fit) and recycles the one left behind.</summary>
    [Benchmark]
    public int TurnPage()
    {
        _next = (_next + 1) % BookPages;
        _list.MoveToPage(_next, animated: false);
        _engine.StepFrames(1);
        return _list.middleVHItemIndex;
    }

    /// <summary>Quick mode: page turn times beside Skia, and the memory after each of two passes through the book.</summary>
    public static int RunQuick(string[] args)
    {
        Log.ConsoleEnabled = false;
        var (folder, pages) = FetchBook(BookPages).GetAwaiter().GetResult();
        try
        {
            var (engine, list) = OpenBook(folder);
            using (engine)
            {
                for (var i = 0; i < 20; i++) SkiaDecodeOnce(pages[i % pages.Length]); // warm both paths
                for (var i = 1; i <= 5; i++) Turn(engine, list, i);

                var skia = Stopwatch.StartNew();
                for (var i = 0; i < BookPages; i++) SkiaDecodeOnce(pages[i % pages.Length]);
                var skiaMs = skia.Elapsed.TotalMilliseconds / BookPages;

                Turn(engine, list, 0);
                var baseTextures = Texture2D.LiveBytes;
                Console.WriteLine($"Book: {BookPages} pages of {pages.Length} distinct generated PNGs ({pages.Average(p => p.Length) / 1024:0} KiB each)");
                Console.WriteLine($"Texture memory on page 0: {baseTextures / 1048576.0:0.0} MiB in {Texture2D.LiveCount} textures");
                double turnMs = 0;
                for (var pass = 1; pass <= 2; pass++)
                {
                    long peak = 0;
                    var watch = Stopwatch.StartNew();
                    for (var page = 1; page < BookPages; page++)
                    {
                        Turn(engine, list, page);
                        peak = Math.Max(peak, Texture2D.LiveBytes);
                    }
                    var ms = watch.Elapsed.TotalMilliseconds / (BookPages - 1);
                    turnMs = ms;
                    Turn(engine, list, 0);
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    GC.Collect();
                    Console.WriteLine($"Pass {pass}: {ms:0.00} ms per page turn; texture memory peak {peak / 1048576.0:0.0} MiB, after the pass {Texture2D.LiveBytes / 1048576.0:0.0} MiB " +
                        $"({Texture2D.LiveCount} textures); managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB");
                }
                Console.WriteLine($"Skia decode of the same pages: {skiaMs:0.00} ms; page turn / Skia decode = {turnMs / skiaMs:0.00}");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        return 0;
    }

    private static void Turn(EngineLoop engine, ReaderListAdapter list, int page)
    {
        list.MoveToPage(page, animated: false);
        engine.StepFrames(1);
        if (list.middleVHItemIndex != page) throw new InvalidOperationException($"The list shows page {list.middleVHItemIndex}, not {page}.");
    }

    private static void SkiaDecodeOnce(byte[] png)
    {
        using var bitmap = SKBitmap.Decode(png);
    }

    /// <summary>A package folder of <paramref name="pageCount"/> pages made from the demo service's generated pages.</summary>
    internal static async Task<(string Folder, byte[][] Pages)> FetchBook(int pageCount)
    {
        var folder = Path.Combine(Path.GetTempPath(), "qby-bench-book-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        await using var demo = await DemoFeedService.StartAsync();
        var book = demo.Catalog.ComicBooks.First(c => demo.Catalog.PageCount(c.ContentId) >= DistinctPages);
        using var http = new HttpClient { BaseAddress = demo.BaseAddress };
        var pages = new byte[DistinctPages][];
        for (var i = 0; i < DistinctPages; i++)
            pages[i] = await http.GetByteArrayAsync($"{demo.Root}/comicbooks/{book.ContentId}/Export.Page.{i}.png");
        var names = new List<string>();
        for (var i = 0; i < pageCount; i++)
        {
            var name = $"Export.Page.{i}.png";
            await File.WriteAllBytesAsync(Path.Combine(folder, name), pages[i % DistinctPages]);
            names.Add(name);
        }
        await File.WriteAllTextAsync(Path.Combine(folder, ComicBookData.MANIFEST_FILENAME),
            JsonSerializer.Serialize(new { files = names, folderPath = folder, lastViewedPage = 0 }));
        return (folder, pages);
    }

    internal static (EngineLoop, ReaderListAdapter) OpenBook(string folder)
    {
        var engine = new EngineLoop(new HeadlessBackend(540, 960));
        ReaderListAdapter? list = null;
        engine.Scenes.Register("Reader", _ =>
        {
            var root = new GameObject("ReaderCanvas");
            root.AddComponent<Canvas>();
            list = ReaderPageListLayout.Build(root.Transform, null);
        });
        engine.Scenes.LoadScene("Reader");
        engine.StepFrames(1);
        list!.LateAwake(ComicBookData.Read(folder));
        engine.StepFrames(2);
        list.LateStart();
        engine.StepFrames(1);
        return (engine, list);
    }
}
