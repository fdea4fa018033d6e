using BenchmarkDotNet.Running;

namespace Quilbyland.Bench;

/// <summary>
/// Runs one benchmark suite, named by the first argument: "list --quick" for a short timed run that
/// prints the figures, "list" followed by BenchmarkDotNet options for the full measurement.
/// Add a suite to <see cref="Suites"/> to make it runnable here.
/// </summary>
public static class Program
{
    private sealed record Suite(string Description, Func<string[], int> Quick, Type[] Benchmarks);

    private static readonly Dictionary<string, Suite> Suites = new(StringComparer.OrdinalIgnoreCase)
    {
        ["list"] = new("Recycling list: per-frame cost with 1,000 and 1,000,000 items", ListBenchmarks.RunQuick, [typeof(ListBenchmarks)]),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Suites.TryGetValue(args[0], out var suite))
        {
            Console.Error.WriteLine("usage: Quilbyland.Bench <suite> [--quick | BenchmarkDotNet options]");
            foreach (var (name, s) in Suites) Console.Error.WriteLine($"  {name,-10} {s.Description}");
            return 2;
        }
        var rest = args[1..];
        if (rest.Contains("--quick")) return suite.Quick(rest);
        BenchmarkSwitcher.FromTypes(suite.Benchmarks).Run(rest);
        return 0;
    }
}
