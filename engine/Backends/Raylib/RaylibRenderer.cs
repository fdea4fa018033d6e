using System.Numerics;
using Raylib_cs;

namespace Quilbyland.Engine;

/// <summary>
/// Draws a frame's <see cref="DrawList"/> with Raylib: quads with any four corners, text runs, nested
/// scissor clips and nested stencil masks. A mask's shape is drawn into the stencil (fragments with
/// no coverage discarded, so a round sprite masks round), content is tested against it, and the shape
/// is drawn again at the end to take its level back off. Without a stencil buffer a mask clips to the
/// bounding rectangle of its shape instead. Quads and texts with a <see cref="DrawCommand.StencilWrite"/>
/// value write it into the stencil where they show; <see cref="OpenGlCalls"/> tells how writes and
/// mask levels share the stencil's bits.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    private const string MaskFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (texel.a < 0.01) discard;
            finalColor = texel;
        }
        """;

    private readonly RaylibTextures _textures;
    // The UI font's atlases start rasterising on workers as the window opens.
    private readonly RaylibText _text = new(Font.Default);
    private readonly OpenGlCalls? _gl;
    private readonly Shader? _maskShader;
    private readonly List<Rect> _clips = [];
    private readonly Stack<(int ShapeStart, int ShapeEnd)> _masks = new();
    private bool _useStencil;  // this draw's target has a stencil buffer
    private int _level;        // mask level content is drawn at now
    private int _write;        // stencil value content writes now (0: none)

    public RaylibRenderer()
    {
        _gl = OpenGlCalls.TryLoad(out var reason);
        if (_gl != null && !_gl.HasStencilBuffer()) reason = "the window has no stencil buffer";
        else if (_gl != null) HasStencil = true;
        if (!HasStencil) Log.Warning($"Masks clip to their bounding rectangle: {reason}.");
        _textures = new RaylibTextures(_gl?.MaximumTextureSize() ?? 0);
        if (!HasStencil) return;
        var shader = Raylib.LoadShaderFromMemory(null, MaskFragmentShader);
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) _maskShader = shader;
        else Log.Warning("Mask shapes fill their whole quads: the mask shader did not compile.");
    }

    /// <summary>Whether masks use the stencil buffer (true) or their bounding rectangle (false).</summary>
    public bool HasStencil { get; }

    public RaylibTextures Textures => _textures;

    /// <summary>
    /// Work to do before a frame: queued textures go up within the frame's budget, then rows of glyph
    /// atlases rasterised meanwhile. True when the frame must be drawn even if its list is unchanged: an atlas went
    /// up (text may draw sharper), or slices of a texture are still to go up (they go up as it is drawn).
    /// </summary>
    public bool BeforeFrame()
    {
        var slicesLeft = _textures.HasPending;
        _textures.BeginFrame();
        var began = TimeProvider.System.GetTimestamp();
        var (bytes, atlasIn) = _text.UploadAtlases(Math.Max(_textures.BudgetLeft, 1));
        _textures.Spend(bytes, TimeProvider.System.GetTimestamp() - began);
        return atlasIn | slicesLeft;
    }

    /// <summary>Whether uploads or glyph atlases wait for later frames.</summary>
    public bool HasPendingWork => _textures.HasPending || _text.HasPendingAtlases;

    /// <summary>
    /// A developer view: a stencil value (1 to <see cref="OpenGlCalls.MaxWriteValue"/>) whose pixels are
    /// painted magenta at the end of each frame, to see where content wrote it; 0 (the default) shows nothing.
    /// </summary>
    public int StencilView { get; set; }

    /// <summary>The direct OpenGL calls, when the library could be loaded.</summary>
    public OpenGlCalls? Gl => _gl;

    public Vector2 MeasureText(Font font, float size, ReadOnlySpan<char> text, bool bold) => _text.Measure(font, size, text, bold);

    /// <summary>
    /// Draws the commands into the current frame buffer; <paramref name="targetHasStencil"/> says whether
    /// that buffer has a stencil (masks fall back to their bounding rectangle when it has not).
    /// </summary>
    public void Draw(IReadOnlyList<DrawCommand> commands, Color clear, bool targetHasStencil = true)
    {
        _clips.Clear();
        _masks.Clear();
        _useStencil = HasStencil && targetHasStencil;
        _level = 0;
        _write = 0;
        Rlgl.DisableBackfaceCulling(); // mirrored quads (negative scale) wind the other way
        Rlgl.DisableDepthTest();
        Raylib.ClearBackground(new Raylib_cs.Color(Byte(clear.R), Byte(clear.G), Byte(clear.B), (byte)255));
        if (_useStencil) _gl!.Reset();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var i = 0; i < commands.Count; i++) i = Execute(commands, i);
        Rlgl.DrawRenderBatchActive();
        if (_clips.Count > 0) Raylib.EndScissorMode();
        _clips.Clear();
        if (_maskShader != null) Raylib.EndShaderMode();
        if (StencilView > 0 && _useStencil) PaintStencilView();
        if (_useStencil) _gl!.Reset();
        Raylib.EndBlendMode();
    }

    private void PaintStencilView()
    {
        _gl!.DrawWhereWritten(StencilView);
        // Larger than any frame buffer; the viewport trims it.
        RaylibQuads.Emit(Rlgl.GetTextureIdDefault(), 0, 0, 1 << 16, 1 << 16, new Vector4(0, 0, 1, 1), new Raylib_cs.Color(255, 0, 255, 255));
        Rlgl.DrawRenderBatchActive();
    }

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    /// <summary>Carries out one command; returns the index of the last command it consumed.</summary>
    private int Execute(IReadOnlyList<DrawCommand> commands, int i)
    {
        var c = commands[i];
        // Masks nested deeper than the stencil's level bits clip to their bounding rectangle.
        var stencilMask = _useStencil && c.StencilRef <= OpenGlCalls.MaxMaskLevel;
        switch (c.Op)
        {
            case DrawOp.Quad:
                if (!InShape) WriteStencil(c.StencilWrite);
                DrawQuad(c);
                break;
            case DrawOp.Text:
                if (!InShape) WriteStencil(c.StencilWrite);
                _text.Draw(c);
                break;
            case DrawOp.PushClip:
                _clips.Add(_clips.Count > 0 ? c.Clip.Intersect(_clips[^1]) : c.Clip);
                ApplyScissor();
                break;
            case DrawOp.PopClip:
                if (_clips.Count > 0) _clips.RemoveAt(_clips.Count - 1);
                ApplyScissor();
                break;
            case DrawOp.BeginMask:
                return stencilMask ? BeginStencilMask(i, c.StencilRef) : BeginBoundsMask(commands, i);
            case DrawOp.MaskContent:
                if (stencilMask && _masks.Count > 0) ShowMaskContent(i, c.StencilRef);
                break;
            case DrawOp.EndMask:
                if (stencilMask) EndStencilMask(commands, i, c.StencilRef);
                else PopBoundsMask();
                break;
        }
        return i;
    }

    private void DrawQuad(in DrawCommand c)
    {
        var texture = c.Texture == null ? Rlgl.GetTextureIdDefault() : _textures.Prepare(c.Texture);
        if (texture == 0) return;
        RaylibQuads.Emit(texture, c.P0, c.P1, c.P2, c.P3, c.Uv, RaylibQuads.Premultiplied(c.Color));
    }

    private void ApplyScissor()
    {
        if (_clips.Count == 0)
        {
            Raylib.EndScissorMode();
            return;
        }
        var r = _clips[^1];
        int x0 = (int)MathF.Round(r.XMin), y0 = (int)MathF.Round(r.YMin);
        int x1 = (int)MathF.Round(r.XMax), y1 = (int)MathF.Round(r.YMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // ---- stencil masks and writes -------------------------------------------------------------

    /// <summary>Whether the commands now are a mask's shape (drawn into the stencil only).</summary>
    private bool InShape => _masks.Count > 0 && _masks.Peek().ShapeEnd < 0;

    /// <summary>Makes the content that follows write <paramref name="value"/> into the stencil (0: nothing).</summary>
    private void WriteStencil(int value)
    {
        if (!_useStencil) return;
        value = Math.Clamp(value, 0, OpenGlCalls.MaxWriteValue);
        if (value == _write) return;
        Rlgl.DrawRenderBatchActive();
        _write = value;
        DrawContent();
    }

    /// <summary>Colour on, tested against the current mask level, writing the current value if any.</summary>
    private void DrawContent()
    {
        _gl!.DrawAt(_level, _write);
        // A write follows the drawn shape (a glyph, not its quad), as a mask's shape does.
        if (_maskShader is not { } shader) return;
        if (_write > 0) Raylib.BeginShaderMode(shader);
        else Raylib.EndShaderMode();
    }

    private int BeginStencilMask(int i, int level)
    {
        Rlgl.DrawRenderBatchActive();
        _gl!.BeginShape(level);
        if (_maskShader is { } shader) Raylib.BeginShaderMode(shader);
        _masks.Push((i + 1, -1));
        return i;
    }

    private void ShowMaskContent(int i, int level)
    {
        var (start, end) = _masks.Pop();
        if (end < 0) end = i;
        _masks.Push((start, end));
        Rlgl.DrawRenderBatchActive();
        _level = level;
        DrawContent();
    }

    private void EndStencilMask(IReadOnlyList<DrawCommand> commands, int i, int level)
    {
        if (_masks.Count == 0) return;
        var (start, end) = _masks.Pop();
        if (end < 0) end = i; // the shape was never closed: its shape mode ends here
        Rlgl.DrawRenderBatchActive();
        _gl!.BeginUnshape(level);
        if (_maskShader is { } shader) Raylib.BeginShaderMode(shader);
        for (var k = start; k < end; k++)
        {
            var shape = commands[k];
            if (shape.Op == DrawOp.Quad) DrawQuad(shape);
            else if (shape.Op == DrawOp.Text) _text.Draw(shape);
        }
        Rlgl.DrawRenderBatchActive();
        _level = level - 1;
        DrawContent();
    }

    // ---- bounding-rectangle masks (no stencil buffer) -----------------------------------------

    private int BeginBoundsMask(IReadOnlyList<DrawCommand> commands, int i)
    {
        var level = commands[i].StencilRef;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var k = i + 1;
        for (; k < commands.Count; k++)
        {
            var c = commands[k];
            if (c.StencilRef == level && c.Op is DrawOp.MaskContent or DrawOp.EndMask) break;
            if (c.Op != DrawOp.Quad) continue;
            foreach (var p in (ReadOnlySpan<Vector2>)[c.P0, c.P1, c.P2, c.P3])
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        var bounds = min.X <= max.X ? Rect.FromMinMax(min, max) : default;
        _clips.Add(_clips.Count > 0 ? bounds.Intersect(_clips[^1]) : bounds);
        ApplyScissor();
        // The shape itself is not drawn; an EndMask straight after it is handled by the caller.
        return k < commands.Count && commands[k].Op == DrawOp.MaskContent ? k : k - 1;
    }

    private void PopBoundsMask()
    {
        if (_clips.Count > 0) _clips.RemoveAt(_clips.Count - 1);
        ApplyScissor();
    }

    public void Sweep() => _textures.Sweep();

    public void Dispose()
    {
        _textures.Dispose();
        _text.Dispose();
        if (_maskShader is { } shader) Raylib.UnloadShader(shader);
    }
}
