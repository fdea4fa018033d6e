/*
 * Paints a cartoon landscape into a rectangle of the caller's canvas, layer by layer from the sky
 * forward. The public entry point sets the clip, a seeded random generator and a size unit, then
 * calls the private painters in the order the chosen scene needs. The painters share no fields:
 * the generator is handed from one to the next, so the number of values one takes decides what the
 * later ones get. Places are mostly fractions of the rectangle and prop sizes multiples of the
 * unit, so a scene scales with its target.
 */
using SkiaSharp;

namespace Quilbyland.Art;

/// <summary>Scenery for covers, panels and banners. The variant moves clouds, hills and props so panels differ.</summary>
public static class BackgroundArt
{
    /// <summary>
    /// The same scene, variant and rectangle give the same picture, because the only randomness
    /// comes from the seed. Within a case, calls run from back to front; swapping two of them
    /// changes both what covers what and the random values each receives.
    /// </summary>
    public static void Draw(SKCanvas canvas, SKRect rect, BackgroundScene scene, int variant = 0)
    {
        // The multiplier spaces the variants, so no two pairs of scene and variant share a seed
        // while scene values stay between 0 and 7918. Renumbering the scenes would reshuffle their
        // pictures.
        var random = new Random(variant * 7919 + (int)scene);
        // Clouds, flowers, houses and outlines may run past the edges; the clip cuts them there,
        // and the matching restore gives the caller its own clip back.
        canvas.Save();
        canvas.ClipRect(rect);
        // One hundredth of the longer side. In a 300 by 200 rectangle it is 3, so the meadow's sun
        // gets a radius of 27.
        var u = Math.Max(rect.Width, rect.Height) / 100f;
        switch (scene)
        {
            case BackgroundScene.Meadow:
                Sky(canvas, rect, ArtColors.Sky, ArtColors.Lighten(ArtColors.Sky, 0.6f));
                Sun(canvas, rect.Left + rect.Width * (0.15f + 0.7f * (float)random.NextDouble()), rect.Top + rect.Height * 0.18f, u * 9);
                Clouds(canvas, rect, random, 3, u);
                Hill(canvas, rect, 0.62f, ArtColors.Lighten(ArtColors.Grass, 0.2f), random);
                Hill(canvas, rect, 0.74f, ArtColors.Grass, random);
                Flowers(canvas, rect, random, 9, u);
                break;
            case BackgroundScene.Beach:
                Sky(canvas, rect, new SKColor(0x5C, 0xC8, 0xFF), new SKColor(0xFF, 0xE8, 0xC2));
                Sun(canvas, rect.Left + rect.Width * 0.78f, rect.Top + rect.Height * 0.2f, u * 10);
                Clouds(canvas, rect, random, 2, u);
                Band(canvas, rect, 0.55f, 0.75f, new SKColor(0x23, 0xA6, 0xE0), true);
                // The sand starts at 0.72 of the height while the sea reaches 0.75, so the sand's
                // wavy edge hides the sea's straight lower one.
                Band(canvas, rect, 0.72f, 1f, ArtColors.Sand, true);
                Shells(canvas, rect, random, u);
                break;
            case BackgroundScene.Forest:
                Sky(canvas, rect, new SKColor(0xA8, 0xE6, 0xCF), new SKColor(0xF4, 0xFF, 0xD6));
                Clouds(canvas, rect, random, 2, u);
                Trees(canvas, rect, random, 0.62f, ArtColors.Lighten(ArtColors.GrassDeep, 0.25f), u * 0.8f);
                Hill(canvas, rect, 0.76f, ArtColors.Grass, random);
                // The nearer trees come after the hill and stand on it, larger and darker than the
                // row behind, which gives the forest its depth.
                Trees(canvas, rect, random, 0.84f, ArtColors.GrassDeep, u * 1.1f);
                Flowers(canvas, rect, random, 5, u);
                break;
            case BackgroundScene.Night:
                Sky(canvas, rect, ArtColors.Night, new SKColor(0x6A, 0x4C, 0xC9));
                Stars(canvas, rect, random, 40, u);
                Moon(canvas, rect.Left + rect.Width * 0.8f, rect.Top + rect.Height * 0.17f, u * 8);
                Hill(canvas, rect, 0.72f, new SKColor(0x3D, 0x6B, 0x7E), random);
                Hill(canvas, rect, 0.82f, new SKColor(0x2C, 0x55, 0x68), random);
                break;
            case BackgroundScene.City:
                Sky(canvas, rect, new SKColor(0xFF, 0xB8, 0x8C), new SKColor(0xFF, 0xE9, 0xB8));
                Sun(canvas, rect.Left + rect.Width * 0.3f, rect.Top + rect.Height * 0.25f, u * 8);
                Buildings(canvas, rect, random, u);
                // The street begins at 0.86 of the height and the houses end at 0.88, so it covers
                // their rounded feet.
                Band(canvas, rect, 0.86f, 1f, new SKColor(0x8C, 0x8F, 0xA8), false);
                break;
            case BackgroundScene.Candy:
                Sky(canvas, rect, ArtColors.Pink, new SKColor(0xFF, 0xF0, 0xF7));
                Clouds(canvas, rect, random, 3, u);
                // The sticks end at 0.85 of the height, below the hill's line at 0.78, so the hill
                // has to follow to plant them in the ground.
                Lollipops(canvas, rect, random, u);
                Hill(canvas, rect, 0.78f, new SKColor(0xC9, 0x8B, 0xFF), random);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(scene));
        }
        canvas.Restore();
    }

    /// <summary>
    /// Covers the whole rectangle with a vertical gradient, so it must be the first layer of a
    /// scene.
    /// </summary>
    private static void Sky(SKCanvas canvas, SKRect rect, SKColor top, SKColor bottom)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Left, rect.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawRect(rect, paint);
    }

    private static void Sun(SKCanvas canvas, float x, float y, float r)
    {
        using var glow = new SKPaint { IsAntialias = true, Color = ArtColors.Sun.WithAlpha(70) };
        canvas.DrawCircle(x, y, r * 1.6f, glow);
        using var rays = new SKPath();
        for (var i = 0; i < 12; i++)
        {
            // Twelve rays, 30 degrees apart. They run from 1.25 to 1.6 radii, leaving a gap around
            // the disc and ending at the rim of the glow.
            var a = i * Math.PI / 6;
            rays.MoveTo(x + (float)Math.Cos(a) * r * 1.25f, y + (float)Math.Sin(a) * r * 1.25f);
            rays.LineTo(x + (float)Math.Cos(a) * r * 1.6f, y + (float)Math.Sin(a) * r * 1.6f);
        }
        Ink.Line(canvas, rays, ArtColors.Orange, r * 0.14f);
        Ink.Circle(canvas, x, y, r, ArtColors.Sun, r * 0.08f);
    }

    private static void Moon(SKCanvas canvas, float x, float y, float r)
    {
        using var moon = new SKPath();
        moon.AddCircle(x, y, r);
        using var bite = new SKPath();
        bite.AddCircle(x + r * 0.45f, y - r * 0.25f, r * 0.85f);
        // Cutting the bite out of the path, instead of painting over it, lets the sky and stars
        // show through. The operation returns null when it fails, and then no moon is drawn.
        using var crescent = moon.Op(bite, SKPathOp.Difference);
        if (crescent != null) Ink.Shape(canvas, crescent, new SKColor(0xFF, 0xF0, 0xA8), r * 0.08f);
    }

    private static void Clouds(SKCanvas canvas, SKRect rect, Random random, int count, float u)
    {
        for (var i = 0; i < count; i++)
        {
            var x = rect.Left + rect.Width * (float)random.NextDouble();
            var y = rect.Top + rect.Height * (0.08f + 0.3f * (float)random.NextDouble());
            var s = u * (4 + 3 * (float)random.NextDouble());
            using var cloud = new SKPath();
            cloud.AddCircle(x, y, s);
            using var c2 = new SKPath();
            c2.AddCircle(x + s * 1.1f, y + s * 0.3f, s * 0.8f);
            using var c3 = new SKPath();
            c3.AddCircle(x - s * 1.1f, y + s * 0.35f, s * 0.7f);
            using var c4 = new SKPath();
            c4.AddRoundRect(new SKRect(x - s * 1.7f, y, x + s * 1.8f, y + s * 1.1f), s * 0.5f, s * 0.5f);
            // The puffs and the flat base are merged into one path so that the outline runs around
            // the cloud and not through it. A failed union passes null down the chain and that
            // cloud is skipped.
            using var a = cloud.Op(c2, SKPathOp.Union);
            using var b = a?.Op(c3, SKPathOp.Union);
            using var all = b?.Op(c4, SKPathOp.Union);
            if (all != null) Ink.Shape(canvas, all, ArtColors.White, u * 0.45f);
        }
    }

    private static void Hill(SKCanvas canvas, SKRect rect, float level, SKColor color, Random random)
    {
        using var path = new SKPath();
        var y = rect.Top + rect.Height * level;
        path.MoveTo(rect.Left, rect.Bottom);
        path.LineTo(rect.Left, y);
        // Next(2) gives 0 or 1, so a hill has two or three bumps.
        var bumps = 2 + random.Next(2);
        var step = rect.Width / bumps;
        for (var i = 0; i < bumps; i++)
        {
            var x0 = rect.Left + i * step;
            var lift = rect.Height * (0.05f + 0.07f * (float)random.NextDouble());
            // A quadratic curve rises only half way to its control point, hence the doubled lift:
            // the crest lies exactly one lift above the line. At level 0.74 crests fall between
            // 0.62 and 0.69 of the height.
            path.QuadTo(x0 + step / 2, y - lift * 2, x0 + step, y);
        }
        path.LineTo(rect.Right, rect.Bottom);
        path.Close();
        Ink.Shape(canvas, path, color, Math.Max(rect.Width, rect.Height) * 0.005f);
    }

    private static void Band(SKCanvas canvas, SKRect rect, float from, float to, SKColor color, bool wavy)
    {
        using var path = new SKPath();
        var y = rect.Top + rect.Height * from;
        path.MoveTo(rect.Left, y);
        if (wavy)
        {
            // The control points alternate above and below the line, so six segments make three
            // full waves. The edge strays by half the control offset, 0.006 of the height.
            var waves = 6;
            var step = rect.Width / waves;
            for (var i = 0; i < waves; i++)
                path.QuadTo(rect.Left + step * (i + 0.5f), y + (i % 2 == 0 ? -1 : 1) * rect.Height * 0.012f, rect.Left + step * (i + 1), y);
        }
        else path.LineTo(rect.Right, y);
        path.LineTo(rect.Right, rect.Top + rect.Height * to);
        path.LineTo(rect.Left, rect.Top + rect.Height * to);
        path.Close();
        Ink.Shape(canvas, path, color, Math.Max(rect.Width, rect.Height) * 0.005f);
    }

    private static void Flowers(SKCanvas canvas, SKRect rect, Random random, int count, float u)
    {
        for (var i = 0; i < count; i++)
        {
            var x = rect.Left + rect.Width * (float)random.NextDouble();
            // Centres stay between 0.80 and 0.98 of the height, which keeps the flowers in the
            // foreground.
            var y = rect.Top + rect.Height * (0.8f + 0.18f * (float)random.NextDouble());
            ItemArt.Draw(canvas, Item.Flower, SKRect.Create(x - u * 2.5f, y - u * 2.5f, u * 5, u * 5), i);
        }
    }

    private static void Shells(SKCanvas canvas, SKRect rect, Random random, float u)
    {
        for (var i = 0; i < 4; i++)
        {
            var x = rect.Left + rect.Width * (float)random.NextDouble();
            var y = rect.Top + rect.Height * (0.82f + 0.14f * (float)random.NextDouble());
            CharacterArt.Star(canvas, x, y, u * 2.2f, ArtColors.Coral, u * 0.35f);
        }
    }

    private static void Trees(SKCanvas canvas, SKRect rect, Random random, float level, SKColor leaves, float u)
    {
        var count = 5;
        for (var i = 0; i < count; i++)
        {
            // Each tree keeps to the middle 60 percent of its own fifth of the width, so trees
            // never bunch up or swap places. In a width of 100 the first stands between 4 and 16,
            // the second between 24 and 36.
            var x = rect.Left + rect.Width * (i + 0.2f + 0.6f * (float)random.NextDouble()) / count;
            var baseY = rect.Top + rect.Height * level;
            var h = u * (14 + 6 * (float)random.NextDouble());
            Ink.RoundRect(canvas, new SKRect(x - u * 1.5f, baseY - h * 0.5f, x + u * 1.5f, baseY), u * 0.6f, new SKColor(0x9C, 0x64, 0x3B), u * 0.4f);
            // The crown reaches down to 0.26 of the tree's height and the trunk up to 0.5, so
            // drawing the crown second hides the trunk's top.
            Ink.Circle(canvas, x, baseY - h * 0.62f, h * 0.36f, leaves, u * 0.45f);
            Ink.Circle(canvas, x - h * 0.18f, baseY - h * 0.82f, h * 0.22f, ArtColors.Lighten(leaves, 0.15f), u * 0.45f);
            Ink.FillCircle(canvas, x + h * 0.12f, baseY - h * 0.6f, h * 0.05f, ArtColors.Coral);
        }
    }

    private static void Stars(SKCanvas canvas, SKRect rect, Random random, int count, float u)
    {
        for (var i = 0; i < count; i++)
        {
            var x = rect.Left + rect.Width * (float)random.NextDouble();
            var y = rect.Top + rect.Height * 0.65f * (float)random.NextDouble();
            // Every fifth one is a pointed star, the rest are dots. A dot takes a third random
            // value for its radius, so changing this ratio moves the stars that follow.
            if (i % 5 == 0) CharacterArt.Star(canvas, x, y, u * 1.3f, ArtColors.Sun, 0);
            else Ink.FillCircle(canvas, x, y, u * (0.25f + 0.3f * (float)random.NextDouble()), new SKColor(0xFF, 0xF8, 0xD0));
        }
    }

    private static void Buildings(SKCanvas canvas, SKRect rect, Random random, float u)
    {
        // Starts a little outside the left edge so the row looks cut off, not begun there. Houses
        // are added until one passes the right edge; their number depends on the random widths,
        // six to nine when the width is the longer side.
        var x = rect.Left - u * 2;
        var i = 0;
        while (x < rect.Right)
        {
            var w = u * (10 + 8 * (float)random.NextDouble());
            var h = rect.Height * (0.25f + 0.3f * (float)random.NextDouble());
            // The index moves on with each house plus a random 0 to 2, which varies the row,
            // though neighbours can still get the same colour.
            var color = ArtColors.Lighten(ArtColors.Festive[(i + random.Next(3)) % ArtColors.Festive.Count], 0.25f);
            var building = new SKRect(x, rect.Top + rect.Height * 0.88f - h, x + w, rect.Top + rect.Height * 0.88f);
            Ink.RoundRect(canvas, building, u * 1.2f, color, u * 0.45f);
            // The loop limits leave room for a whole window before the wall ends. Widths of 10 to
            // 18 units give two or three columns: a third, at 11 units, needs a house wider than
            // 14.
            for (var wy = building.Top + u * 3; wy < building.Bottom - u * 4; wy += u * 5)
                for (var wx = building.Left + u * 2; wx < building.Right - u * 3; wx += u * 4.5f)
                    Ink.RoundRect(canvas, SKRect.Create(wx, wy, u * 2.4f, u * 2.8f), u * 0.5f, new SKColor(0xFF, 0xF3, 0xB0), u * 0.3f);
            x += w + u * 1.5f;
            i++;
        }
    }

    private static void Lollipops(SKCanvas canvas, SKRect rect, Random random, float u)
    {
        for (var i = 0; i < 4; i++)
        {
            // Four evenly spaced places from 0.1 to 0.9 of the width; only the height of the candy
            // is random.
            var x = rect.Left + rect.Width * (0.1f + 0.8f * i / 3f);
            var top = rect.Top + rect.Height * (0.45f + 0.15f * (float)random.NextDouble());
            using var stick = Ink.Polyline(new SKPoint(x, top), new SKPoint(x, rect.Top + rect.Height * 0.85f));
            Ink.Limb(canvas, stick, ArtColors.White, u * 1.2f, u * 0.35f);
            // Steps of three through the eight festive colours pick entries 0, 3, 6 and 1, so the
            // four candies all differ. The candy is drawn after its stick to cover the upper end.
            Ink.Circle(canvas, x, top, u * 6, ArtColors.Festive[(i * 3) % ArtColors.Festive.Count], u * 0.45f);
            using var swirl = new SKPath();
            swirl.AddArc(SKRect.Create(x - u * 3.5f, top - u * 3.5f, u * 7, u * 7), 0, 270);
            Ink.Line(canvas, swirl, ArtColors.White, u * 1.1f);
        }
    }
}
