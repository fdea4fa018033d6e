using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// The frame's drawing, built by the layout and draw pass and handed to the backend. Widgets add to
/// it in canvas space; it turns their positions into window pixels and keeps the clip stack.
/// </summary>
public sealed class DrawList
{
    private List<DrawCommand> _commands = [];
    // The commands of the frame last found changed, kept (not copied) for the next frames to compare with.
    private List<DrawCommand> _lastChanged = [];
    private readonly Stack<Rect> _clips = new();
    private int _stencilDepth;

    public IReadOnlyList<DrawCommand> Commands => _commands;
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>Alpha multiplier of enclosing canvas groups, applied by widgets.</summary>
    public float GroupAlpha { get; set; } = 1f;

    /// <summary>The object whose components are drawing now.</summary>
    public GameObject? CurrentSource { get; set; }

    /// <summary>
    /// Set by the engine once the frame is built: it draws exactly what the frame before drew (same size,
    /// commands and texture pixels), so a window that still shows that frame need not draw it again.
    /// </summary>
    public bool SameAsLastFrame { get; internal set; }

    /// <summary>Stencil value the quads and texts added now write where they draw; 0 (the default) writes none.</summary>
    public int StencilWrite { get; set; }

    internal void Reset(int width, int height)
    {
        // A frame that changed becomes the one to compare with; an unchanged one's buffer is simply reused.
        if (!SameAsLastFrame) (_lastChanged, _commands) = (_commands, _lastChanged);
        _commands.Clear();
        _clips.Clear();
        _stencilDepth = 0;
        ScreenWidth = width;
        ScreenHeight = height;
        GroupAlpha = 1f;
        StencilWrite = 0;
    }

    /// <summary>
    /// Drops what an opaque plain quad over the whole window hides: a screen opened over another (the reader
    /// over home) would otherwise have the one below drawn every frame, in full, for nothing, and its animations
    /// would keep making new frames that look the same. Only a cover outside every clip and mask counts, and
    /// nothing goes when a hidden command writes the stencil, which later drawing may read.
    /// </summary>
    internal void DropCovered()
    {
        var cover = -1;
        var depth = 0;
        for (var i = 0; i < _commands.Count; i++)
        {
            var c = _commands[i];
            switch (c.Op)
            {
                case DrawOp.PushClip or DrawOp.BeginMask: depth++; break;
                case DrawOp.PopClip or DrawOp.EndMask: depth--; break;
                case DrawOp.Quad when depth == 0 && c.StencilWrite == 0 && CoversWindow(c): cover = i; break;
            }
        }
        if (cover <= 0) return;
        for (var i = 0; i < cover; i++)
            if (_commands[i].StencilWrite != 0) return;
        _commands.RemoveRange(0, cover);
    }

    private bool CoversWindow(in DrawCommand c) =>
        c.Texture == null && c.Color.A >= 1f
        // An upright rectangle: corners top-left, top-right, bottom-right, bottom-left.
        && c.P0.Y == c.P1.Y && c.P1.X == c.P2.X && c.P2.Y == c.P3.Y && c.P3.X == c.P0.X
        && c.P0.X <= 0 && c.P0.Y <= 0 && c.P2.X >= ScreenWidth && c.P2.Y >= ScreenHeight;

    /// <summary>The commands of the last frame found changed (the one a window shows when this one is the same).</summary>
    internal IReadOnlyList<DrawCommand> LastChangedCommands => _lastChanged;

    private void Add(DrawCommand command)
    {
        // The texture's pixels as they are now: a later change of them makes the frame a new one.
        command.TextureVersion = command.Texture?.Version ?? 0;
        _commands.Add(command);
    }

    /// <summary>The clip now in force, in window pixels (y down), or null.</summary>
    public Rect? CurrentClip => _clips.Count > 0 ? _clips.Peek() : null;

    public int StencilDepth => _stencilDepth;

    /// <summary>Canvas (screen, y up) to window pixels (y down).</summary>
    public Vector2 ToWindow(Vector2 p) => new(p.X, ScreenHeight - p.Y);

    /// <summary>A quad over the local rectangle <paramref name="local"/> of an object with the given matrix.</summary>
    public void AddQuad(in Matrix3x2 world, Rect local, Color color, Texture2D? texture = null, Vector4? uv = null) =>
        AddQuad(world, new Vector2(local.XMin, local.YMax), new Vector2(local.XMax, local.YMax),
            new Vector2(local.XMax, local.YMin), new Vector2(local.XMin, local.YMin), color, texture, uv);

    /// <summary>
    /// A quad with any four local corners, given as the top-left, top-right, bottom-right and bottom-left
    /// of the texture region (shapes that are not rectangles: fans of a radial fill, mask shapes).
    /// </summary>
    public void AddQuad(in Matrix3x2 world, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft,
        Color color, Texture2D? texture = null, Vector4? uv = null)
    {
        if (color.A <= 0f) return;
        Add(new DrawCommand
        {
            Op = DrawOp.Quad,
            P0 = ToWindow(Vector2.Transform(topLeft, world)),
            P1 = ToWindow(Vector2.Transform(topRight, world)),
            P2 = ToWindow(Vector2.Transform(bottomRight, world)),
            P3 = ToWindow(Vector2.Transform(bottomLeft, world)),
            Uv = uv ?? new Vector4(0, 0, 1, 1),
            Color = color,
            Texture = texture,
            Source = CurrentSource,
            StencilWrite = StencilWrite,
        });
    }

    /// <summary>A text run whose top-left corner is at <paramref name="localTopLeft"/>; the size follows the matrix's scale.</summary>
    public void AddText(in Matrix3x2 world, Vector2 localTopLeft, string text, Font font, float fontSize, Color color, bool bold = false)
    {
        if (color.A <= 0f || text.Length == 0) return;
        var scale = new Vector2(world.M21, world.M22).Length();
        Add(new DrawCommand
        {
            Op = DrawOp.Text,
            P0 = ToWindow(Vector2.Transform(localTopLeft, world)),
            Text = text,
            Font = font,
            FontSize = fontSize * scale,
            Color = color,
            Bold = bold,
            Source = CurrentSource,
            StencilWrite = StencilWrite,
        });
    }

    /// <summary>Clips what follows to a screen rectangle (y up), intersected with the clip in force.</summary>
    public void PushClip(Rect screenRectYUp)
    {
        var window = new Rect(screenRectYUp.X, ScreenHeight - screenRectYUp.YMax, screenRectYUp.Width, screenRectYUp.Height);
        if (_clips.Count > 0) window = window.Intersect(_clips.Peek());
        _clips.Push(window);
        Add(new DrawCommand { Op = DrawOp.PushClip, Clip = window, Source = CurrentSource });
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        Add(new DrawCommand { Op = DrawOp.PopClip, Clip = _clips.Count > 0 ? _clips.Peek() : default, Source = CurrentSource });
    }

    /// <summary>Starts a stencil mask; draw its shape next, then call <see cref="MaskContent"/>.</summary>
    public void BeginMask() => Add(new DrawCommand { Op = DrawOp.BeginMask, StencilRef = ++_stencilDepth, Source = CurrentSource });

    public void MaskContent() => Add(new DrawCommand { Op = DrawOp.MaskContent, StencilRef = _stencilDepth, Source = CurrentSource });

    public void EndMask()
    {
        if (_stencilDepth == 0) return;
        Add(new DrawCommand { Op = DrawOp.EndMask, StencilRef = _stencilDepth--, Source = CurrentSource });
    }
}
