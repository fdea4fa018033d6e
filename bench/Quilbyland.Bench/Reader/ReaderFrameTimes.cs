using System.Diagnostics;
using Quilbyland.Engine;
using Vandril.Quilby.Reader;
using EngineLoop = Quilbyland.Engine.Engine;

namespace Quilbyland.Bench.Reader;

/// <summary>
/// The main thread's frames while reading: 50 page turns through the demo service's generated pages
/// (1024 x 1512 PNG), twelve frames each. Each frame's own time is measured (the frame as the engine runs
/// it, not the real time between frames, which is given to work in flight up to a sixtieth of a second,
/// as a window's frame rate would). Reports the worst and median frame, how many frames a turned page
/// showed no picture yet, and the process's resident memory after 50 turns against the reader just opened.
/// Written against the reader's public surface only, so that the same file measures an older build too
/// (bench/side-by-side.sh).
/// </summary>
public static class ReaderFrameTimes
{
    private const int Turns = 50;
    private const int FramesPerTurn = 12;
    private static readonly TimeSpan RealFrame = TimeSpan.FromSeconds(1.0 / 60);

    public static int RunQuick(string[] args)
    {
        Log.ConsoleEnabled = false;
        var (folder, _) = ReaderPagingBenchmarks.FetchBook(Turns + 10).GetAwaiter().GetResult();
        try
        {
            var (engine, list) = ReaderPagingBenchmarks.OpenBook(folder);
            using (engine)
            {
                var backend = (HeadlessBackend)engine.Backend;
                // Warm the paths once, then back to the first page.
                for (var page = 1; page <= 3; page++) Turn(engine, backend, list, page, null);
                Turn(engine, backend, list, 0, null);
                var opened = ResidentBytes();

                var frames = new List<double>();
                var blankFrames = new List<int>();
                var collections = Enumerable.Range(0, 3).Select(GC.CollectionCount).ToArray();
                var pausedBefore = GC.GetTotalPauseDuration();
                for (var page = 1; page <= Turns; page++) blankFrames.Add(Turn(engine, backend, list, page, frames));
                var gcs = Enumerable.Range(0, 3).Select(g => GC.CollectionCount(g) - collections[g]).ToArray();
                var paused = GC.GetTotalPauseDuration() - pausedBefore;
                var worstAt = frames.IndexOf(frames.Max());
                var afterTurns = ResidentBytes();

                Console.WriteLine($"  the worst frame was frame {worstAt % FramesPerTurn} of turn {worstAt / FramesPerTurn + 1}; over the turns " +
                    $"{gcs[0]}/{gcs[1]}/{gcs[2]} collections of generations 0/1/2, the collector paused the process {paused.TotalMilliseconds:0.0} ms in all");
                frames.Sort();
                Console.WriteLine($"Reader, {Turns} page turns of {FramesPerTurn} frames: worst frame {frames[^1]:0.0} ms, " +
                    $"99th percentile {frames[(int)(frames.Count * 0.99)]:0.0} ms, median {frames[frames.Count / 2]:0.00} ms (goal: worst <= 16.7 ms)");
                Console.WriteLine($"  frames a turned page showed no picture: at most {blankFrames.Max()}, median {blankFrames.Order().ElementAt(blankFrames.Count / 2)}");
                Console.WriteLine($"  resident memory: {opened / 1048576.0:0} MiB with the reader open, {afterTurns / 1048576.0:0} MiB after {Turns} turns, " +
                    $"ratio {(double)afterTurns / opened:0.00} (goal <= 1.2)");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        return 0;
    }

    /// <summary>Turns to <paramref name="page"/> and runs its frames; returns how many of them had no picture on the page.</summary>
    private static int Turn(EngineLoop engine, HeadlessBackend backend, ReaderListAdapter list, int page, List<double>? frames)
    {
        // The turn is part of its frame, as a key or a swipe handled in the frame's update would be.
        var watch = Stopwatch.StartNew();
        list.MoveToPage(page, animated: false);
        var blank = 0;
        for (var f = 0; f < FramesPerTurn; f++)
        {
            if (f > 0) watch.Restart();
            backend.Advance(1f / 60f);
            engine.RunFrame();
            frames?.Add(watch.Elapsed.TotalMilliseconds);
            var shown = list.listView?.GetCell(page) is ReaderCellViewsHolder { page: { } p } && (p.texture != null || p.ShowsPlaceholder);
            if (!shown) blank++;
            engine.Work.WaitForIdle(RealFrame);
        }
        return blank;
    }

    private static long ResidentBytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return self.WorkingSet64;
    }
}
