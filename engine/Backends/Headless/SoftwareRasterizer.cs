using System.Numerics;
using SkiaSharp;

namespace Quilbyland.Engine;

/// <summary>
/// Draws a frame's <see cref="DrawList"/> in software with Skia, the way the window backend draws it
/// with OpenGL, so a headless screenshot shows what the window would: quads with any four corners split
/// into the same two triangles, textures premultiplied and sampled bilinear or nearest with clamped edges,
/// text from the same font files, scissor clips rounded to whole pixels, and stencil masks. A mask's shape
/// is drawn into a coverage picture that keeps only pixels with some coverage (as the stencil does) and
/// only inside the enclosing mask; its content is drawn into a layer that the coverage then cuts out.
/// The window is opaque, so the picture is too.
/// </summary>
internal sealed class SoftwareRasterizer : IDisposable
{
    // Coverage below this is discarded from a mask's shape, as the window's mask shader does.
    private const byte ShapeThreshold = 3;

    private static readonly ushort[] QuadIndices = [0, 1, 2, 0, 2, 3];

    private readonly Dictionary<Texture2D, SKImage?> _images = new(ReferenceEqualityComparer.Instance);
    private readonly SoftwareText _text = new();
    private readonly List<Rect> _clips = [];
    private readonly Stack<Mask> _masks = new();
    private int _width, _height;

    /// <summary>One open mask: the surface its shape draws into, then the coverage its content is cut to.</summary>
    private sealed class Mask(SKSurface shape) : IDisposable
    {
        public readonly SKSurface Shape = shape;
        public SKImage? Coverage;
        public byte[]? CoverageBytes;
        public bool InShape = true;

        public void Dispose()
        {
            Shape.Dispose();
            Coverage?.Dispose();
        }
    }

    /// <summary>The frame as an opaque window-sized picture; black when nothing was drawn yet.</summary>
    public static Texture2D Capture(DrawList? frame, Vector2 screenSize)
    {
        var width = Math.Max(1, frame?.ScreenWidth ?? (int)screenSize.X);
        var height = Math.Max(1, frame?.ScreenHeight ?? (int)screenSize.Y);
        using var rasterizer = new SoftwareRasterizer();
        var pixels = rasterizer.Draw(frame?.Commands ?? [], frame?.ClearColor ?? Color.Black, width, height);
        return new Texture2D(width, height, TextureFormat.RGBA32, pixels) { Name = "screenshot" };
    }

    /// <summary>Draws the commands over the clear colour; RGBA pixels, rows from the top.</summary>
    public byte[] Draw(IReadOnlyList<DrawCommand> commands, Color clear, int width, int height)
    {
        _width = width;
        _height = height;
        _clips.Clear();
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"Skia could not make a {width}x{height} picture.");
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(Byte(clear.R), Byte(clear.G), Byte(clear.B)));
        foreach (var c in commands) Execute(canvas, c);
        while (_masks.Count > 0) EndMask(canvas);
        var pixels = new byte[width * height * 4];
        surface.PeekPixels().GetPixelSpan().CopyTo(pixels);
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255; // the window is opaque
        return pixels;
    }

    private void Execute(SKCanvas canvas, in DrawCommand c)
    {
        switch (c.Op)
        {
            case DrawOp.Quad or DrawOp.Text:
                var target = _masks.TryPeek(out var mask) && mask.InShape ? mask.Shape.Canvas : canvas;
                Clipped(target, c, c.Op == DrawOp.Quad ? DrawQuad : _text.Draw);
                break;
            case DrawOp.PushClip:
                _clips.Add(_clips.Count > 0 ? c.Clip.Intersect(_clips[^1]) : c.Clip);
                break;
            case DrawOp.PopClip:
                if (_clips.Count > 0) _clips.RemoveAt(_clips.Count - 1);
                break;
            case DrawOp.BeginMask:
                BeginMask();
                break;
            case DrawOp.MaskContent:
                ShowMaskContent(canvas);
                break;
            case DrawOp.EndMask:
                if (_masks.Count > 0) EndMask(canvas);
                break;
        }
    }

    private delegate void DrawCall(SKCanvas canvas, in DrawCommand command);

    /// <summary>Draws one command inside the clip in force, rounded to whole pixels as a scissor is.</summary>
    private void Clipped(SKCanvas canvas, in DrawCommand c, DrawCall draw)
    {
        if (_clips.Count == 0)
        {
            draw(canvas, c);
            return;
        }
        var r = _clips[^1];
        canvas.Save();
        canvas.ClipRect(SKRect.Create(MathF.Round(r.XMin), MathF.Round(r.YMin),
            Math.Max(0, MathF.Round(r.XMax) - MathF.Round(r.XMin)), Math.Max(0, MathF.Round(r.YMax) - MathF.Round(r.YMin))));
        draw(canvas, c);
        canvas.Restore();
    }

    private void DrawQuad(SKCanvas canvas, in DrawCommand c)
    {
        // The window's quad order and triangles: top-left, bottom-left, bottom-right, top-right.
        SKPoint[] positions = [Point(c.P0), Point(c.P3), Point(c.P2), Point(c.P1)];
        var color = Unpremultiplied(c.Color);
        SKColor[] colors = [color, color, color, color];
        // White, so that colours alone (no texture) come through the modulation unchanged.
        using var paint = new SKPaint { IsAntialias = false, Color = SKColors.White };
        SKPoint[]? texs = null;
        if (c.Texture != null)
        {
            if (ImageOf(c.Texture) is not { } image) return;
            var sampling = c.Texture.Smooth ? new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None) : new SKSamplingOptions(SKFilterMode.Nearest, SKMipmapMode.None);
            paint.Shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, sampling);
            float w = image.Width, h = image.Height;
            var uv = c.Uv;
            texs = [new(uv.X * w, uv.Y * h), new(uv.X * w, uv.W * h), new(uv.Z * w, uv.W * h), new(uv.Z * w, uv.Y * h)];
        }
        canvas.DrawVertices(SKVertexMode.Triangles, positions, texs, colors, SKBlendMode.Modulate, QuadIndices, paint);
    }

    /// <summary>The texture as a premultiplied Skia image, made once per frame; null when it has no pixels to show.</summary>
    private SKImage? ImageOf(Texture2D texture)
    {
        if (_images.TryGetValue(texture, out var image)) return image;
        var pixels = texture.Pixels;
        if (!texture.IsDisposed && pixels != null)
        {
            var rgba = new byte[texture.Width * texture.Height * 4];
            if (texture.Format == TextureFormat.RGBA32) RaylibTextures.Premultiply(pixels, rgba);
            else
                for (int s = 0, t = 0; t < rgba.Length; s += 3, t += 4)
                {
                    rgba[t] = pixels[s];
                    rgba[t + 1] = pixels[s + 1];
                    rgba[t + 2] = pixels[s + 2];
                    rgba[t + 3] = 255;
                }
            image = SKImage.FromPixelCopy(new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Premul), rgba);
        }
        _images[texture] = image;
        return image;
    }

    // ---- masks ----------------------------------------------------------------------------------

    private void BeginMask()
    {
        var shape = SKSurface.Create(new SKImageInfo(_width, _height, SKColorType.Alpha8, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("Skia could not make a mask picture.");
        shape.Canvas.Clear(SKColors.Transparent);
        _masks.Push(new Mask(shape));
    }

    /// <summary>Turns the shape into coverage (inside the enclosing mask only) and opens the layer its content draws into.</summary>
    private void ShowMaskContent(SKCanvas canvas)
    {
        if (!_masks.TryPeek(out var mask) || !mask.InShape) return;
        mask.InShape = false;
        var bytes = new byte[_width * _height];
        mask.Shape.PeekPixels().GetPixelSpan().CopyTo(bytes);
        var outer = _masks.Count > 1 ? _masks.ElementAt(1).CoverageBytes : null;
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] = bytes[i] >= ShapeThreshold && (outer == null || outer[i] != 0) ? (byte)255 : (byte)0;
        mask.CoverageBytes = bytes;
        mask.Coverage = SKImage.FromPixelCopy(new SKImageInfo(_width, _height, SKColorType.Alpha8, SKAlphaType.Premul), bytes);
        canvas.SaveLayer();
    }

    /// <summary>Cuts the mask's content to its coverage and lays it onto what is below; a shape never closed shows nothing.</summary>
    private void EndMask(SKCanvas canvas)
    {
        using var mask = _masks.Pop();
        if (mask.InShape) return;
        using var cut = new SKPaint { BlendMode = SKBlendMode.DstIn };
        canvas.DrawImage(mask.Coverage, 0, 0, cut);
        canvas.Restore();
    }

    // ---- colours ---------------------------------------------------------------------------------

    private static SKPoint Point(Vector2 p) => new(p.X, p.Y);

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    /// <summary>An engine colour as Skia takes it (straight alpha), clamped as the window's bytes are.</summary>
    internal static SKColor Unpremultiplied(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public void Dispose()
    {
        foreach (var image in _images.Values) image?.Dispose();
        _images.Clear();
        while (_masks.Count > 0) _masks.Pop().Dispose();
        _text.Dispose();
    }
}
