using System.Numerics;
using Raylib_cs;

namespace Quilbyland.Engine;

/// <summary>
/// The off-screen frame buffer a frame is drawn into when it renders at less than the window's
/// resolution, then stretched (filtered) onto the window. It carries a stencil so masks still cut to
/// their shapes; when the driver will not give one, masks clip to their bounding rectangle while scaled.
/// </summary>
internal sealed unsafe class ScaledRenderTarget : IDisposable
{
    private readonly OpenGlCalls? _gl;
    private uint _framebuffer;
    private uint _colour;
    private uint _stencil;

    public ScaledRenderTarget(OpenGlCalls? gl) => _gl = gl;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool HasStencil { get; private set; }
    public bool IsReady => _framebuffer != 0;

    /// <summary>The target's pixel size for a window and a render scale: each side rounded, at least one pixel.</summary>
    public static (int Width, int Height) SizeFor(Vector2 window, float scale) =>
        (Math.Max(1, (int)MathF.Round(window.X * scale)), Math.Max(1, (int)MathF.Round(window.Y * scale)));

    /// <summary>Makes the target <paramref name="width"/> by <paramref name="height"/>, recreating it when the size changed; false when it cannot be had.</summary>
    public bool Prepare(int width, int height)
    {
        if (IsReady && width == Width && height == Height) return true;
        Release();
        if (Create(width, height, withStencil: true) || Create(width, height, withStencil: false)) return true;
        Release();
        return false;
    }

    private bool Create(int width, int height, bool withStencil)
    {
        Release();
        _framebuffer = Rlgl.LoadFramebuffer();
        if (_framebuffer == 0) return false;
        _colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (_colour == 0) return false;
        Raylib.SetTextureFilter(ColourTexture(width, height), TextureFilter.Bilinear);
        Rlgl.FramebufferAttach(_framebuffer, _colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (withStencil)
        {
            _stencil = _gl?.CreateStencilRenderbuffer(width, height) ?? 0;
            if (_stencil == 0) return false;
            Rlgl.FramebufferAttach(_framebuffer, _stencil, FramebufferAttachType.Stencil, FramebufferAttachTextureType.Renderbuffer, 0);
        }
        if (!Rlgl.FramebufferComplete(_framebuffer)) return false;
        Width = width;
        Height = height;
        if (withStencil)
        {
            // Trust the stencil only once a value cleared into it reads back.
            Rlgl.EnableFramebuffer(_framebuffer);
            HasStencil = _gl!.HasStencilBuffer();
            Rlgl.DisableFramebuffer();
            if (!HasStencil) return false;
        }
        return true;
    }

    /// <summary>Following drawing goes into the target, in its own pixels.</summary>
    public void Begin() => Raylib.BeginTextureMode(new RenderTexture2D { Id = _framebuffer, Texture = ColourTexture(Width, Height) });

    /// <summary>Back to the window, onto which the target is stretched to cover <paramref name="window"/>.</summary>
    public void EndAndPresent(Vector2 window)
    {
        Raylib.EndTextureMode();
        Rlgl.DisableScissorTest();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Frame buffer rows run from the bottom: the texture is sampled upside down.
        RaylibQuads.Emit(_colour, 0, 0, window.X, window.Y, new Vector4(0, 1, 1, 0), new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    private Raylib_cs.Texture2D ColourTexture(int width, int height) =>
        new() { Id = _colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private void Release()
    {
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        if (_colour != 0) Rlgl.UnloadTexture(_colour);
        _gl?.DeleteRenderbuffer(_stencil);
        _framebuffer = _colour = _stencil = 0;
        Width = Height = 0;
        HasStencil = false;
    }

    public void Dispose() => Release();
}
