/*
 * Times a scrolling page built in memory, either under BenchmarkDotNet or through the quick mode's
 * own stopwatch loop. Setup must run first: it loads a scene, has Document write the page as JSON,
 * deserializes that into the element tree and warms it up. Frame then moves the page, updates the
 * tree and runs one engine frame, keeping its scroll offset from call to call. RunQuick does the
 * same by hand, with a new instance for each page size in each round, and Cleanup ends each
 * instance.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Orbelin.WebToon.Document;
using Orbelin.WebToon.Elements;
using Quilbyland.Engine;
using EngineLoop = Quilbyland.Engine.Engine;

namespace Quilbyland.Bench.WebToon;

/// <summary>
/// One headless frame of a webtoon part while the view scrolls through it end to end, 60 units a frame:
/// the element engine's update (visibility of every segment, the animations of the visible ones,
/// particles), then the engine's layout and draw list. The part has 500 elements of every kind and
/// animation spread over 40 or over 4 background segments (the same elements, so the 4-segment page has
/// ten times as many elements on screen at once). Every image shows one shared small sprite.
/// </summary>
[MemoryDiagnoser]
public class WebToonFrameBenchmarks
{
    private const int Elements = 500;
    private const float Width = 1080, ViewHeight = 1920;

    private EngineLoop _engine = null!;
    private HeadlessBackend _backend = null!;
    private RectTransform _content = null!;
    private ManualViewport _viewport = null!;
    private ElementTree _tree = null!;
    private Texture2D _texture = null!;
    private float _offset;

    [Params(40, 4)]
    public int Segments { get; set; }

    /// <summary>The elements of the part; 0 means a fixed 500 whatever the segments.</summary>
    public int ElementsPerSegment { get; set; }

    /// <summary>
    /// Counts the elements besides the background segments. With 10 per segment, 40 segments give
    /// 400 and 4 give 40; with 0 both pages get 500.
    /// </summary>
    private int ElementTotal => ElementsPerSegment > 0 ? ElementsPerSegment * Segments : Elements;

    public int ElementCount => _tree.Elements.Count;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _backend = new HeadlessBackend(540, 960);
        _engine = new EngineLoop(_backend);
        _engine.Scenes.Register("WebToon", _ =>
        {
            var root = new GameObject("WebToon");
            root.AddComponent<Canvas>();
            _content = new GameObject("Content", root.Transform).Transform;
            _content.AnchorMin = _content.AnchorMax = _content.Pivot = new Vector2(0, 1);
            _content.SizeDelta = new Vector2(Width, 0);
        });
        _engine.Scenes.LoadScene("WebToon");
        // The scene callback is what assigns _content, so the scene is loaded and a frame run
        // before the tree below takes it.
        Step();
        _texture = new Texture2D(64, 64);
        _viewport = new ManualViewport(Width, ViewHeight);
        _tree = new ElementTree(_content, _viewport, new OneSprite(Sprite.Create(_texture)), new Random(5));
        var result = new PageElementsDeserialize(_tree).Deserialize(0, Document(Segments, ElementTotal), "Bench");
        // Stops here on a failed parse, so that a page without its elements is never timed.
        if (!result.Succeeded) throw new InvalidOperationException(result.Error);
        // The height started at 0 because the tree knows it only once the document has been read.
        _content.SizeDelta = new Vector2(Width, _tree.PageHeight);
        _tree.CallFirstFrame();
        for (var i = 0; i < 100; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        _texture.Dispose();
    }

    /// <summary>
    /// The clock moves a fixed 1/60 s whatever the frame really took, so a slow machine runs the
    /// same animation steps as a fast one.
    /// </summary>
    private void Step()
    {
        _backend.Advance(1.0 / 60);
        _engine.RunFrame();
    }

    [Benchmark]
    public void Frame()
    {
        _offset += 60;
        // Back to the top once the view would pass the page's end. On a page 6,480 high the last
        // offset is 4,560, and the next frame starts again at 0.
        if (_offset > _tree.PageHeight - ViewHeight) _offset = 0;
        _content.AnchoredPosition = new Vector2(0, _offset);
        // The viewport is told the offset separately from the content's position, so both must get
        // the same value. The tree updates after them and before Step, so that the engine's frame
        // draws this frame's state.
        _viewport.ScrollTo(_offset);
        _viewport.Advance(1f / 60);
        _tree.Update();
        Step();
    }

    /// <summary>Segments of 1 x 1.5 widths, with the elements dealt out over them in turn, cycling through every kind.</summary>
    private static string Document(int segments, int elements)
    {
        // A fixed seed and three draws per element give element i the same size and position on
        // both pages when the totals match; only its parent differs.
        var random = new Random(11);
        var models = new JsonArray();
        for (var s = 0; s < segments; s++) models.Add(Model(s + 1, -1, ElementType.BG, 1, 1.5f, 0, 0, 0));
        // This one counts towards the total, hence the loop's elements - 1. With 40 segments and
        // 500 elements the ids run 1 to 40 for the segments, 41 here, then 42 to 540.
        models.Add(Model(segments + 1, segments, ElementType.None, 0.01f, 1, -1, -149, 0));
        var id = segments + 2;
        for (var i = 0; i < elements - 1; i++)
        {
            // Deals parents out by turns: 499 elements make 12 or 13 for each of 40 segments, or
            // 124 or 125 for each of 4. Neither count shares a factor with the 7 kinds, so a
            // segment gets a mix; 7 segments would get one kind each.
            var parent = i % segments + 1;
            // Positions are divided by w, so they count in the element's own widths. For w = 0.25,
            // x reaches at most 3 and 3 x 0.25 + 0.25 = 1, which keeps the element inside the
            // segment's width; y stops at -5 in the same way.
            float w = 0.15f + 0.2f * (float)random.NextDouble(), x = (float)random.NextDouble() * (1 - w) / w, y = -(float)random.NextDouble() * (1.5f - w) / w;
            var (type, animation) = (i % 7) switch
            {
                0 => (ElementType.Chat, Vector(UiAnimationType.TimeScale, (0, 0, 1), (1, 1, 1), false)),
                1 => (ElementType.Character, Vector(UiAnimationType.TimeTransform, (x - 1, y, 0), (x, y, 0), false)),
                2 => (ElementType.Item, Vector(UiAnimationType.TimeRotation, (0, 0, -20), (0, 0, 20), true)),
                3 => (ElementType.Item, Vector(UiAnimationType.Color, (0, 1, 0), (0, 0.3f, 0), true)),
                4 => (ElementType.Character, Vector(UiAnimationType.DeltaTransform, (x, y, 0), (x + 0.5f, y, 0), false)),
                5 => (ElementType.Particle, Particles()),
                _ => (ElementType.Mask, null),
            };
            models.Add(Model(id++, parent, type, w, 1, x, y, 1 + i % 3, animation));
        }
        return new JsonObject { ["models"] = models }.ToJsonString();
    }

    private static JsonObject Model(int id, int parent, ElementType type, float width, float aspect, float x, float y, int layer, JsonObject? animation = null)
    {
        var model = new JsonObject
        {
            ["Id"] = id, ["IdParent"] = parent, ["Name"] = type.ToString(), ["ImageName"] = "picture", ["ElementType"] = (int)type,
            ["Position"] = new JsonObject { ["x"] = x, ["y"] = y }, ["Size"] = new JsonObject { ["x"] = width, ["y"] = aspect }, ["Layer"] = layer,
        };
        if (animation == null) return model;
        // The type is read out as a number because a JsonNode can have only one parent, and this
        // one already belongs to the animation.
        model["Animations"] = new JsonArray(new JsonObject { ["AnimationType"] = animation["AnimationType"]!.GetValue<int>() });
        // The whole animation goes in as a string of JSON, not as a nested object, at the same
        // index as its type in Animations.
        model["AnimationsData"] = new JsonArray(JsonValue.Create(animation.ToJsonString()));
        return model;
    }

    private static JsonObject Vector(UiAnimationType type, (float, float, float) from, (float, float, float) to, bool loop) => new()
    {
        ["AnimationType"] = (int)type, ["StartTrigger"] = -0.3, ["ResetTrigger"] = 0.8, ["IsToLoop"] = loop,
        ["_lerp"] = new JsonObject
        {
            ["Pivot"] = new JsonObject { ["x"] = 0.5, ["y"] = 0.5 }, ["StartTime"] = 0, ["EndTime"] = 0.6,
            ["StartVector3"] = new JsonObject { ["x"] = from.Item1, ["y"] = from.Item2, ["z"] = from.Item3 },
            ["EndVector3"] = new JsonObject { ["x"] = to.Item1, ["y"] = to.Item2, ["z"] = to.Item3 },
        },
    };

    private static JsonObject Particles() => new()
    {
        ["AnimationType"] = (int)UiAnimationType.TimeParticles, ["StartTrigger"] = -0.2, ["ResetTrigger"] = 1.2, ["Amount"] = 6,
        ["ParticleSize"] = new JsonObject { ["x"] = 0.04, ["y"] = 1 },
    };

    /// <summary>
    /// Ignores the image id and hands out the one sprite, so no image loading enters the timing.
    /// </summary>
    private sealed class OneSprite(Sprite sprite) : ISpriteProvider
    {
        public void SetSprite(Image image, string imageId)
        {
            image.Sprite = sprite;
            image.Color = Color.White;
        }
    }

    /// <summary>Both pages side by side, warmed up, then timed in alternating rounds.</summary>
    public static int RunQuick(string[] args) => RunQuick(0);

    /// <summary>
    /// The pages of 40 and 4 segments timed in alternating rounds; with <paramref name="perSegment"/> above 0
    /// each segment holds that many elements (the same on screen at once), else both share 500 elements.
    /// </summary>
    public static int RunQuick(int perSegment)
    {
        const int frames = 1_000, rounds = 7;
        int[] sizes = [40, 4];
        var what = perSegment > 0 ? $"{perSegment} elements per segment" : $"{Elements} elements";
        Console.WriteLine($"Webtoon part of {what}, headless frame while scrolling end to end, median of {rounds} alternating rounds of {frames} frames");
        var times = sizes.Select(_ => new List<double>()).ToArray();
        var allocated = new long[sizes.Length];
        var counts = new int[sizes.Length];
        for (var r = 0; r < rounds; r++)
        {
            // Taking the sizes in turn within each round spreads any drift in the machine's speed
            // over both.
            for (var k = 0; k < sizes.Length; k++)
            {
                var b = new WebToonFrameBenchmarks { Segments = sizes[k], ElementsPerSegment = perSegment };
                b.Setup();
                // Together with Setup's 100 frames, 600 run before the readings start.
                for (var i = 0; i < 500; i++) b.Frame();
                var before = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                for (var i = 0; i < frames; i++) b.Frame();
                sw.Stop();
                allocated[k] += GC.GetAllocatedBytesForCurrentThread() - before;
                times[k].Add(sw.Elapsed.TotalMicroseconds / frames);
                counts[k] = b.ElementCount;
                b.Cleanup();
            }
        }
        // Time is the median round, index 3 of 7 once sorted, while allocation is the mean over
        // all 7,000 timed frames.
        for (var k = 0; k < sizes.Length; k++)
            Console.WriteLine($"  {sizes[k],3} segments ({counts[k]} elements): {times[k].Order().ElementAt(rounds / 2),9:F1} us/frame, {(double)allocated[k] / (frames * rounds),8:F0} B allocated/frame");
        // The label and the indexes 0 and 1 rely on the order of sizes, so change them together.
        Console.WriteLine($"  40 / 4 segments: {times[0].Order().ElementAt(rounds / 2) / times[1].Order().ElementAt(rounds / 2):F2}x");
        return 0;
    }
}
