using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// Tells whether a frame's drawing differs from the frame last found changed: its size, clear colour,
/// commands (everything drawn, not which object drew it) or the pixels of a texture it draws. Positions
/// that moved by less than a small fraction of a pixel count as the same, so that something easing ever
/// closer to its rest (a snapping row) lets the frame rest too; a slow drift still shows once it adds up,
/// since the comparison is with the frame last found changed, not the one just before. The draw list keeps
/// that frame's commands itself, so nothing is copied.
/// </summary>
internal sealed class FrameChangeTracker
{
    private const float PixelTolerance = 1f / 64f;

    private int _width = -1, _height = -1;
    private Color _clear;

    /// <summary>Compares <paramref name="list"/> with the frame last found changed; a changed frame becomes that frame.</summary>
    public bool Changed(DrawList list)
    {
        var commands = list.Commands;
        var last = list.LastChangedCommands;
        var changed = list.ScreenWidth != _width || list.ScreenHeight != _height || list.ClearColor != _clear
            || commands.Count != last.Count;
        for (var i = 0; !changed && i < commands.Count; i++) changed = !SameDrawing(commands[i], last[i]);
        if (!changed) return false;
        _width = list.ScreenWidth;
        _height = list.ScreenHeight;
        _clear = list.ClearColor;
        return true;
    }

    private static bool SameDrawing(in DrawCommand a, in DrawCommand b) =>
        a.Op == b.Op && Near(a.P0, b.P0) && Near(a.P1, b.P1) && Near(a.P2, b.P2) && Near(a.P3, b.P3) && a.Uv == b.Uv
        && a.Color == b.Color && ReferenceEquals(a.Texture, b.Texture) && a.TextureVersion == b.TextureVersion
        && string.Equals(a.Text, b.Text, StringComparison.Ordinal) && ReferenceEquals(a.Font, b.Font)
        && a.FontSize == b.FontSize && a.Bold == b.Bold
        && Near(new Vector2(a.Clip.X, a.Clip.Y), new Vector2(b.Clip.X, b.Clip.Y))
        && Near(new Vector2(a.Clip.Width, a.Clip.Height), new Vector2(b.Clip.Width, b.Clip.Height))
        && a.StencilRef == b.StencilRef && a.StencilWrite == b.StencilWrite;

    private static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < PixelTolerance && MathF.Abs(a.Y - b.Y) < PixelTolerance;
}
