using System.Numerics;

namespace Quilbyland.Engine;

public enum DrawOp
{
    /// <summary>A textured (or plain, when Texture is null) quad with corners P0..P3.</summary>
    Quad,
    /// <summary>One run of text; P0 is its top-left corner, FontSize in pixels.</summary>
    Text,
    /// <summary>Clip what follows to Clip (already intersected with the enclosing clip).</summary>
    PushClip,
    /// <summary>Restore the enclosing clip (Clip holds it; empty width means none).</summary>
    PopClip,
    /// <summary>Commands up to <see cref="MaskContent"/> draw the mask shape into the stencil at level StencilRef.</summary>
    BeginMask,
    /// <summary>Commands after this are drawn only where the stencil equals StencilRef.</summary>
    MaskContent,
    /// <summary>Ends the mask at StencilRef; drawing returns to level StencilRef - 1.</summary>
    EndMask,
}

/// <summary>
/// One drawing instruction in screen pixels with y pointing down, as windows count them.
/// Corners of a quad go top-left, top-right, bottom-right, bottom-left of the source region.
/// </summary>
public struct DrawCommand
{
    public DrawOp Op;
    public Vector2 P0, P1, P2, P3;
    /// <summary>Texture coordinates of the region: (u0, v0) top-left, (u1, v1) bottom-right, in 0..1.</summary>
    public Vector4 Uv;
    public Color Color;
    public Texture2D? Texture;
    public string? Text;
    public Font? Font;
    public float FontSize;
    public bool Bold;
    public Rect Clip;
    public int StencilRef;
    /// <summary>Stencil value a quad or text writes wherever it draws (always passing, replacing); 0 writes none.</summary>
    public int StencilWrite;
    /// <summary>The object that emitted the command (automation and debugging).</summary>
    public GameObject? Source;
}
