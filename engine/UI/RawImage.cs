using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>Draws a texture (or a plain colour quad without one) over the rectangle.</summary>
public class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 with the origin at the top-left, as texture rows run.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    protected override void OnPopulate(DrawList list, Color color)
    {
        var uv = UvRect;
        list.AddQuad(Transform.WorldMatrix, Transform.Rect, color, Texture, new Vector4(uv.XMin, uv.YMin, uv.XMax, uv.YMax));
    }
}
