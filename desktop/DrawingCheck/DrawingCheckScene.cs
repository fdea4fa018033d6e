using System.Numerics;
using Quilbyland.Engine;

namespace Quilbyland.Desktop.DrawingCheck;

/// <summary>
/// The "drawing-check" scene: a page of everything the window backend draws (Portuguese text at several
/// sizes, bold, colour swatches, a rotated and a translucent quad, a texture, a scissor clip, a
/// diamond and a round stencil mask, parts that write a stencil value), so one screenshot shows whether drawing works. Built from
/// <see cref="DrawingPainter"/> rather than the toolkit, so a fault here is the backend's.
/// </summary>
public static class DrawingCheckScene
{
    public const string Name = "drawing-check";

    /// <summary>The line that proves accents and typographic dashes come out of the TTF.</summary>
    public const string AccentLine = "Olá! Ação, coração, pão e açúcar — Quilbyland";

    /// <summary>The stencil value the marked parts of the page write.</summary>
    public const int MarkValue = 2;

    /// <summary>The stencil value the paper under everything writes.</summary>
    public const int PaperMarkValue = 3;

    private static readonly Color Paper = Color.FromRgb(255, 248, 231);
    private static readonly Color Ink = Color.FromRgb(34, 34, 51);
    private static readonly Color Brand = Color.FromRgb(59, 110, 214);

    public static void Register(SceneManager scenes) => scenes.Register(Name, _ => Build());

    private static void Build()
    {
        var root = new GameObject("GalleryCanvas");
        // Matching the height keeps the whole page in view on tall phones and squarer tablets alike.
        root.AddComponent<Canvas>().MatchWidthOrHeight = 1;
        var page = Box(root.Transform, "Page", Paper);
        page.Transform.StretchToParent();
        // The paper writes another value, so the masks below are cut into a stencil that already holds writes.
        page.StencilWrite = PaperMarkValue;

        var title = Band(page.Transform, "Title", 0, 150, Brand);
        Label(title, "Quilbyland — Galeria", 64, Color.White, bold: true, center: true);

        // Bold, so the accents and cedillas stand out in the pixel checks as they did in the first UI font.
        Label(Band(page.Transform, "AccentLine", 190, 90, Color.White), AccentLine, 40, Ink, bold: true);
        Label(Band(page.Transform, "Letters", 290, 80, Color.White), "ÁÀÂÃÉÊÍÓÔÕÚÜÇ áàâãéêíóôõúüç", 40, Ink);
        Label(Band(page.Transform, "Punctuation", 380, 80, Color.White), "“Aspas”, ‘apóstrofo’ • reticências… – fim", 40, Ink);

        // Marked in the stencil (as rich text marks its glyphs), to check that writes follow the glyphs.
        Label(Band(page.Transform, "Small", 480, 50, Color.Clear), "Texto pequeno para legendas e créditos (24)", 24, Ink).StencilWrite = MarkValue;
        Label(Band(page.Transform, "Medium", 540, 70, Color.Clear), "Texto médio para listas (40)", 40, Ink);
        Label(Band(page.Transform, "Large", 620, 110, Color.Clear), "Grande: Lições!", 84, Ink);
        var regular = FontLocator.FindFile(["DejaVuSans.ttf", "Nunito-Regular.ttf", "LiberationSans-Regular.ttf"]) is { } path
            ? new Quilbyland.Engine.Font(path, Path.GetFileNameWithoutExtension(path)) : Quilbyland.Engine.Font.Default;
        Label(Band(page.Transform, "Regular", 740, 70, Color.Clear), "Regular e negrito:", 40, Ink).TextFont = regular;
        var bold = Label(Band(page.Transform, "Bold", 810, 70, Color.Clear), "Negrito de verdade", 40, Ink, bold: true);
        bold.TextFont = regular;

        Swatches(page.Transform);
        ClipDemo(page.Transform);
        MaskDemos(page.Transform);
    }

    private static void Swatches(RectTransform page)
    {
        var row = Band(page, "Swatches", 910, 200, Color.Clear);
        Color[] colours = [Color.FromRgb(230, 57, 70), Color.FromRgb(255, 183, 3), Color.FromRgb(42, 157, 143), Color.FromRgb(131, 56, 236)];
        for (var i = 0; i < colours.Length; i++) Square(row, $"Swatch{i}", 60 + i * 190, 160, colours[i]);
        var tilted = Square(row, "Tilted", 60 + 4 * 190, 140, Brand);
        tilted.Transform.LocalRotation = 30;
        var glass = Square(row, "Translucent", 60 + 3 * 190 + 90, 160, Color.White.WithAlpha(0.55f));
        glass.Transform.AnchoredPosition += new Vector2(0, -40);
    }

    private static void ClipDemo(RectTransform page)
    {
        var frame = Band(page, "ClipFrame", 1150, 120, Color.FromRgb(220, 232, 250));
        frame.Transform.SizeDelta = new Vector2(-600, 120);
        frame.Transform.AnchoredPosition = new Vector2(-220, frame.Transform.AnchoredPosition.Y);
        frame.Clip = DrawingClip.Scissor;
        var overflow = Box(frame.Transform, "Overflow", Color.Clear);
        overflow.Transform.StretchToParent();
        overflow.Transform.SizeDelta = new Vector2(600, 0);
        overflow.Transform.AnchoredPosition = new Vector2(300, 0);
        Label(overflow, "Recortado: este texto passa da caixa e some", 40, Ink);
    }

    private static void MaskDemos(RectTransform page)
    {
        var diamond = Box(page, "DiamondMask", Color.Clear);
        Place(diamond.Transform, new Vector2(280, 1520), new Vector2(260, 260));
        diamond.Transform.LocalRotation = 45;
        diamond.Clip = DrawingClip.Mask;
        var stripes = Box(diamond.Transform, "DiamondContent", Color.FromRgb(255, 183, 3));
        stripes.Transform.LocalRotation = -45;
        stripes.Transform.SizeDelta = new Vector2(380, 380);
        for (var i = 0; i < 4; i++)
        {
            var stripe = Box(stripes.Transform, $"Stripe{i}", Color.FromRgb(230, 57, 70));
            stripe.Transform.SizeDelta = new Vector2(380, 40);
            stripe.Transform.AnchoredPosition = new Vector2(0, -150 + i * 100);
        }

        var circle = Box(page, "CircleMask", Color.Clear);
        Place(circle.Transform, new Vector2(760, 1520), new Vector2(300, 300));
        circle.Texture = Disc(128);
        circle.Clip = DrawingClip.Mask;
        var gradient = Box(circle.Transform, "CircleContent", Color.Clear);
        gradient.Transform.StretchToParent();
        gradient.Texture = Gradient(64);
        gradient.StencilWrite = MarkValue; // a write inside a mask lands only where the mask shows
        Label(gradient, "Máscara", 44, Color.White, bold: true, center: true);
    }

    // ---- builders ---------------------------------------------------------------------------

    private static DrawingPainter Box(RectTransform parent, string name, Color fill)
    {
        var go = new GameObject(name, parent);
        var p = go.AddComponent<DrawingPainter>();
        p.Fill = fill;
        return p;
    }

    /// <summary>A full-width band <paramref name="top"/> units below the top of the page.</summary>
    private static DrawingPainter Band(RectTransform page, string name, float top, float height, Color fill)
    {
        var band = Box(page, name, fill);
        var t = band.Transform;
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = new Vector2(1, 1);
        t.Pivot = new Vector2(0.5f, 1);
        t.SizeDelta = new Vector2(top == 0 ? 0 : -80, height);
        t.AnchoredPosition = new Vector2(0, -top);
        return band;
    }

    private static DrawingPainter Square(DrawingPainter row, string name, float left, float side, Color fill)
    {
        var square = Box(row.Transform, name, fill);
        var t = square.Transform;
        t.AnchorMin = t.AnchorMax = new Vector2(0, 0.5f);
        t.SizeDelta = new Vector2(side, side);
        t.AnchoredPosition = new Vector2(left + side / 2, 0);
        return square;
    }

    /// <summary>Centres a rectangle at <paramref name="fromTopLeft"/> (canvas units from the page's top-left).</summary>
    private static void Place(RectTransform t, Vector2 fromTopLeft, Vector2 size)
    {
        t.AnchorMin = t.AnchorMax = new Vector2(0, 1);
        t.SizeDelta = size;
        t.AnchoredPosition = new Vector2(fromTopLeft.X, -fromTopLeft.Y);
    }

    private static DrawingPainter Label(DrawingPainter on, string text, float size, Color color, bool bold = false, bool center = false)
    {
        on.Text = text;
        on.FontSize = size;
        on.TextColor = color;
        on.Bold = bold;
        on.CenterText = center;
        return on;
    }

    /// <summary>A white disc on transparent, with a soft one-pixel rim.</summary>
    private static Texture2D Disc(int size)
    {
        var pixels = new byte[size * size * 4];
        var r = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r));
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(Math.Clamp(r - d, 0f, 1f) * 255);
            }
        return new Texture2D(size, size, TextureFormat.RGBA32, pixels) { Name = "gallery-disc" };
    }

    /// <summary>A diagonal blue-to-purple gradient.</summary>
    private static Texture2D Gradient(int size)
    {
        var pixels = new byte[size * size * 3];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var t = (x + y) / (2f * (size - 1));
                var i = (y * size + x) * 3;
                pixels[i] = (byte)(40 + 120 * t);
                pixels[i + 1] = (byte)(120 - 80 * t);
                pixels[i + 2] = (byte)(220 + 20 * t);
            }
        return new Texture2D(size, size, TextureFormat.RGB24, pixels) { Name = "gallery-gradient" };
    }
}
