/*
 * Draws the start-up pictures from fixed proportions and the time passed in, with its own colours
 * and typeface. The maker's letters, sharp or smeared, and the letters of the logo video all go
 * through DrawOutlinedGlyph, which layers rim, outline, fill and highlight. DrawLogoVideoFrame
 * paints from back to front: background, rays, name, characters, sparkles. It works out each
 * position from the time alone and remembers nothing between calls, so frames can be requested in
 * any order. EaseOutBack gives the letters, characters and sparkles the same slight overshoot.
 */
using SkiaSharp;

namespace Quilbyland.Art;

/// <summary>
/// The start-up art: the maker's logo in pieces (three letters, their motion-blur smears, the word under
/// them and the flying bee) and the frames of the app's logo video, all drawn in code at any size.
/// </summary>
public static class SplashArt
{
    public const string MAKER_LETTERS = "VDL";
    public const string MAKER_WORD = "studios";

    /// <summary>
    /// Within this class the name Ink means this colour and hides the drawing class Ink, so the
    /// methods here create their own paints.
    /// </summary>
    private static readonly SKColor Ink = new(0x2B, 0x21, 0x40);
    private static readonly SKColor Sun = new(0xFF, 0xD2, 0x3F);
    /// <summary>
    /// Matched by index to MAKER_LETTERS, so a longer string needs more colours too.
    /// </summary>
    private static readonly SKColor[] LetterColors = [new(0xFF, 0x5E, 0x6C), new(0xFF, 0x8A, 0x2B), new(0x4D, 0x7C, 0xFE)];
    private static readonly SKColor[] Festive =
        [new(0xFF, 0x5E, 0x6C), new(0xFF, 0x8A, 0x2B), new(0xFF, 0xD2, 0x3F), new(0x6C, 0xCB, 0x4F),
         new(0x2E, 0xC4, 0xB6), new(0x4D, 0x7C, 0xFE), new(0x9B, 0x5D, 0xE5), new(0xFF, 0x9E, 0xC8)];

    /// <summary>
    /// Loaded on first use and then shared by the fonts created here, so drawing a glyph does not
    /// repeat the family lookup.
    /// </summary>
    private static readonly Lazy<SKTypeface> Bold = new(() =>
        SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold) ?? SKTypeface.Default);

    /// <summary>One of the maker's letters (index 0..2), thickly outlined, centred in the square.</summary>
    public static void DrawMakerLetter(SKCanvas canvas, int index, float size)
    {
        DrawOutlinedGlyph(canvas, MAKER_LETTERS[index].ToString(), size / 2, size * 0.8f, size * 0.95f, LetterColors[index], 1f);
    }

    /// <summary>A letter smeared sideways: what the eye sees while it spins.</summary>
    public static void DrawMakerLetterBlur(SKCanvas canvas, int index, float size)
    {
        for (var i = -4; i <= 4; i++)
        {
            // Nine copies shift by up to 0.24 of the size either way. Opacity falls from 0.28 in
            // the middle to 0.056 at the ends; dividing by 5 rather than 4 keeps the outermost
            // copies visible.
            var alpha = 0.28f * (1 - Math.Abs(i) / 5f);
            canvas.Save();
            canvas.Translate(i * size * 0.06f, 0);
            DrawOutlinedGlyph(canvas, MAKER_LETTERS[index].ToString(), size / 2, size * 0.8f, size * 0.95f, LetterColors[index], alpha);
            canvas.Restore();
        }
    }

    public static void DrawMakerWord(SKCanvas canvas, float width, float height)
    {
        using var font = new SKFont(Bold.Value, height * 0.8f);
        using var paint = new SKPaint { Color = Ink, IsAntialias = true };
        // Spaces between the capitals widen the lettering. The font size follows the height alone,
        // and the width serves only to centre the text.
        var spaced = string.Join(" ", MAKER_WORD.ToUpperInvariant().ToCharArray());
        var w = font.MeasureText(spaced);
        canvas.DrawText(spaced, (width - w) / 2, height * 0.8f, font, paint);
    }

    /// <summary>The maker's bee, flying to the right.</summary>
    public static void DrawBee(SKCanvas canvas, float size)
    {
        var s = size / 100f;
        canvas.Save();
        // From here on the bee is drawn in a space of 100 by 100 units, so the stroke of 4 is
        // always 4 percent of the size.
        canvas.Scale(s);
        using var outline = new SKPaint { Color = Ink, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
        using var fill = new SKPaint { IsAntialias = true };
        // Wings behind the body, pale and see-through.
        fill.Color = new SKColor(0xE6, 0xF6, 0xFF, 0xD0);
        foreach (var (x, y, r) in new[] { (42f, 30f, 17f), (58f, 26f, 15f) })
        {
            canvas.DrawOval(x, y, r, r * 1.2f, fill);
            canvas.DrawOval(x, y, r, r * 1.2f, outline);
        }
        var body = new SKRect(18, 38, 82, 78);
        fill.Color = Sun;
        canvas.DrawOval(body, fill);
        canvas.Save();
        // The clip trims the stripes to the oval. It is lifted before the body's outline is drawn,
        // as it would otherwise cut off the outer half of that stroke.
        using (var clip = new SKPath()) { clip.AddOval(body); canvas.ClipPath(clip, antialias: true); }
        fill.Color = Ink;
        foreach (var x in new[] { 36f, 52f }) canvas.DrawRect(x, 30, 8, 60, fill);
        canvas.Restore();
        canvas.DrawOval(body, outline);
        // Sting at the back, eye and smile at the front.
        using var sting = new SKPath();
        sting.MoveTo(19, 54); sting.LineTo(8, 58); sting.LineTo(19, 62); sting.Close();
        fill.Color = Ink;
        canvas.DrawPath(sting, fill);
        canvas.DrawCircle(70, 52, 4.5f, fill);
        using var smile = new SKPath();
        smile.MoveTo(64, 64); smile.QuadTo(71, 70, 77, 62);
        canvas.DrawPath(smile, outline);
        canvas.Restore();
    }

    /// <summary>
    /// One frame of the app's logo video at <paramref name="t"/> of <paramref name="length"/> seconds: the
    /// letters of the app's name drop in one by one over a turning sunburst, sparkles follow, and the name
    /// settles with a gentle bob.
    /// </summary>
    public static void DrawLogoVideoFrame(SKCanvas canvas, int width, int height, float t, float length, string name = "Quilbyland")
    {
        var cx = width / 2f;
        var cy = height / 2f;
        using (var bg = new SKPaint { IsAntialias = true })
        {
            // The gradient's radius is 0.75 of the longer side and a corner is at most 0.71 away
            // from the centre, so the blue is still blending at the corners.
            bg.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(width, height) * 0.75f,
                [new SKColor(0xFF, 0xF6, 0xE5), new SKColor(0x7F, 0xD3, 0xFF)], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, width, height, bg);
        }
        // Sunburst rays, turning slowly.
        using (var ray = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, 0x55) })
        {
            canvas.Save();
            canvas.Translate(cx, cy);
            // Turning 12 degrees a second with rays 30 degrees apart, the pattern repeats every
            // 2.5 seconds.
            canvas.RotateDegrees(t * 12);
            var r = Math.Max(width, height);
            for (var i = 0; i < 12; i++)
            {
                using var path = new SKPath();
                path.MoveTo(0, 0);
                // Each ray is a wedge 0.24 radians wide. Its far end lies beyond the corners, so
                // the straight edge there stays out of the picture.
                path.LineTo(r * MathF.Cos(i * MathF.Tau / 12 - 0.12f), r * MathF.Sin(i * MathF.Tau / 12 - 0.12f));
                path.LineTo(r * MathF.Cos(i * MathF.Tau / 12 + 0.12f), r * MathF.Sin(i * MathF.Tau / 12 + 0.12f));
                path.Close();
                canvas.DrawPath(path, ray);
            }
            canvas.Restore();
        }

        // The word spans most of the width, whatever the frame's size.
        float letterSize;
        // Measures the name at size 100 and scales it to 86 percent of the width. If it measures
        // 600 and the frame is 1000 wide, the size is about 143. The factor 0.92 tightens the
        // spacing and must match the one used for the advances below.
        using (var probe = new SKFont(Bold.Value, 100)) letterSize = 100 * width * 0.86f / name.Sum(c => probe.MeasureText(c.ToString()) * 0.92f);
        using var font = new SKFont(Bold.Value, letterSize);
        var advance = name.Select(c => font.MeasureText(c.ToString()) * 0.92f).ToArray();
        var x = cx - advance.Sum() / 2;
        var bob = MathF.Sin(t * 4f) * letterSize * 0.03f;
        for (var i = 0; i < name.Length; i++)
        {
            // Each letter starts 0.07 seconds after the one before and takes 0.45 seconds. The
            // tenth letter of the default name lands at 1.18, just before the sparkles start at
            // 1.2; a longer name would still be landing then.
            var start = 0.1f + i * 0.07f;
            var p = Math.Clamp((t - start) / 0.45f, 0f, 1f);
            if (p > 0)
            {
                // Starts 35 percent of the height above its place. As the easing passes 1 the sign
                // flips, so the letter dips slightly below the line before it settles.
                var drop = (1 - EaseOutBack(p)) * -height * 0.35f;
                // The ripple is blended in between 1.4 and 1.9 seconds, so it does not disturb the
                // default name's landing.
                var wave = MathF.Sin(t * 5f + i * 0.7f) * letterSize * 0.04f * Math.Clamp((t - 1.4f) * 2, 0, 1);
                canvas.Save();
                canvas.Translate(x + advance[i] / 2, cy + letterSize * 0.32f + drop + bob + wave);
                canvas.RotateDegrees((i % 2 == 0 ? -6 : 6) * p);
                DrawOutlinedGlyph(canvas, name[i].ToString(), 0, 0, letterSize, Festive[i % Festive.Length], p);
                canvas.Restore();
            }
            // Advances for hidden letters too, which keeps each letter's place fixed from the
            // first frame.
            x += advance[i];
        }

        // The four friends hop up from the bottom edge, one after another, and wave.
        for (var i = 0; i < 4; i++)
        {
            var p = Math.Clamp((t - 0.5f - i * 0.12f) / 0.45f, 0f, 1f);
            if (p <= 0) continue;
            var w = width * 0.27f;
            var h = w * CharacterArt.DesignSize.Height / CharacterArt.DesignSize.Width;
            // Centres are 0.235 of the width apart and figures 0.27 wide, so neighbours overlap a
            // little and the row runs from 0.0125 to 0.9875 of the width.
            var left = width * (0.5f + (i - 1.5f) * 0.235f) - w / 2;
            var hop = MathF.Abs(MathF.Sin((t - i * 0.3f) * 3.2f)) * h * 0.05f * Math.Clamp((t - 1.6f) * 2, 0, 1);
            // At the start the top is 0.06 of the figure's height below the frame, out of sight.
            // At rest it is 0.86 above the bottom edge, so the lowest 14 percent stays cut off.
            var top = height - h * 0.92f * EaseOutBack(p) - hop + h * 0.06f;
            CharacterArt.Draw(canvas, (Character)i, new SKRect(left, top, left + w, top + h), i % 2 == 0 ? CharacterPose.Waving : CharacterPose.Cheering, facingLeft: i >= 2);
        }

        // Sparkles bursting once the word is complete, fading as the clip ends.
        var sparkle = Math.Clamp((t - 1.2f) / 0.6f, 0f, 1f);
        var fade = Math.Clamp((length - t) / 0.4f, 0f, 1f);
        if (sparkle > 0)
        {
            // The fixed seed gives the same numbers in each frame, so a sparkle keeps its
            // direction, distance and base size while it moves. Adding or reordering the
            // NextDouble calls below would rearrange the whole burst.
            var rng = new Random(7);
            for (var i = 0; i < 14; i++)
            {
                var angle = (float)(rng.NextDouble() * MathF.Tau);
                var dist = (0.28f + (float)rng.NextDouble() * 0.22f) * width * EaseOutBack(sparkle);
                // The sine makes each sparkle pulse between 0.4 and 1 times its base size, out of
                // step with the others because of i.
                var r = letterSize * (0.12f + (float)rng.NextDouble() * 0.12f) * (0.7f + 0.3f * MathF.Sin(t * 9 + i));
                Star(canvas, cx + MathF.Cos(angle) * dist, cy + MathF.Sin(angle) * dist * 0.7f, r, Festive[i % Festive.Length].WithAlpha((byte)(255 * fade)));
            }
        }
    }

    private static void DrawOutlinedGlyph(SKCanvas canvas, string glyph, float centerX, float baselineY, float size, SKColor color, float alpha)
    {
        using var font = new SKFont(Bold.Value, size);
        var w = font.MeasureText(glyph);
        var x = centerX - w / 2;
        var a = (byte)(255 * Math.Clamp(alpha, 0f, 1f));
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };
        stroke.Color = SKColors.White.WithAlpha(a);
        // The widest stroke goes first and each later layer covers its middle. At size 100 the
        // white reaches 10 units outside the letter and the ink 5, which leaves a white rim of 5.
        stroke.StrokeWidth = size * 0.2f;
        canvas.DrawText(glyph, x, baselineY, font, stroke);
        stroke.Color = Ink.WithAlpha(a);
        stroke.StrokeWidth = size * 0.1f;
        canvas.DrawText(glyph, x, baselineY, font, stroke);
        using var fill = new SKPaint { IsAntialias = true, Color = color.WithAlpha(a) };
        canvas.DrawText(glyph, x, baselineY, font, fill);
        // A highlight along the top gives the letters their bubbly look.
        fill.Color = SKColors.White.WithAlpha((byte)(a * 0.35f));
        canvas.Save();
        // Limits the second pass to the part more than 0.45 of the size above the baseline. The
        // clip is wide enough at the sides not to cut the letter.
        canvas.ClipRect(new SKRect(x - size, baselineY - size, x + w + size, baselineY - size * 0.45f));
        canvas.DrawText(glyph, x, baselineY, font, fill);
        canvas.Restore();
    }

    private static void Star(SKCanvas canvas, float cx, float cy, float r, SKColor color)
    {
        using var path = new SKPath();
        for (var i = 0; i < 8; i++)
        {
            // Even corners are tips at the full radius and odd ones lie at 0.4 of it, which makes
            // a star of four points, the first pointing up.
            var rr = i % 2 == 0 ? r : r * 0.4f;
            var a = i * MathF.PI / 4 - MathF.PI / 2;
            if (i == 0) path.MoveTo(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
            else path.LineTo(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
        }
        path.Close();
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// Maps 0 to 0 and 1 to 1, but rises to about 1.1 near p = 0.58 before coming back. Callers
    /// clamp p to 0..1 first.
    /// </summary>
    private static float EaseOutBack(float p)
    {
        const float c1 = 1.70158f, c3 = c1 + 1;
        return 1 + c3 * MathF.Pow(p - 1, 3) + c1 * MathF.Pow(p - 1, 2);
    }
}
