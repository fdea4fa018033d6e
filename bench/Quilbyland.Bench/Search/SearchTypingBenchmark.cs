using System.Diagnostics;
using Quilbyland.Config;
using Quilbyland.Demo;
using Quilbyland.Engine;
using Vandril.Quilby;
using Vandril.Quilby.Core;
using Vandril.Quilby.Search;
using Vandril.Quilby.Shell.Startup;
using EngineLoop = Quilbyland.Engine.Engine;

namespace Quilbyland.Bench.Search;

/// <summary>
/// The search tab as a child types "tulia" against the demo service over HTTP, with a catalog of 40 and of
/// 4,000 comic books (the larger one finds about a hundred times as many). The engine runs headless on real
/// time: each frame advances its clock by the time that really passed, so the pause before the search,
/// the requests and the merging all take what they would in the window. Two figures per catalog:
/// the main thread's time in the frame that takes a keystroke, and the time from the last key until the
/// frame that draws the results (the 0.3 s pause included), with the slowest frame on the way.
/// </summary>
public static class SearchTypingBenchmark
{
    private const string Word = "tulia";
    private const double KeyGapSeconds = 0.12;

    private sealed record Round(List<double> KeyFrameMicros, double LastKeyToDrawnMs, double WorstFrameMs, int Rows, double KeyOverResultsMicros);

    public static int RunQuick(string[] args)
    {
        const int rounds = 7;
        int[] catalogs = [40, 4_000];
        Log.ConsoleEnabled = false;
        var cache = Directory.CreateTempSubdirectory("quilby-search-bench-").FullName;
        try
        {
            var services = catalogs.Select(n => DemoFeedService.StartAsync(
                new DemoOptions { ComicBookCount = n, CacheDirectory = cache }, new QuilbySettings()).GetAwaiter().GetResult()).ToArray();
            Console.WriteLine($"Search tab, typing \"{Word}\" ({KeyGapSeconds * 1000:F0} ms between keys) against the demo service (page size 10), median of {rounds} alternating rounds");
            var results = catalogs.Select(_ => new List<Round>()).ToArray();
            // A first round of each warms the JIT and the demo's caches.
            for (var k = 0; k < catalogs.Length; k++) RunRound(services[k]);
            for (var r = 0; r < rounds; r++)
                for (var k = 0; k < catalogs.Length; k++) results[k].Add(RunRound(services[k]));
            var keyMedians = new double[catalogs.Length];
            var latencyMedians = new double[catalogs.Length];
            for (var k = 0; k < catalogs.Length; k++)
            {
                keyMedians[k] = Median(results[k].SelectMany(r => r.KeyFrameMicros));
                latencyMedians[k] = Median(results[k].Select(r => r.LastKeyToDrawnMs));
                Console.WriteLine($"  {catalogs[k],5:N0} comic books ({results[k][0].Rows} result rows): keystroke frame {keyMedians[k],8:F1} us (worst {results[k].SelectMany(r => r.KeyFrameMicros).Max(),8:F1} us), "
                                  + $"over the results {Median(results[k].Select(r => r.KeyOverResultsMicros)),8:F1} us; "
                                  + $"last key to results drawn {latencyMedians[k],7:F0} ms, slowest frame meanwhile {Median(results[k].Select(r => r.WorstFrameMs)),6:F2} ms");
            }
            Console.WriteLine($"  ratio 4,000 / 40: keystroke frame {keyMedians[1] / keyMedians[0]:F2}, last key to results {latencyMedians[1] / latencyMedians[0]:F2}");
            foreach (var s in services) s.DisposeAsync().AsTask().GetAwaiter().GetResult();
            return 0;
        }
        finally
        {
            try { Directory.Delete(cache, recursive: true); } catch (IOException) { }
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static Round RunRound(DemoFeedService service)
    {
        var data = Directory.CreateTempSubdirectory("quilby-search-bench-data-").FullName;
        var backend = new HeadlessBackend(540, 960);
        var engine = new EngineLoop(backend);
        try
        {
            Application.PersistentDataPath = data;
            AppSettings.Use(service.Settings);
            StartupServices.Current = new StartupServices { LoadEnvironment = () => { } };
            QuilbylandApp.RegisterScenes(engine);
            QuilbylandApp.InstallServices(engine);
            engine.Scenes.Register("SearchBench", _ =>
            {
                var root = new GameObject("SearchBench");
                root.AddComponent<Canvas>();
                root.AddComponent<GraphicRaycaster>();
                SearchLayout.Build(root.Transform);
            });
            engine.Scenes.LoadScene("SearchBench");
            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed;
            double Frame()
            {
                var now = clock.Elapsed;
                backend.Advance((now - last).TotalSeconds);
                last = now;
                var began = Stopwatch.GetTimestamp();
                engine.RunFrame();
                return Stopwatch.GetElapsedTime(began).TotalMilliseconds;
            }
            void RunFor(double seconds)
            {
                var until = clock.Elapsed.TotalSeconds + seconds;
                while (clock.Elapsed.TotalSeconds < until) Frame();
            }
            RunFor(0.5);
            var search = SearchSceneController.Instance ?? throw new InvalidOperationException("The search tab did not open.");
            if (!search.searchSceneInputField.IsFocused) throw new InvalidOperationException("The search field is not focused.");

            var keyFrames = new List<double>();
            foreach (var c in Word)
            {
                backend.Type(c.ToString());
                keyFrames.Add(Frame() * 1000);
                if (c != Word[^1]) RunFor(KeyGapSeconds);
            }
            var lastKey = clock.Elapsed;
            var worst = 0.0;
            while (search.loadingGO.ActiveSelf || search.sceneScroll.Items.Count == 0)
            {
                worst = Math.Max(worst, Frame());
                if ((clock.Elapsed - lastKey).TotalSeconds > 60) throw new TimeoutException("No results within a minute.");
            }
            var drawn = (clock.Elapsed - lastKey).TotalMilliseconds;
            if (search.searchSceneInputField.Text != Word) throw new InvalidOperationException($"The field holds \"{search.searchSceneInputField.Text}\".");
            var rows = search.sceneScroll.Items.Count;
            // One more key while the results show: the child goes on typing over a full list.
            RunFor(0.3);
            backend.Type("s");
            var overResults = Frame() * 1000;
            return new Round(keyFrames, drawn, worst, rows, overResults);
        }
        finally
        {
            foreach (var root in engine.Scenes.PersistentScene.RootObjects.ToArray()) GameObject.DestroyImmediate(root);
            engine.Dispose();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
