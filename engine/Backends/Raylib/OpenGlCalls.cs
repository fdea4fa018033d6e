using System.Runtime.InteropServices;

namespace Quilbyland.Engine;

/// <summary>
/// The few OpenGL 1.0 calls that Raylib does not wrap (the stencil test, a limit query), taken
/// straight from the system's GL library, the one Raylib's context runs on. Masks are drawn into the
/// stencil buffer and content is tested against it, which clips to any shape, rotated or round.
/// </summary>
internal sealed unsafe class OpenGlCalls
{
    private const uint StencilTest = 0x0B90;
    private const uint Equal = 0x0202;
    private const uint Keep = 0x1E00;
    private const uint Increment = 0x1E02;
    private const uint Decrement = 0x1E03;
    private const uint StencilBufferBit = 0x0400;
    private const uint StencilIndex = 0x1901;
    private const uint UnsignedByte = 0x1401;
    private const uint ScissorTest = 0x0C11;
    private const uint MaxTextureSize = 0x0D33;

    private readonly delegate* unmanaged<uint, void> _enable;
    private readonly delegate* unmanaged<uint, void> _disable;
    private readonly delegate* unmanaged<uint, byte> _isEnabled;
    private readonly delegate* unmanaged<uint, int, uint, void> _stencilFunc;
    private readonly delegate* unmanaged<uint, uint, uint, void> _stencilOp;
    private readonly delegate* unmanaged<uint, void> _stencilMask;
    private readonly delegate* unmanaged<int, void> _clearStencil;
    private readonly delegate* unmanaged<uint, void> _clear;
    private readonly delegate* unmanaged<byte, byte, byte, byte, void> _colorMask;
    private readonly delegate* unmanaged<int, int, int, int, uint, uint, void*, void> _readPixels;
    private readonly delegate* unmanaged<uint, int*, void> _getIntegerv;

    private OpenGlCalls(IntPtr lib)
    {
        _enable = (delegate* unmanaged<uint, void>)Export(lib, "glEnable");
        _disable = (delegate* unmanaged<uint, void>)Export(lib, "glDisable");
        _isEnabled = (delegate* unmanaged<uint, byte>)Export(lib, "glIsEnabled");
        _stencilFunc = (delegate* unmanaged<uint, int, uint, void>)Export(lib, "glStencilFunc");
        _stencilOp = (delegate* unmanaged<uint, uint, uint, void>)Export(lib, "glStencilOp");
        _stencilMask = (delegate* unmanaged<uint, void>)Export(lib, "glStencilMask");
        _clearStencil = (delegate* unmanaged<int, void>)Export(lib, "glClearStencil");
        _clear = (delegate* unmanaged<uint, void>)Export(lib, "glClear");
        _colorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)Export(lib, "glColorMask");
        _readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)Export(lib, "glReadPixels");
        _getIntegerv = (delegate* unmanaged<uint, int*, void>)Export(lib, "glGetIntegerv");
    }

    private static IntPtr Export(IntPtr lib, string name) =>
        NativeLibrary.TryGetExport(lib, name, out var f) ? f : throw new EntryPointNotFoundException(name);

    /// <summary>Loads the calls; null (and a reason) when the library or a call is missing.</summary>
    public static OpenGlCalls? TryLoad(out string? reason)
    {
        reason = null;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        IntPtr lib = IntPtr.Zero;
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out lib)) break;
        if (lib == IntPtr.Zero)
        {
            reason = "the OpenGL library could not be loaded";
            return null;
        }
        try { return new OpenGlCalls(lib); }
        catch (EntryPointNotFoundException e)
        {
            reason = $"the OpenGL library lacks {e.Message}";
            return null;
        }
    }

    /// <summary>Whether the current context's window has a stencil buffer: a value cleared into it must read back.</summary>
    public bool HasStencilBuffer()
    {
        var scissor = _isEnabled(ScissorTest) != 0;
        if (scissor) _disable(ScissorTest);
        _stencilMask(0xFF);
        _clearStencil(0x5A);
        _clear(StencilBufferBit);
        int value = 0;
        _readPixels(0, 0, 1, 1, StencilIndex, UnsignedByte, &value);
        _clearStencil(0);
        _clear(StencilBufferBit);
        if (scissor) _enable(ScissorTest);
        return (value & 0xFF) == 0x5A;
    }

    /// <summary>Zeroes the whole stencil buffer (ignoring any scissor) and switches the test off.</summary>
    public void Reset()
    {
        var scissor = _isEnabled(ScissorTest) != 0;
        if (scissor) _disable(ScissorTest);
        _stencilMask(0xFF);
        _clear(StencilBufferBit);
        if (scissor) _enable(ScissorTest);
        _disable(StencilTest);
        _colorMask(1, 1, 1, 1);
    }

    /// <summary>Following draws raise the stencil from <paramref name="level"/> - 1 to <paramref name="level"/>, without colour.</summary>
    public void BeginShape(int level) => WriteShape(level - 1, Increment);

    /// <summary>Following draws lower the stencil from <paramref name="level"/> back by one, without colour.</summary>
    public void BeginUnshape(int level) => WriteShape(level, Decrement);

    private void WriteShape(int testLevel, uint op)
    {
        _enable(StencilTest);
        _stencilMask(0xFF);
        _stencilFunc(Equal, testLevel, 0xFF);
        _stencilOp(Keep, Keep, op);
        _colorMask(0, 0, 0, 0);
    }

    /// <summary>Following draws show only where the stencil equals <paramref name="level"/> (0: everywhere).</summary>
    public void DrawAtLevel(int level)
    {
        _colorMask(1, 1, 1, 1);
        if (level <= 0)
        {
            _disable(StencilTest);
            return;
        }
        _enable(StencilTest);
        _stencilFunc(Equal, level, 0xFF);
        _stencilOp(Keep, Keep, Keep);
    }

    public int MaximumTextureSize()
    {
        int size = 0;
        _getIntegerv(MaxTextureSize, &size);
        return size;
    }
}
