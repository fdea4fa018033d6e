using System.Diagnostics;
using Quilbyland.Demo.Catalog;
using SkiaSharp;

namespace Quilbyland.Demo.Content;

/// <summary>
/// Encodes the sample videos with the ffmpeg program: frames are drawn in process and piped to it as
/// raw pixels. Without ffmpeg the videos are listed but their files are absent.
/// </summary>
internal static class VideoMaker
{
    public static readonly SKSizeI FrameSize = new(640, 360);
    private const int FramesPerSecond = 24;
    private const int Seconds = 4;

    private static readonly Lazy<string?> FfmpegPath = new(FindFfmpeg);

    public static bool IsAvailable => FfmpegPath.Value != null;

    /// <summary>Writes an MP4 of <paramref name="video"/> to <paramref name="outputPath"/>.</summary>
    public static async Task WriteAsync(VideoRecord video, string outputPath, CancellationToken cancellationToken)
    {
        var ffmpeg = FfmpegPath.Value ?? throw new InvalidOperationException("ffmpeg is not installed.");
        var start = new ProcessStartInfo(ffmpeg)
        {
            RedirectStandardInput = true, RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
        };
        foreach (var argument in new[]
                 {
                     "-hide_banner", "-loglevel", "error", "-y", "-f", "rawvideo", "-pix_fmt", "rgba",
                     "-s", $"{FrameSize.Width}x{FrameSize.Height}", "-r", FramesPerSecond.ToString(), "-i", "-",
                     "-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p", "-movflags", "+faststart", "-f", "mp4", outputPath,
                 })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start.");
        var errors = process.StandardError.ReadToEndAsync(cancellationToken);
        _ = process.StandardOutput.ReadToEndAsync(cancellationToken);
        var frames = FramesPerSecond * Seconds;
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
