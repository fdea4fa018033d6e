using System.Numerics;
using Quilbyland.Engine;

namespace Quilbyland.Desktop.DrawingCheck;

/// <summary>
/// A bare widget for the drawing check: it fills its rectangle with
/// a colour or a texture, shows one line of text (left-aligned or centred, vertically centred), and
/// can clip its children with a scissor or mask them with its own shape. It draws straight into the
/// draw list, bypassing the toolkit, which is what isolates the backend: quads with any corners,
/// textures, TTF text, clips and stencil masks.
/// </summary>
public sealed class DrawingPainter : Component, IDrawable, IDrawScope, ITextContent
{
    public Color Fill { get; set; } = Color.Clear;
    public Texture2D? Texture { get; set; }
    public string Text { get; set; } = "";
    public Color TextColor { get; set; } = new(0.13f, 0.13f, 0.2f);
    public float FontSize { get; set; } = 40;
    public bool Bold { get; set; }
    public bool CenterText { get; set; }
    public float Padding { get; set; } = 24;
    public Font? TextFont { get; set; }
    public DrawingClip Clip { get; set; }

    /// <summary>Stencil value the fill and the text write where they draw (0: none), as rich text marks its glyphs.</summary>
    public int StencilWrite { get; set; }

    public void Draw(DrawList list)
    {
        var previous = list.StencilWrite;
        list.StencilWrite = StencilWrite;
        try { DrawOwn(list); }
        finally { list.StencilWrite = previous; }
    }

    private void DrawOwn(DrawList list)
    {
        var world = Transform.WorldMatrix;
        var rect = Transform.Rect;
        if (Texture != null) list.AddQuad(world, rect, Fill.A > 0 ? Fill : Color.White, Texture);
        else if (Fill.A > 0) list.AddQuad(world, rect, Fill);
        if (Text.Length == 0) return;
        var font = TextFont ?? Font.Default;
        var size = Engine.Backend.MeasureText(font, FontSize, Text, Bold);
        var x = CenterText ? rect.Center.X - size.X / 2 : rect.XMin + Padding;
        var top = rect.Center.Y + size.Y / 2; // canvas y points up: the top edge is the larger y
        list.AddText(world, new Vector2(x, top), Text, font, FontSize, TextColor, Bold);
    }

    public void BeginChildren(DrawList list)
    {
        switch (Clip)
        {
            case DrawingClip.Scissor:
                list.PushClip(ScreenBounds());
                break;
            case DrawingClip.Mask:
                list.BeginMask();
                list.AddQuad(Transform.WorldMatrix, Transform.Rect, Color.White, Texture);
                list.MaskContent();
                break;
        }
    }

    /// <summary>The bounds of the rectangle's corners on screen (y up), which a scissor needs.</summary>
    private Rect ScreenBounds()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Transform.GetWorldCorners(c);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
    }

    public void EndChildren(DrawList list)
    {
        if (Clip == DrawingClip.Scissor) list.PopClip();
        else if (Clip == DrawingClip.Mask) list.EndMask();
    }
}
