using System.Diagnostics;
using Quilbyland.Config;

namespace Quilbyland.Demo.Bench;

/// <summary>
/// Times generating the whole sample catalog into an empty cache (cold) against starting on a cache
/// that already holds it (warm), in the same run, and reports the ratio. Generation is seconds long,
/// so a stopwatch over whole runs measures it better than a micro-benchmark harness would.
/// </summary>
public static class DemoCatalogBenchmark
{
    public static async Task<int> Main(string[] args)
    {
        var workers = args.Length > 0 ? int.Parse(args[0]) : Math.Clamp(Environment.ProcessorCount, 1, 4);
        var runs = args.Length > 1 ? int.Parse(args[1]) : 3;
        var root = Directory.CreateTempSubdirectory("quilbyland-demo-bench-").FullName;
        try
        {
            var settings = new QuilbySettings();
            var options = new DemoOptions { CacheDirectory = root, MaxGenerationWorkers = workers };
            using var http = new HttpClient();

            // Cold: everything drawn, zipped and encoded from nothing.
            var cold = Stopwatch.StartNew();
            TimeSpan withoutVideos;
            await using (var service = await DemoFeedService.StartAsync(options, settings))
            {
                await service.GenerateAllAsync(includeVideos: false);
                withoutVideos = cold.Elapsed;
                await service.GenerateAllAsync(includeVideos: true);
            }
            cold.Stop();
            var size = new DirectoryInfo(root).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length);

            // Warm: start on the filled cache and answer the first screens' requests.
            var warm = new List<TimeSpan>();
            for (var run = 0; run < runs; run++)
            {
                var clock = Stopwatch.StartNew();
                await using var service = await DemoFeedService.StartAsync(options, settings);
                await http.GetStringAsync(service.Root + "/quilbyland/api/features");
                await http.GetByteArrayAsync(service.Catalog.Features[0].BackgroundImage + "?crop=1080,928&width=596&height=512&quality=100");
                await http.GetByteArrayAsync($"{service.Root}/comicbooks/{service.Catalog.ComicBooks[0].ContentId}/{service.Catalog.ComicBooks[0].ContentId}.zip");
                await service.GenerateAllAsync(includeVideos: true);
                warm.Add(clock.Elapsed);
            }
            var warmMedian = warm.Order().ElementAt(warm.Count / 2);

            Console.WriteLine($"Workers: {workers}, processors: {Environment.ProcessorCount}");
            Console.WriteLine($"Cold generation, images and packages: {withoutVideos.TotalSeconds:0.00} s");
            Console.WriteLine($"Cold generation, whole catalog with videos: {cold.Elapsed.TotalSeconds:0.00} s ({size / 1048576.0:0.0} MiB)");
            Console.WriteLine($"Warm start and first requests (median of {runs}): {warmMedian.TotalMilliseconds:0} ms");
            Console.WriteLine($"Cold / warm: {cold.Elapsed / warmMedian:0}x");
            return 0;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
