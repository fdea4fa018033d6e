using System.Diagnostics;
using Quilbyland.Engine;
using SkiaSharp;
using Vandril.Corvex.FileManagement;
using Downloader = Vandril.Corvex.TextureDownloader.TextureDownloader;

namespace Quilbyland.Storage.Bench;

/// <summary>
/// Disk hits of the image cache against SkiaSharp reading and decoding the same files, and the frames
/// while a row of 40 covers comes in from the disk cache. Main-thread time is what the frame loop itself
/// spends: the ask, and the frames until the answer has come; time between frames is given to work in
/// flight, up to a sixtieth of a second each, as the window's frame rate would. Written against the
/// cache's public surface only, so the same file measures a build that decodes on the main thread too.
/// The headless backend uploads nothing, so GPU upload is not part of these figures.
/// </summary>
public static class ImageCacheBench
{
    private const int COVERS = 100;
    private const int HITS = 1000;
    private const int ROW = 40;
    private const double FRAME_BUDGET_MS = 1000.0 / 60;
    private static readonly TimeSpan RealFrame = TimeSpan.FromSeconds(1.0 / 60);

    public static void Run(string work)
    {
        var backend = new HeadlessBackend(540, 960);
        using var engine = new Quilbyland.Engine.Engine(backend);
        Application.PersistentDataPath = Path.Combine(work, "data");
        var cache = Downloader.Instance;
        var names = WriteCovers();
        var loaded = 0;
        cache.OnTextureLoaded += (_, _) => loaded++;
        double Frame()
        {
            engine.Work.WaitForIdle(RealFrame);
            backend.Advance(1f / 60);
            return Ms(engine.RunFrame);
        }
        Frame();

        var mainThread = new List<double>();
        var readAndDecode = new List<double>();
        var peer = new List<double>();
        for (var i = 0; i < HITS; i++)
        {
            var name = names[i % COVERS];
            var path = Path.Combine(FileTools.ResourcesPath, name);
            cache.CancelDownloads(clearCache: true); // every ask is a disk hit
            var before = loaded;
            var main = Ms(() => cache.LoadTexture("http://127.0.0.1:9/unused", name));
            while (loaded == before) main += Frame();
            mainThread.Add(main);
            readAndDecode.Add(Ms(() => ImageCodec.Decode(File.ReadAllBytes(path)).Dispose()));
            peer.Add(Ms(() =>
            {
                using var bitmap = SKBitmap.Decode(File.ReadAllBytes(path));
            }));
        }
        Console.WriteLine($"  {HITS} disk hits: main-thread ms per hit (the ask and the frames until it is served) median {Measure.Median(mainThread):F2}, " +
                          $"p95 {Measure.Percentile(mainThread, 0.95):F2}");
        Console.WriteLine($"    our read+decode median {Measure.Median(readAndDecode):F2} ms, SkiaSharp read+decode median {Measure.Median(peer):F2} ms; " +
                          $"ours/Skia = {Measure.Median(readAndDecode) / Measure.Median(peer):F2} (goal <= 1.2)");

        // A row of 40 covers flung from rest: cells of 280 px, 3000 px/s decaying to a stop, 60 frames a second.
        cache.CancelDownloads(clearCache: true);
        Frame(); // the first frame's one-off costs are not the scroll's
        var frames = new List<double>();
        double offset = 0, speed = 3000, viewport = 540;
        var shown = 0;
        loaded = 0;
        while (shown < ROW || loaded < ROW)
        {
            var visible = Math.Min(ROW, (int)Math.Ceiling((offset + viewport) / 280));
            var asks = 0.0;
            for (; shown < visible; shown++)
            {
                var next = names[shown];
                asks += Ms(() => cache.LoadTexture("http://127.0.0.1:9/unused", next));
            }
            frames.Add(asks + Frame());
            offset += speed / 60;
            speed = Math.Max(600, speed * 0.985);
        }
        Report($"fling over a row of {ROW}", frames);

        // A jump: the whole row asked for in one frame, and the frames until every cover has come.
        cache.CancelDownloads(clearCache: true);
        Frame();
        loaded = 0;
        var jump = new List<double>
        {
            Ms(() =>
            {
                for (var i = 0; i < ROW; i++) cache.LoadTexture("http://127.0.0.1:9/unused", names[i]);
            }) + Frame(),
        };
        while (loaded < ROW) jump.Add(Frame());
        Report($"a jump to a row of {ROW}", jump);
    }

    private static void Report(string what, List<double> frames)
    {
        var over = frames.Count(f => f > FRAME_BUDGET_MS);
        Console.WriteLine($"  {what}: {frames.Count} frames, mean {frames.Average():F2} ms, worst {frames.Max():F2} ms, " +
                          $"{over} frame(s) over the {FRAME_BUDGET_MS:F1} ms budget");
    }

    /// <summary>
    /// The same disk hits in the real window (run under a display, e.g. xvfb-run): each ask, then the frames
    /// until the new cover has been drawn, and so uploaded. Reports the main thread's time per hit (the ask
    /// and those frames, less what the same frames cost with no new cover: skipped ones while waiting, one
    /// drawn again at the end) and the worst of those frames, beside SkiaSharp reading and decoding the same file.
    /// </summary>
    public static void RunInWindow(string work)
    {
        using var backend = new RaylibBackend(540, 960, "Image cache benchmark") { TargetFrameRate = 0 };
        using var engine = new Quilbyland.Engine.Engine(backend);
        Application.PersistentDataPath = Path.Combine(work, "data-window");
        RawImage? view = null;
        engine.Scenes.Register("Covers", _ =>
        {
            var root = new GameObject("Canvas");
            root.AddComponent<Canvas>();
            var cover = new GameObject("Cover", root.Transform);
            cover.Transform.SizeDelta = new System.Numerics.Vector2(512, 756);
            view = cover.AddComponent<RawImage>();
        });
        engine.Scenes.LoadScene("Covers");
        engine.RunFrame();
        var cache = Downloader.Instance;
        var names = WriteCovers();
        var loaded = 0;
        cache.OnTextureLoaded += (_, texture) =>
        {
            view!.Texture = texture;
            loaded++;
        };
        double Frame()
        {
            engine.Work.WaitForIdle(RealFrame);
            return Ms(engine.RunFrame);
        }

        // What a frame costs with nothing new to draw (the window keeps the last frame), and one drawn again
        // with no new texture (the cover's tint changes by one step).
        cache.LoadTexture("http://127.0.0.1:9/unused", names[0]);
        while (loaded == 0) Frame();
        var still = new List<double>();
        var redrawn = new List<double>();
        for (var i = 0; i < 200; i++)
        {
            still.Add(Frame());
            view!.Color = i % 2 == 0 ? Color.FromRgb(254, 254, 254) : Color.White;
            redrawn.Add(Frame());
        }
        view!.Color = Color.White;
        var idleFrame = Measure.Median(still);
        var redrawnFrame = Measure.Median(redrawn);

        var perHit = new List<double>();
        var worst = 0.0;
        var peer = new List<double>();
        for (var i = 0; i < HITS; i++)
        {
            cache.CancelDownloads(clearCache: true);
            var previous = view!.Texture;
            var before = loaded;
            var name = names[(i + 1) % COVERS];
            var main = Ms(() => cache.LoadTexture("http://127.0.0.1:9/unused", name));
            var frames = 0;
            while (loaded == before)
            {
                var f = Frame();
                main += f;
                worst = Math.Max(worst, f);
                frames++;
            }
            var drawn = Frame(); // draws the new cover, uploading it
            worst = Math.Max(worst, drawn);
            perHit.Add(main - frames * idleFrame + drawn - redrawnFrame);
            previous?.Dispose();
            var path = Path.Combine(FileTools.ResourcesPath, name);
            peer.Add(Ms(() =>
            {
                using var bitmap = SKBitmap.Decode(File.ReadAllBytes(path));
            }));
        }
        Console.WriteLine($"  in the window: main-thread time per disk hit (the ask, and the frames until the cover is drawn, less the same frames without it) " +
                          $"median {Measure.Median(perHit):F2} ms, p95 {Measure.Percentile(perHit, 0.95):F2} ms, worst frame {worst:F2} ms; " +
                          $"SkiaSharp read+decode median {Measure.Median(peer):F2} ms; ours/Skia = {Measure.Median(perHit) / Measure.Median(peer):F2} (goal <= 1.2)");
    }

    private static List<string> WriteCovers()
    {
        FileTools.CreateResourcesFolder();
        var names = new List<string>();
        long bytes = 0;
        for (var i = 0; i < COVERS; i++)
        {
            // Phone cell covers, 256 x 378, with the smooth areas and detail of a drawn page.
            var name = $"comicbook.bench-{i}.png";
            var png = ImageCodec.EncodePng(Cover(i, 256, 378));
            File.WriteAllBytes(Path.Combine(FileTools.ResourcesPath, name), png);
            bytes += png.Length;
            names.Add(name);
        }
        Console.WriteLine($"Image cache: {COVERS} covers of 256 x 378, {bytes / COVERS / 1024} KB each on average");
        return names;
    }

    private static double Ms(Action action)
    {
        var clock = Stopwatch.StartNew();
        action();
        return clock.Elapsed.TotalMilliseconds;
    }

    private static Texture2D Cover(int seed, int width, int height)
    {
        var texture = new Texture2D(width, height);
        var random = new Random(seed);
        var p = texture.Pixels!;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                var ink = ((x / 24 + y / 32 + seed) % 5 == 0) ? 0 : 1; // panels and outlines
                p[i] = (byte)(ink * (x * 255 / width) ^ random.Next(8));
                p[i + 1] = (byte)(ink * (y * 255 / height));
                p[i + 2] = (byte)(ink * 180 + random.Next(16));
                p[i + 3] = 255;
            }
        return texture;
    }
}
