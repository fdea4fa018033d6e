/*
 * Routes the command line to either a suite's own timed run or BenchmarkDotNet. Main looks the
 * first argument up in Suites, strips it, and then lets --quick decide between the suite's
 * delegate and its listed benchmark classes. Without a matching name, the untouched arguments go
 * to a switcher over the whole assembly.
 */
using BenchmarkDotNet.Running;

namespace Quilbyland.Bench;

/// <summary>
/// Runs benchmarks. A suite named by the first argument may offer a short timed run ("list --quick")
/// that prints its figures and ratio; anything else goes to BenchmarkDotNet over the whole assembly,
/// e.g. <c>dotnet run -c Release --project bench/Quilbyland.Bench -- --filter '*SceneFrame*'</c>.
/// </summary>
public static class Program
{
    /// <summary>
    /// Quick receives the arguments after the suite name, --quick included, and its result becomes
    /// the process exit code. An empty Benchmarks array marks a suite that has only the timed run.
    /// </summary>
    private sealed record Suite(string Description, Func<string[], int> Quick, Type[] Benchmarks);

    /// <summary>
    /// Keys ignore case, so "LIST" finds "list". Two keys may share a benchmark class:
    /// "webtoon-segments" differs from "webtoon" only in its quick run, where the lambda drops the
    /// arguments and passes 12.
    /// </summary>
    private static readonly Dictionary<string, Suite> Suites = new(StringComparer.OrdinalIgnoreCase)
    {
        ["splash"] = new("Splash logo video: one drawn frame, into the texture against a new bitmap", Splash.LogoVideoBenchmarks.RunQuick, [typeof(Splash.LogoVideoBenchmarks)]),
        ["home"] = new("Home screen: per-frame cost with 20 and 2,000 comic books per row", Frames.HomeFrameBenchmarks.RunQuick, [typeof(Frames.HomeFrameBenchmarks)]),
        ["list"] = new("Recycling list: per-frame cost with 1,000 and 1,000,000 items", ListBenchmarks.RunQuick, [typeof(ListBenchmarks)]),
        ["reader"] = new("Comic book reader: page turn beside Skia decoding, texture memory over a 200-page book read twice",
            Reader.ReaderPagingBenchmarks.RunQuick, [typeof(Reader.ReaderPagingBenchmarks)]),
        ["webtoon"] = new("Webtoon part: per-frame cost of 500 elements over 40 and over 4 segments, scrolled end to end",
            WebToon.WebToonFrameBenchmarks.RunQuick, [typeof(WebToon.WebToonFrameBenchmarks)]),
        ["player"] = new("Desktop video player: main-thread cost per frame beside ffmpeg decoding to null, and picture lag after 30 s of play",
            Video.PlayerBenchmark.RunQuick, []),
        ["webtoon-segments"] = new("Webtoon part: per-frame cost over 40 and over 4 segments of 12 elements each (2 segments on screen)",
            _ => WebToon.WebToonFrameBenchmarks.RunQuick(12), [typeof(WebToon.WebToonFrameBenchmarks)]),
        ["webtoon-images"] = new("Webtoon screen: main-thread time of each frame while a part's 60 images stream in",
            WebToon.WebToonImageStreamBenchmark.RunQuick, []),
        ["search"] = new("Search tab: main-thread cost per keystroke and last key to results drawn, with 40 and 4,000 comic books",
            Search.SearchTypingBenchmark.RunQuick, []),
        ["reader-frames"] = new("Comic book reader: the main thread's frames and resident memory over 50 page turns",
            Reader.ReaderFrameTimes.RunQuick, []),
    };

    public static int Main(string[] args)
    {
        // An empty command line or an unknown name, a mistyped one included, skips this block and
        // reaches the assembly-wide switcher.
        if (args.Length > 0 && Suites.TryGetValue(args[0], out var suite))
        {
            var rest = args[1..];
            // "list --quick" leaves ["--quick"] in rest and calls ListBenchmarks.RunQuick, which
            // returns 1 when its worst ratio exceeds 1.2. Unlike the suite name, the flag is
            // matched with exact case.
            if (rest.Contains("--quick")) return suite.Quick(rest);
            BenchmarkSwitcher.FromTypes(suite.Benchmarks).Run(rest);
            return 0;
        }
        // The arguments are passed whole, since the first one may itself be an option such as
        // --filter.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
