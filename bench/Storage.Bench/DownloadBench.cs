using Quilbyland.Config;
using Quilbyland.Demo;
using Quilbyland.Demo.Catalog;
using Quilbyland.Engine;

namespace Quilbyland.Storage.Bench;

/// <summary>
/// A 100 MB package fetched from the demo service by the engine's request, the way a download worker
/// runs it (body streamed to a file, progress read every 0.1 s from frame tasks at 60 frames a second),
/// and by curl from the same address. The package is placed in the demo's content cache under a
/// catalog id, so the service serves it at that comic book's normal package address.
/// </summary>
public static class DownloadBench
{
    private const int SIZE = 100 * 1024 * 1024;

    public static void Run(string work)
    {
        var cache = Path.Combine(work, "demo-cache");
        var demo = DemoFeedService.StartAsync(new DemoOptions { CacheDirectory = cache }, new QuilbySettings()).GetAwaiter().GetResult();
        try
        {
            var id = demo.Catalog.ComicBooks[0].ContentId;
            var cached = Path.Combine(demo.CacheRoot, "content" + ContentPaths.ComicPackage(id));
            Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
            var bytes = new byte[SIZE];
            new Random(3).NextBytes(bytes);
            File.WriteAllBytes(cached, bytes);
            var url = demo.Root + ContentPaths.ComicPackage(id);

            using var engine = new Quilbyland.Engine.Engine(new HeadlessBackend(540, 960));
            var ours = Path.Combine(work, "ours.zip");
            var peer = Path.Combine(work, "curl.zip");
            var (a, b) = Measure.Alternating(5,
                () => Fetch(engine, url, ours),
                () => Measure.Run("curl", work, "-s", "-f", "-o", peer, url),
                () => { File.Delete(ours); File.Delete(peer); });
            Console.WriteLine($"Download of {SIZE / 1e6:F0} MB from the demo service (median of 5): ours {a:F3} s ({SIZE / a / 1e6:F0} MB/s), " +
                              $"curl {b:F3} s ({SIZE / b / 1e6:F0} MB/s); our speed / curl's = {b / a:F2} (goal >= 0.8)");
        }
        finally
        {
            demo.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static void Fetch(Quilbyland.Engine.Engine engine, string url, string path)
    {
        using var request = HttpRequest.Get(url).DownloadToFile(path).Send();
        var lastReport = 0.0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        float progress = 0;
        while (!request.IsDone)
        {
            // The worker's loop: a frame at a time, progress every 0.1 s.
            if (clock.Elapsed.TotalSeconds - lastReport >= 0.1)
            {
                progress = request.DownloadProgress;
                lastReport = clock.Elapsed.TotalSeconds;
            }
            engine.StepFrames(1);
            Thread.Sleep(1);
        }
        if (request.Result != HttpResult.Success || new FileInfo(path).Length != SIZE || progress > 1)
            throw new InvalidOperationException($"The download failed: {request.Error}");
    }
}
