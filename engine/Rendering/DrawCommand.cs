using System.Numerics;

namespace Quilbyland.Engine;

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
    /// <summary>The texture's change count when the command was added, so that new pixels make a new frame.</summary>
    internal int TextureVersion;
    /// <summary>The object that emitted the command (automation and debugging).</summary>
    public GameObject? Source;
}
