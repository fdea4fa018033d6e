/*
 * Measures how long the main thread is held per frame while generated images arrive through a
 * SpriteHandler. RunQuick writes the images and a part description without models to a temporary
 * folder, builds one page from it and passes that page to each Round. A round starts its own
 * engine and scene, asks for every sprite, then steps Frame until no Image lacks one. The page and
 * current part are set before the first sprite is requested.
 */
using System.Diagnostics;
using System.Numerics;
using Orbelin.WebToon;
using Orbelin.WebToon.Screen;
using Quilbyland.Engine;
using EngineLoop = Quilbyland.Engine.Engine;

namespace Quilbyland.Bench.WebToon;

/// <summary>
/// The images of one webtoon part streaming in through the webtoon screen's sprite handler: 60 PNG files of
/// 720 x 720 handed out one per fixed step to five loaders that decode off the main thread. Each headless
/// frame's main-thread time is measured until every image shows; the figure that matters is the slowest frame
/// against the 16.7 ms of a 60 Hz frame.
/// </summary>
public static class WebToonImageStreamBenchmark
{
    private const int Images = 60, Side = 720;
    private const double FrameBudgetMs = 1000.0 / 60;

    public static int RunQuick(string[] args)
    {
        Log.ConsoleEnabled = false;
        // The random suffix keeps runs apart, so the recursive delete at the end removes only this
        // run's files.
        var folder = Path.Combine(Path.GetTempPath(), "quilby-webtoon-stream-" + Guid.NewGuid().ToString("N"));
        var partFolder = Path.Combine(folder, "Part1");
        Directory.CreateDirectory(partFolder);
        try
        {
            WriteImages(partFolder);
            File.WriteAllText(Path.Combine(partFolder, "Part1.json"), "{\"models\":[]}");
            var page = new WebToonPage("Bench");
            page.AddPart(WebToonPackage.CreatePart(partFolder)!);
            const int rounds = 5;
            Console.WriteLine($"Webtoon part of {Images} images of {Side} x {Side} streaming in through the sprite handler, {rounds} rounds");
            for (var r = 0; r < rounds; r++) Round(page, r);
        }
        finally { Directory.Delete(folder, recursive: true); }
        return 0;
    }

    private static void WriteImages(string folder)
    {
        // The fixed seed gives the same pixels on every run. Noise hardly compresses, so the PNG
        // files stay large to read and decode.
        var random = new Random(3);
        var pixels = new byte[Side * Side * 4];
        for (var i = 0; i < Images; i++)
        {
            random.NextBytes(pixels);
            // Every fourth byte, starting at index 3, is alpha; 255 makes each pixel opaque.
            for (var p = 3; p < pixels.Length; p += 4) pixels[p] = 255;
            using var texture = new Texture2D(Side, Side, TextureFormat.RGBA32, pixels);
            File.WriteAllBytes(Path.Combine(folder, $"image{i}.png"), ImageCodec.EncodePng(texture));
        }
    }

    private static void Round(WebToonPage page, int round)
    {
        var backend = new HeadlessBackend(540, 960);
        using var engine = new EngineLoop(backend);
        SpriteHandler? handler = null;
        var images = new List<Image>();
        engine.Scenes.Register("Stream", _ =>
        {
            var root = new GameObject("Stream");
            root.AddComponent<Canvas>();
            handler = root.AddComponent<SpriteHandler>();
            handler.CreateLoaders();
            for (var i = 0; i < Images; i++)
            {
                var go = new GameObject("Image" + i, root.Transform);
                go.Transform.SizeDelta = new Vector2(100, 100);
                images.Add(go.AddComponent<Image>());
            }
        });
        engine.Scenes.LoadScene("Stream");
        // The handler variable is assigned only inside the scene callback, which must have run
        // before the next line dereferences it.
        Frame(engine, backend);
        handler!._page = page;
        handler.SetCurrentPart(0);
        for (var i = 0; i < Images; i++) handler.SetSprite(images[i], "image" + i);

        var times = new List<double>();
        var wall = Stopwatch.StartNew();
        // The frame cap ends the loop even if some image never receives a sprite.
        while (images.Any(i => i.Sprite == null) && times.Count < 100_000)
        {
            var sw = Stopwatch.StartNew();
            Frame(engine, backend);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        wall.Stop();
        // Sorting lets the figures be read by index: with 150 frames, p99 is index 148, the second
        // slowest, and the median is index 75.
        var sorted = times.Order().ToList();
        Console.WriteLine($"  round {round + 1}: {times.Count} frames ({wall.Elapsed.TotalMilliseconds:F0} ms) until every image showed; " +
            $"frame median {sorted[sorted.Count / 2]:F2} ms, p99 {sorted[(int)(sorted.Count * 0.99)]:F2} ms, slowest {sorted[^1]:F2} ms, " +
            $"{times.Count(t => t > FrameBudgetMs)} over {FrameBudgetMs:F1} ms");
    }

    private static void Frame(EngineLoop engine, HeadlessBackend backend)
    {
        // Simulated time moves by exactly one sixtieth of a second per frame, however long the
        // frame really takes.
        backend.Advance(1.0 / 60);
        engine.RunFrame();
    }
}
