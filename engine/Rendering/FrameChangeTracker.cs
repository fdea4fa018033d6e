using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// Tells whether a frame's drawing differs from the one before: its size, clear colour, commands
/// (everything drawn, not which object drew it) or the pixels of a texture it draws. Positions that
/// moved by less than a small fraction of a pixel since the frame last found changed count as the same,
/// so that something easing ever closer to its rest (a snapping row) lets the frame rest too; a slow
/// drift still shows once it adds up.
/// </summary>
internal sealed class FrameChangeTracker
{
    private const float PixelTolerance = 1f / 64f;

    private readonly List<DrawCommand> _commands = [];
    private readonly List<int> _textureVersions = [];
    private int _width = -1, _height = -1;
    private Color _clear;

    /// <summary>Compares <paramref name="list"/> with the frame seen last and remembers it for the next call.</summary>
    public bool Changed(DrawList list)
    {
        var commands = list.Commands;
        var changed = list.ScreenWidth != _width || list.ScreenHeight != _height || list.ClearColor != _clear
            || commands.Count != _commands.Count;
        for (var i = 0; !changed && i < commands.Count; i++)
            changed = !SameDrawing(commands[i], _commands[i]) || (commands[i].Texture?.Version ?? 0) != _textureVersions[i];
        if (!changed) return false;

        _width = list.ScreenWidth;
        _height = list.ScreenHeight;
        _clear = list.ClearColor;
        _commands.Clear();
        _textureVersions.Clear();
        foreach (var command in commands)
        {
            _commands.Add(command);
            _textureVersions.Add(command.Texture?.Version ?? 0);
        }
        return true;
    }

    private static bool SameDrawing(in DrawCommand a, in DrawCommand b) =>
        a.Op == b.Op && Near(a.P0, b.P0) && Near(a.P1, b.P1) && Near(a.P2, b.P2) && Near(a.P3, b.P3) && a.Uv == b.Uv
        && a.Color == b.Color && ReferenceEquals(a.Texture, b.Texture) && string.Equals(a.Text, b.Text, StringComparison.Ordinal)
        && ReferenceEquals(a.Font, b.Font) && a.FontSize == b.FontSize && a.Bold == b.Bold
        && Near(new Vector2(a.Clip.X, a.Clip.Y), new Vector2(b.Clip.X, b.Clip.Y))
        && Near(new Vector2(a.Clip.Width, a.Clip.Height), new Vector2(b.Clip.Width, b.Clip.Height))
        && a.StencilRef == b.StencilRef && a.StencilWrite == b.StencilWrite;

    private static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < PixelTolerance && MathF.Abs(a.Y - b.Y) < PixelTolerance;
}
