using System.Runtime.InteropServices;

namespace Quilbyland.Engine;

/// <summary>
/// The few OpenGL calls that Raylib does not wrap (the stencil test, a limit query, a stencil
/// renderbuffer, driver memory figures), taken straight from the system's GL library, the one
/// Raylib's context runs on. Masks are drawn into the stencil buffer and content is tested against
/// it, which clips to any shape, rotated or round.
/// <para>
/// The stencil's eight bits are shared: the low four hold the nesting level of masks (1 to
/// <see cref="MaxMaskLevel"/>), the high four the value content writes (<see cref="MaxWriteValue"/> at
/// most, stored shifted: value 2 reads back as 0x20). Masks test and change only their bits and writes
/// replace only theirs, so a write never breaks a mask and a mask never erases a write; a write inside
/// a mask happens only where the mask lets the content show.
/// </para>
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
    private const uint Always = 0x0207;
    private const uint Replace = 0x1E01;
    private const uint Renderbuffer = 0x8D41;
    private const uint Depth24Stencil8 = 0x88F0;
    private const uint Extensions = 0x1F03;
    private const uint NumExtensions = 0x821D;
    private const uint DedicatedVideoMemoryNvx = 0x9047; // kilobytes
    private const uint TextureFreeMemoryAti = 0x87FC;   // four values, the first the pool's free kilobytes

    private const uint LevelBits = 0x0F;
    private const uint WriteBits = 0xF0;
    private const int WriteShift = 4;

    /// <summary>The deepest mask nesting the stencil holds; deeper masks clip to their bounding rectangle.</summary>
    public const int MaxMaskLevel = 15;

    /// <summary>The largest value content can write into the stencil; larger values are written as this.</summary>
    public const int MaxWriteValue = 15;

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
    private readonly delegate* unmanaged<uint, byte*> _getString;
    // OpenGL 3.0 calls, which some libraries export only through their address lookup; null when missing.
    private readonly delegate* unmanaged<uint, uint, byte*> _getStringi;
    private readonly delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private readonly delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private readonly delegate* unmanaged<uint, uint, void> _bindRenderbuffer;
    private readonly delegate* unmanaged<uint, uint, int, int, void> _renderbufferStorage;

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
        _getString = (delegate* unmanaged<uint, byte*>)Export(lib, "glGetString");
        var lookup = AddressLookup(lib);
        _getStringi = (delegate* unmanaged<uint, uint, byte*>)Optional(lib, lookup, "glGetStringi");
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Optional(lib, lookup, "glGenRenderbuffers");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Optional(lib, lookup, "glDeleteRenderbuffers");
        _bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Optional(lib, lookup, "glBindRenderbuffer");
        _renderbufferStorage = (delegate* unmanaged<uint, uint, int, int, void>)Optional(lib, lookup, "glRenderbufferStorage");
    }

    private static IntPtr Export(IntPtr lib, string name) =>
        NativeLibrary.TryGetExport(lib, name, out var f) ? f : throw new EntryPointNotFoundException(name);

    /// <summary>The platform's lookup for calls beyond what the library exports (GLX or WGL), or null.</summary>
    private static delegate* unmanaged<byte*, IntPtr> AddressLookup(IntPtr lib)
    {
        foreach (var name in (ReadOnlySpan<string>)["glXGetProcAddressARB", "glXGetProcAddress", "wglGetProcAddress"])
            if (NativeLibrary.TryGetExport(lib, name, out var f)) return (delegate* unmanaged<byte*, IntPtr>)f;
        return null;
    }

    private static IntPtr Optional(IntPtr lib, delegate* unmanaged<byte*, IntPtr> lookup, string name)
    {
        if (NativeLibrary.TryGetExport(lib, name, out var f)) return f;
        if (lookup == null) return IntPtr.Zero;
        var ascii = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = ascii) f = lookup(p);
        // WGL answers small numbers and -1 for failure.
        return f is > 3 || f < -1 ? f : IntPtr.Zero;
    }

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

    /// <summary>Following draws raise the mask level from <paramref name="level"/> - 1 to <paramref name="level"/>, without colour.</summary>
    public void BeginShape(int level) => WriteShape(level - 1, Increment);

    /// <summary>Following draws lower the mask level from <paramref name="level"/> back by one, without colour.</summary>
    public void BeginUnshape(int level) => WriteShape(level, Decrement);

    private void WriteShape(int testLevel, uint op)
    {
        _enable(StencilTest);
        _stencilMask(LevelBits);
        _stencilFunc(Equal, testLevel, LevelBits);
        _stencilOp(Keep, Keep, op);
        _colorMask(0, 0, 0, 0);
    }

    /// <summary>
    /// Following draws show only where the mask level equals <paramref name="level"/> (0: everywhere) and,
    /// when <paramref name="write"/> is above 0, write that value wherever they show.
    /// </summary>
    public void DrawAt(int level, int write)
    {
        _colorMask(1, 1, 1, 1);
        if (level <= 0 && write <= 0)
        {
            _disable(StencilTest);
            return;
        }
        _enable(StencilTest);
        if (write <= 0)
        {
            _stencilMask(0);
            _stencilFunc(Equal, level, LevelBits);
            _stencilOp(Keep, Keep, Keep);
            return;
        }
        var value = Math.Min(write, MaxWriteValue) << WriteShift;
        _stencilMask(WriteBits);
        _stencilFunc(level > 0 ? Equal : Always, value | Math.Max(level, 0), LevelBits);
        _stencilOp(Keep, Keep, Replace);
    }

    /// <summary>Following draws show only where content wrote <paramref name="value"/>, whatever the mask level there.</summary>
    public void DrawWhereWritten(int value)
    {
        _colorMask(1, 1, 1, 1);
        _enable(StencilTest);
        _stencilMask(0);
        _stencilFunc(Equal, Math.Clamp(value, 0, MaxWriteValue) << WriteShift, WriteBits);
        _stencilOp(Keep, Keep, Keep);
    }

    /// <summary>A packed depth and stencil renderbuffer of the given size, or 0 when the library cannot make one.</summary>
    public uint CreateStencilRenderbuffer(int width, int height)
    {
        if (_genRenderbuffers == null || _bindRenderbuffer == null || _renderbufferStorage == null) return 0;
        uint id = 0;
        _genRenderbuffers(1, &id);
        if (id == 0) return 0;
        _bindRenderbuffer(Renderbuffer, id);
        _renderbufferStorage(Renderbuffer, Depth24Stencil8, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
        return id;
    }

    public void DeleteRenderbuffer(uint id)
    {
        if (id != 0 && _deleteRenderbuffers != null) _deleteRenderbuffers(1, &id);
    }

    /// <summary>
    /// Graphics memory in megabytes as the driver reports it: NVIDIA's dedicated video memory, else
    /// AMD's free texture memory (the nearest figure it gives); null when the driver offers neither.
    /// </summary>
    public int? GraphicsMemoryMegabytes()
    {
        var extensions = ExtensionNames();
        Span<int> values = stackalloc int[4];
        values.Clear();
        uint query;
        if (extensions.Contains("GL_NVX_gpu_memory_info")) query = DedicatedVideoMemoryNvx;
        else if (extensions.Contains("GL_ATI_meminfo")) query = TextureFreeMemoryAti;
        else return null;
        fixed (int* p = values) _getIntegerv(query, p);
        return values[0] > 0 ? values[0] / 1024 : null;
    }

    /// <summary>The context's extensions, listed one by one as a core profile must (the single string is gone there).</summary>
    private HashSet<string> ExtensionNames()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (_getStringi != null)
        {
            int count = 0;
            _getIntegerv(NumExtensions, &count);
            for (var i = 0; i < count; i++)
                if (Marshal.PtrToStringAnsi((IntPtr)_getStringi(Extensions, (uint)i)) is { } name) names.Add(name);
        }
        if (names.Count == 0 && Marshal.PtrToStringAnsi((IntPtr)_getString(Extensions)) is { } all)
            names.UnionWith(all.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        return names;
    }

    public int MaximumTextureSize()
    {
        int size = 0;
        _getIntegerv(MaxTextureSize, &size);
        return size;
    }
}
