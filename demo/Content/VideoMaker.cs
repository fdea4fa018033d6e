using System.Diagnostics;
using Quilbyland.Demo.Catalog;
using SkiaSharp;

namespace Quilbyland.Demo.Content;

/// <summary>
/// Encodes the sample videos with the ffmpeg program: frames are drawn in process and piped to it as
/// raw pixels, and ffmpeg adds a sound track of its own making (a short tune of stepping notes, different
/// for every video). Each video lasts 30 to 45 seconds, long enough to seek in and to leave part watched.
/// Without ffmpeg the videos are listed but their files are absent.
/// </summary>
internal static class VideoMaker
{
    public static readonly SKSizeI FrameSize = new(640, 360);
    private const int FramesPerSecond = 24;
    public const int MinSeconds = 30;

    /// <summary>How long the video of <paramref name="video"/> lasts: 30, 35, 40 or 45 seconds.</summary>
    public static int SecondsOf(VideoRecord video) => MinSeconds + video.Id % 4 * 5;

    // A tune of four notes, two a second, over a base note of the video's own; quiet, with soft note edges.
    private static string Tune(VideoRecord video, int seconds)
    {
        var basis = 220 + video.Id % 7 * 30;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"aevalsrc='0.18*sin(2*PI*t*({basis}*(1+0.25*mod(floor(t*2),4))))*(0.6+0.4*sin(PI*mod(t*2,1)))':s=44100:d={seconds}");
    }

    private static readonly Lazy<string?> FfmpegPath = new(FindFfmpeg);

    public static bool IsAvailable => FfmpegPath.Value != null;

    /// <summary>Writes an MP4 of <paramref name="video"/> to <paramref name="outputPath"/>.</summary>
    public static async Task WriteAsync(VideoRecord video, string outputPath, CancellationToken cancellationToken)
    {
        var ffmpeg = FfmpegPath.Value ?? throw new InvalidOperationException("ffmpeg is not installed.");
        var seconds = SecondsOf(video);
        var start = new ProcessStartInfo(ffmpeg)
        {
            RedirectStandardInput = true, RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
        };
        foreach (var argument in new[]
                 {
                     "-hide_banner", "-loglevel", "error", "-y", "-f", "rawvideo", "-pix_fmt", "rgba",
                     "-s", $"{FrameSize.Width}x{FrameSize.Height}", "-r", FramesPerSecond.ToString(), "-i", "-",
                     "-f", "lavfi", "-i", Tune(video, seconds),
                     "-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p", "-c:a", "aac", "-b:a", "96k", "-shortest",
                     "-movflags", "+faststart", "-f", "mp4", outputPath,
                 })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start.");
        var errors = process.StandardError.ReadToEndAsync(cancellationToken);
        _ = process.StandardOutput.ReadToEndAsync(cancellationToken);
        var frames = FramesPerSecond * seconds;
        using (var input = process.StandardInput.BaseStream)
        {
            for (var i = 0; i < frames; i++)
            {
                using var frame = Quilbyland.Art.ArtRenderer.Render(FrameSize.Width, FrameSize.Height,
                    c => VideoArt.DrawFrame(c, video, FrameSize, i / (float)(frames - 1)));
                using var opaque = new SKBitmap(new SKImageInfo(FrameSize.Width, FrameSize.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
                frame.CopyTo(opaque, SKColorType.Rgba8888);
                await input.WriteAsync(opaque.GetPixelSpan().ToArray(), cancellationToken).ConfigureAwait(false);
            }
        }
        await process.WaitForExitAsync(cancellationToken).ConfigureAwait(false);
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"ffmpeg failed with exit code {process.ExitCode}: {(await errors.ConfigureAwait(false)).Trim()}");
    }

    private static string? FindFfmpeg()
    {
        var names = OperatingSystem.IsWindows() ? new[] { "ffmpeg.exe" } : ["ffmpeg"];
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            foreach (var name in names)
            {
                var candidate = Path.Combine(folder, name);
                if (File.Exists(candidate)) return candidate;
            }
        return null;
    }
}
