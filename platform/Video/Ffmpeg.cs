using System.Diagnostics;
using System.Globalization;

namespace Quilbyland.Platform.Video;

/// <summary>
/// The ffmpeg and ffprobe programs the desktop player decodes with, found on PATH. Without them the
/// player cannot play and says so; nothing else in the app needs them.
/// </summary>
public static class Ffmpeg
{
    private static readonly Lazy<string?> FfmpegPath = new(() => Find("ffmpeg"));
    private static readonly Lazy<string?> FfprobePath = new(() => Find("ffprobe"));

    public static bool IsAvailable => FfmpegPath.Value != null && FfprobePath.Value != null;

    public static string? Program => FfmpegPath.Value;

    /// <summary>A started ffmpeg (or ffprobe) with its standard output piped; standard error is drained and kept.</summary>
    public static FfmpegProcess Start(bool probe, IEnumerable<string> arguments)
    {
        var program = (probe ? FfprobePath.Value : FfmpegPath.Value) ?? throw new InvalidOperationException("ffmpeg is not installed.");
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        return new FfmpegProcess(Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start."));
    }

    public static string Seconds(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);

    private static string? Find(string name)
    {
        var file = OperatingSystem.IsWindows() ? name + ".exe" : name;
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, file);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
