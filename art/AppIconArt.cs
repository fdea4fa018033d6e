using SkiaSharp;

namespace Quilbyland.Art;

/// <summary>
/// The program's icon: the logo's Q, in its outlined, festive lettering, on a rounded sky tile, with Pipoco
/// peeking out of the Q's tail. Under 48 pixels the character would be a smudge, so small sizes keep the Q alone.
/// </summary>
public static class AppIconArt
{
    /// <summary>The square sizes desktops ask for: window and task bars, launchers, file managers, the dock.</summary>
    public static IReadOnlyList<int> Sizes { get; } = [16, 24, 32, 48, 64, 128, 256, 512];

    private const int SmallestWithCharacter = 48;

    /// <summary>Draws the icon filling a square of <paramref name="size"/> pixels from the canvas origin.</summary>
    public static void Draw(SKCanvas canvas, int size)
    {
        var s = (float)size;
        var tile = new SKRoundRect(new SKRect(s * 0.03f, s * 0.03f, s * 0.97f, s * 0.97f), s * 0.22f);
        using (var sky = new SKPaint { IsAntialias = true })
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, s),
                [ArtColors.Sky, ArtColors.SkyDeep], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(tile, sky);
        }
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = ArtColors.Ink, StrokeWidth = Math.Max(1f, s * 0.03f) })
            canvas.DrawRoundRect(tile, rim);

        var withCharacter = size >= SmallestWithCharacter;
        // The Q takes the whole tile when alone; with the character it leans up and left to make room.
        var letter = withCharacter ? new SKRect(0, s * 0.02f, s * 0.86f, s * 0.86f) : new SKRect(0, s * 0.08f, s, s * 0.98f);
        LogoArt.DrawWordmark(canvas, letter, "Q", ArtColors.Sun);
        if (!withCharacter) return;

        canvas.Save();
        canvas.ClipRoundRect(tile, antialias: true);
        // The whole figure, standing below the tile's edge so that the head and shoulders peek over it.
        CharacterArt.Draw(canvas, Character.Pipoco, SKRect.Create(s * 0.54f, s * 0.5f, s * 0.46f, s * 0.644f));
        canvas.Restore();
    }

    /// <summary>The icon at one size as straight (not premultiplied) RGBA bytes, rows from the top.</summary>
    public static byte[] Rgba(int size)
    {
        using var bitmap = ArtRenderer.Render(size, size, canvas => Draw(canvas, size));
        var pixels = bitmap.Bytes;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = pixels[i + 3];
            if (a is 0 or 255) continue;
            for (var c = 0; c < 3; c++) pixels[i + c] = (byte)Math.Min(255, (pixels[i + c] * 255 + a / 2) / a);
        }
        return pixels;
    }

    public static byte[] Png(int size) => ArtRenderer.RenderPng(size, size, canvas => Draw(canvas, size));
}
