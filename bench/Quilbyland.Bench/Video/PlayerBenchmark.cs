using System.Diagnostics;
using Quilbyland.Engine;
using Quilbyland.Platform.Video;

namespace Quilbyland.Bench.Video;

/// <summary>
/// The desktop player's costs on one generated 40 s clip (640x360, 30 fps, with sound), all in the same run:
/// - the main thread's share of each frame: taking the decoded frame and copying it into the texture the
///   window uploads (the player's hand-off), per frame shown;
/// - the player's decoder throughput (frames piped out of ffmpeg per second) beside ffmpeg decoding the same
///   file to null;
/// - how far the picture lags behind the playback clock (which the sound follows) after 30 s of real-time play.
/// Run: <c>dotnet run -c Release --project bench/Quilbyland.Bench -- player --quick</c> (needs ffmpeg).
/// </summary>
public static class PlayerBenchmark
{
    private const int Width = 640, Height = 360, Rate = 30, Seconds = 40;

    public static int RunQuick(string[] args)
    {
        if (!Ffmpeg.IsAvailable)
        {
            Console.WriteLine("ffmpeg and ffprobe are needed for the player benchmark.");
            return 1;
        }
        var folder = Directory.CreateTempSubdirectory("qb-player-bench-").FullName;
        try
        {
            var clip = Path.Combine(folder, "clip.mp4");
            Make(clip);
            var peer = DecodeToNull(clip);
            var (throughput, handOff) = DecodeThroughDecoder(clip);
            Console.WriteLine($"Clip {Width}x{Height}, {Rate} fps, {Seconds} s, with sound");
            Console.WriteLine($"  ffmpeg to null:              {peer,8:F0} frames/s");
            Console.WriteLine($"  player's decoder (piped):    {throughput,8:F0} frames/s  (ratio {throughput / peer:F2}; playing needs {Rate})");
            Console.WriteLine($"  main-thread hand-off:        {handOff,8:F3} ms/frame (take + copy into the texture)");
            var (lag, worst) = PlayRealTime(clip, 30);
            Console.WriteLine($"  picture behind the clock at 30 s: {lag * 1000,6:F1} ms (worst over the run {worst * 1000:F1} ms; one frame is {1000.0 / Rate:F1} ms)");
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Make(string path)
    {
        using var make = Ffmpeg.Start(probe: false,
        [
            "-v", "error", "-y", "-f", "lavfi", "-i", $"testsrc2=size={Width}x{Height}:rate={Rate}:duration={Seconds}",
            "-f", "lavfi", "-i", $"sine=frequency=440:sample_rate=44100:duration={Seconds}",
            "-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p", "-c:a", "aac", "-shortest", path,
        ]);
        _ = new StreamReader(make.Output).ReadToEnd();
        if (make.WaitForExit() != 0) throw new InvalidOperationException(make.Errors);
    }

    private static double DecodeToNull(string path)
    {
        var clock = Stopwatch.StartNew();
        using var run = Ffmpeg.Start(probe: false, ["-v", "error", "-i", path, "-an", "-f", "null", "-"]);
        _ = new StreamReader(run.Output).ReadToEnd();
        run.WaitForExit();
        return Seconds * Rate / clock.Elapsed.TotalSeconds;
    }

    // Takes every frame as soon as it is there (the clock far ahead), timing the main thread's part.
    private static (double FramesPerSecond, double HandOffMs) DecodeThroughDecoder(string path)
    {
        var pixels = new byte[Width * Height * 4];
        using var decoder = new FrameDecoder(path, 0, Width, Height, Rate);
        var clock = Stopwatch.StartNew();
        var handOff = TimeSpan.Zero;
        var frames = 0;
        while (!decoder.Drained)
        {
            var started = Stopwatch.GetTimestamp();
            if (decoder.Next(double.MaxValue) is { } frame)
            {
                frame.Pixels.CopyTo(pixels, 0);
                handOff += Stopwatch.GetElapsedTime(started);
                frames++;
            }
            else Thread.Yield();
        }
        return (frames / clock.Elapsed.TotalSeconds, handOff.TotalMilliseconds / Math.Max(1, frames));
    }

    // Plays as the player does, one 60 Hz frame at a time on the real clock, and measures the shown frame's lag.
    private static (double Lag, double Worst) PlayRealTime(string path, double seconds)
    {
        using var decoder = new FrameDecoder(path, 0, Width, Height, Rate);
        var clock = Stopwatch.StartNew();
        var shown = 0.0;
        var worst = 0.0;
        var lag = 0.0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var now = clock.Elapsed.TotalSeconds;
            if (decoder.Next(now) is { } frame) shown = frame.Time;
            lag = now - shown;
            if (now > 1) worst = Math.Max(worst, lag);
            Thread.Sleep(16);
        }
        return (lag, worst);
    }
}
