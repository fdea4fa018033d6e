using System.Numerics;
using Raylib_cs;

namespace Quilbyland.Engine;

/// <summary>
/// Emits textured quads into Raylib's batch. Everything the backend draws is premultiplied: textures
/// are premultiplied on upload and colours here, and the blend is (one, one minus source alpha). That
/// keeps bilinear filtering free of dark fringes at transparent edges and blends translucent layers right.
/// </summary>
internal static class RaylibQuads
{
    /// <summary>An engine colour as premultiplied bytes.</summary>
    public static Raylib_cs.Color Premultiplied(Color c, float alpha = 1f)
    {
        var a = Math.Clamp(c.A * alpha, 0f, 1f);
        return new Raylib_cs.Color(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    /// <summary>A quad with corners top-left, top-right, bottom-right, bottom-left (window pixels, y down).</summary>
    public static void Emit(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector4 uv, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Raylib's quad order: top-left, bottom-left, bottom-right, top-right.
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(uv.X, uv.W); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.TexCoord2f(uv.Z, uv.W); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(uv.Z, uv.Y); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>An axis-aligned quad.</summary>
    public static void Emit(uint texture, float x, float y, float w, float h, Vector4 uv, Raylib_cs.Color color) =>
        Emit(texture, new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h), uv, color);
}
