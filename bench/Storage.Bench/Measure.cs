/*
 * Times actions and external programs for the benchmarks. Interleaved gathers one list of times
 * per contender and reduces each to its median; Alternating is its two-contender form. Run throws
 * on a non-zero exit code, so a failed program stops the measurement instead of passing for a fast
 * one.
 */
using System.Diagnostics;

namespace Quilbyland.Storage.Bench;

/// <summary>Timing helpers: alternating runs, medians, and running a peer program.</summary>
public static class Measure
{
    /// <summary>Runs each contender once to warm up, then <paramref name="rounds"/> times alternately; medians in seconds.</summary>
    public static (double Ours, double Peer) Alternating(int rounds, Action ours, Action peer, Action? between = null)
    {
        var medians = Interleaved(rounds, between, ours, peer);
        return (medians[0], medians[1]);
    }

    /// <summary>Runs each contender once to warm up, then <paramref name="rounds"/> times in turn; medians in seconds.</summary>
    public static double[] Interleaved(int rounds, Action? between, params Action[] contenders)
    {
        foreach (var contender in contenders)
        {
            contender();
            between?.Invoke();
        }
        var times = contenders.Select(_ => new List<double>()).ToArray();
        // Rounds form the outer loop, so slow drift in the machine's speed falls on all contenders
        // alike. The between action runs outside the timed span.
        for (var i = 0; i < rounds; i++)
            for (var c = 0; c < contenders.Length; c++)
            {
                times[c].Add(Time(contenders[c]));
                between?.Invoke();
            }
        return [.. times.Select(Median)];
    }

    public static double Time(Action action)
    {
        var clock = Stopwatch.StartNew();
        action();
        return clock.Elapsed.TotalSeconds;
    }

    public static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        // An even count averages the two middle values: 1, 2, 3, 10 gives 2.5. The list must not
        // be empty.
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    public static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToList();
        // Nearest rank: ten values at p = 0.95 give ceil(9.5) - 1 = 9, the largest.
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    public static void Run(string tool, string workDir, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { WorkingDirectory = workDir, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both pipes are drained at once; reading them one after the other could hang when the
        // child fills the unread one.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{tool} failed ({process.ExitCode}): {output.Result}{error}");
    }
}
