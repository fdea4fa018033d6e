using System.Diagnostics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Quilbyland.Art;
using Vandril.Quilby.Shell.Startup;

namespace Quilbyland.Bench.Splash;

/// <summary>
/// One frame of the splash logo video at the phone window's size: drawn straight into the video
/// texture's pixels (what the player does), against the peer way of drawing into a new bitmap with
/// the art library's renderer and copying its pixels over.
/// </summary>
[MemoryDiagnoser]
public class LogoVideoBenchmarks
{
    private const int Width = 540, Height = 960;
    private readonly byte[] _pixels = new byte[Width * Height * 4];
    private readonly LogoVideoFrames _frames = new(LogoVideoFrames.LENGTH);
    private int _frame;

    private int NextFrame() => _frame = (_frame + 7) % 96;

    [Benchmark(Baseline = true)]
    public void IntoTexturePixels() => _frames.RenderFrame(NextFrame(), Width, Height, _pixels);

    [Benchmark]
    public void NewBitmapThenCopy()
    {
        var t = NextFrame() / 30f;
        using var bitmap = ArtRenderer.Render(Width, Height, c => SplashArt.DrawLogoVideoFrame(c, Width, Height, t, LogoVideoFrames.LENGTH));
        Marshal.Copy(bitmap.GetPixels(), _pixels, 0, _pixels.Length);
    }

    public static int RunQuick(string[] args)
    {
        const int frames = 60, rounds = 5;
        var bench = new LogoVideoBenchmarks();
        for (var i = 0; i < 20; i++) { bench.IntoTexturePixels(); bench.NewBitmapThenCopy(); }
        var ours = new List<double>();
        var peer = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            ours.Add(Time(bench.IntoTexturePixels));
            peer.Add(Time(bench.NewBitmapThenCopy));
        }
        var (o, p) = (ours.Order().ElementAt(rounds / 2), peer.Order().ElementAt(rounds / 2));
        Console.WriteLine($"Logo video frame {Width}x{Height}, median of {rounds} rounds of {frames} frames");
        Console.WriteLine($"  into the texture's pixels: {o,7:F2} ms/frame");
        Console.WriteLine($"  new bitmap, then copy:     {p,7:F2} ms/frame");
        Console.WriteLine($"  ratio (ours / peer):       {o / p,7:F2}; a 30 fps clip leaves {1000 / 30.0 - o:F1} ms of each frame's budget");
        return 0;

        double Time(Action frame)
        {
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) frame();
            return sw.Elapsed.TotalMilliseconds / frames;
        }
    }
}
