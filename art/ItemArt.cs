/*
 * Draws one prop in a square centred in the rectangle, using coordinates that are fractions of the
 * square's side. Draw picks the prop in a switch and paints it from back to front through Ink, so
 * later calls cover earlier ones. The variant changes only the colour of the flower, the sparkle
 * and the leaf; the other props ignore it.
 */
using SkiaSharp;

namespace Quilbyland.Art;

/// <summary>Draws the small props, each filling the square it is given.</summary>
public static class ItemArt
{
    public static void Draw(SKCanvas canvas, Item item, SKRect rect, int variant = 0)
    {
        var s = Math.Min(rect.Width, rect.Height);
        var cx = rect.MidX;
        var cy = rect.MidY;
        // Outlines scale with the prop: 5 units in a square of 100, with some parts using a
        // smaller share of that.
        var outline = s * 0.05f;
        switch (item)
        {
            case Item.Star:
                CharacterArt.Star(canvas, cx, cy + s * 0.04f, s * 0.46f, ArtColors.Sun, outline);
                Ink.FillCircle(canvas, cx - s * 0.1f, cy - s * 0.05f, s * 0.06f, ArtColors.White);
                break;
            case Item.Heart:
            {
                using var heart = new SKPath();
                // The outline starts at the bottom tip, rises over the left lobe to the notch at
                // -0.18 and returns over the mirrored right lobe.
                heart.MoveTo(cx, cy + s * 0.4f);
                heart.CubicTo(cx - s * 0.6f, cy, cx - s * 0.3f, cy - s * 0.5f, cx, cy - s * 0.18f);
                heart.CubicTo(cx + s * 0.3f, cy - s * 0.5f, cx + s * 0.6f, cy, cx, cy + s * 0.4f);
                heart.Close();
                Ink.Shape(canvas, heart, ArtColors.Coral, outline);
                Ink.FillCircle(canvas, cx - s * 0.2f, cy - s * 0.12f, s * 0.06f, ArtColors.White);
                break;
            }
            case Item.Flower:
            {
                // The remainder wraps the variant round the palette, and the absolute value keeps
                // a variant such as -3 from giving a negative index.
                var petal = ArtColors.Festive[Math.Abs(variant) % ArtColors.Festive.Count];
                for (var i = 0; i < 5; i++)
                {
                    var a = i * 2 * Math.PI / 5;
                    // Petal centres sit 72 degrees apart at 0.24, about 0.28 from each other, so
                    // petals of radius 0.2 overlap into a closed ring.
                    Ink.Circle(canvas, cx + (float)Math.Cos(a) * s * 0.24f, cy + (float)Math.Sin(a) * s * 0.24f, s * 0.2f, petal, outline * 0.8f);
                }
                // Drawn last to cover the small gap in the middle and the inner edges of the
                // petals.
                Ink.Circle(canvas, cx, cy, s * 0.16f, ArtColors.Sun, outline * 0.8f);
                break;
            }
            case Item.Sparkle:
            {
                using var path = new SKPath();
                path.MoveTo(cx, cy - s * 0.48f);
                // The control points lie close to the centre, which pulls each side inwards and
                // leaves four sharp tips.
                path.QuadTo(cx + s * 0.08f, cy - s * 0.08f, cx + s * 0.48f, cy);
                path.QuadTo(cx + s * 0.08f, cy + s * 0.08f, cx, cy + s * 0.48f);
                path.QuadTo(cx - s * 0.08f, cy + s * 0.08f, cx - s * 0.48f, cy);
                path.QuadTo(cx - s * 0.08f, cy - s * 0.08f, cx, cy - s * 0.48f);
                path.Close();
                Ink.Shape(canvas, path, ArtColors.Festive[Math.Abs(variant) % ArtColors.Festive.Count], outline * 0.7f);
                break;
            }
            case Item.Gift:
            {
                var box = new SKRect(cx - s * 0.38f, cy - s * 0.12f, cx + s * 0.38f, cy + s * 0.42f);
                Ink.RoundRect(canvas, box, s * 0.05f, ArtColors.Teal, outline);
                // The lid overlaps the box by 0.04 and juts out 0.06 on each side. The ribbon has
                // to follow both, because it runs across them.
                Ink.RoundRect(canvas, new SKRect(cx - s * 0.44f, cy - s * 0.26f, cx + s * 0.44f, cy - s * 0.08f), s * 0.04f, ArtColors.Lighten(ArtColors.Teal, 0.2f), outline);
                Ink.RoundRect(canvas, new SKRect(cx - s * 0.07f, cy - s * 0.26f, cx + s * 0.07f, cy + s * 0.42f), 0, ArtColors.Coral, outline * 0.7f);
                Ink.Oval(canvas, new SKRect(cx - s * 0.3f, cy - s * 0.46f, cx - s * 0.02f, cy - s * 0.26f), ArtColors.Coral, outline * 0.8f);
                Ink.Oval(canvas, new SKRect(cx + s * 0.02f, cy - s * 0.46f, cx + s * 0.3f, cy - s * 0.26f), ArtColors.Coral, outline * 0.8f);
                break;
            }
            case Item.Leaf:
            {
                using var leaf = new SKPath();
                leaf.MoveTo(cx - s * 0.4f, cy + s * 0.4f);
                leaf.QuadTo(cx - s * 0.4f, cy - s * 0.4f, cx + s * 0.42f, cy - s * 0.42f);
                leaf.QuadTo(cx + s * 0.4f, cy + s * 0.4f, cx - s * 0.4f, cy + s * 0.4f);
                leaf.Close();
                // Even variants are green and odd ones orange. Negative odd values also count as
                // odd, because only a remainder of 0 is tested.
                Ink.Shape(canvas, leaf, variant % 2 == 0 ? ArtColors.Grass : ArtColors.Orange, outline);
                using var vein = Ink.Polyline(new SKPoint(cx - s * 0.34f, cy + s * 0.34f), new SKPoint(cx + s * 0.3f, cy - s * 0.3f));
                Ink.Line(canvas, vein, ArtColors.Ink, outline * 0.6f);
                break;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(item));
        }
    }
}
