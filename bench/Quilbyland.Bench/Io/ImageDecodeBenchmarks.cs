using BenchmarkDotNet.Attributes;
using Quilbyland.Engine;
using SkiaSharp;

namespace Quilbyland.Bench.Io;

/// <summary>
/// Decoding a comic page (1024 x 1512, the full-size sample) with the engine's managed codec against SkiaSharp's
/// native decoders, the cost a reader pays per page and the image cache pays per disk hit.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ImageDecodeBenchmarks
{
    private byte[] _png = [];
    private byte[] _jpeg = [];

    [GlobalSetup]
    public void Setup()
    {
        const int width = 1024, height = 1512;
        var pixels = new byte[width * height * 4];
        // Flat panels with soft gradients and ink lines, roughly what a drawn page compresses like.
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var i = (y * width + x) * 4;
            var panel = (x / 341 + y / 504) % 3;
            var ink = x % 341 < 4 || y % 504 < 4 || (x * x + y * 3) % 997 < 6;
            pixels[i] = ink ? (byte)20 : (byte)(120 + panel * 40 + y / 30);
            pixels[i + 1] = ink ? (byte)20 : (byte)(90 + panel * 30 + x / 20);
            pixels[i + 2] = ink ? (byte)30 : (byte)(200 - panel * 50);
            pixels[i + 3] = 255;
        }
        using var texture = new Texture2D(width, height, TextureFormat.RGBA32, pixels);
        _png = texture.EncodeToPng();
        using var bitmap = SKBitmap.Decode(_png);
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 90);
        _jpeg = data.ToArray();
    }

    [Benchmark(Baseline = true)]
    public int SkiaPng()
    {
        using var bitmap = SKBitmap.Decode(_png);
        return bitmap.Width;
    }

    [Benchmark]
    public int EnginePng()
    {
        using var texture = ImageCodec.Decode(_png);
        return texture.Width;
    }

    [Benchmark]
    public int SkiaJpeg()
    {
        using var bitmap = SKBitmap.Decode(_jpeg);
        return bitmap.Width;
    }

    [Benchmark]
    public int EngineJpegRgb24()
    {
        using var texture = ImageCodec.Decode(_jpeg, TextureFormat.RGB24);
        return texture.Width;
    }
}
