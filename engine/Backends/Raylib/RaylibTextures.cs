using System.Buffers;
using Raylib_cs;

namespace Quilbyland.Engine;

/// <summary>
/// The GPU copies of the engine's textures. A texture goes up the first time it is drawn after its
/// pixels changed, premultiplied by alpha; its CPU copy is kept only when it is readable. Textures
/// that are collected without being disposed have their GPU copy freed by <see cref="Sweep"/>.
/// </summary>
internal sealed unsafe class RaylibTextures : IDisposable
{
    private sealed class Entry(Texture2D texture, bool smooth)
    {
        public readonly WeakReference<Texture2D> Texture = new(texture);
        public bool Smooth = smooth;
        /// <summary>Whether the GPU copy's smaller levels are made from its current pixels.</summary>
        public bool Mipmapped;
    }

    private readonly Dictionary<uint, Entry> _live = [];
    private readonly int _maximumSize;

    public RaylibTextures(int maximumSize) => _maximumSize = maximumSize > 0 ? maximumSize : 4096;

    public int Count => _live.Count;

    /// <summary>The GL texture to draw <paramref name="texture"/> with, uploading it first if needed; 0 when it cannot be drawn.</summary>
    public uint Prepare(Texture2D texture)
    {
        if (texture.IsDisposed) return 0;
        var entry = EntryOf(texture);
        // A handle this context did not make (a window opened earlier) means the pixels must go up again.
        var foreign = entry == null && texture.GpuHandle != 0;
        if (entry == null) texture.GpuHandle = 0;
        if (texture.NeedsUpload || foreign) entry = Upload(texture, entry);
        if (entry == null) return 0;
        var mipmaps = texture.Mipmaps && texture.Smooth;
        if (mipmaps && !entry.Mipmapped) GenerateMipmaps(texture, entry);
        if (entry.Smooth != texture.Smooth || (!mipmaps && entry.Mipmapped))
        {
            entry.Mipmapped &= mipmaps;
            SetParameters(texture.GpuHandle, entry.Smooth = texture.Smooth, entry.Mipmapped);
        }
        return texture.GpuHandle;
    }

    private Entry? EntryOf(Texture2D texture) =>
        texture.GpuHandle != 0 && _live.TryGetValue(texture.GpuHandle, out var e) && e.Texture.TryGetTarget(out var t) && t == texture ? e : null;

    private Entry? Upload(Texture2D texture, Entry? entry)
    {
        var pixels = texture.Pixels;
        if (pixels == null)
        {
            // Applied again after its CPU copy was dropped: the GPU copy is all there is.
            texture.MarkUploaded(keepCpuCopy: false);
            return entry;
        }
        if (texture.Width > _maximumSize || texture.Height > _maximumSize)
        {
            Log.Error($"Texture \"{texture.Name}\" is {texture.Width}x{texture.Height}, larger than this GPU's limit of {_maximumSize}; it is not drawn.");
            texture.MarkUploaded(keepCpuCopy: texture.Readable);
            return null;
        }
        var rgba = texture.Format == TextureFormat.RGBA32;
        var format = rgba ? PixelFormat.UncompressedR8G8B8A8 : PixelFormat.UncompressedR8G8B8;
        var rented = rgba ? ArrayPool<byte>.Shared.Rent(pixels.Length) : null;
        try
        {
            if (rented != null) Premultiply(pixels, rented);
            fixed (byte* data = rented ?? pixels)
            {
                if (entry != null)
                {
                    Rlgl.UpdateTexture(texture.GpuHandle, 0, 0, texture.Width, texture.Height, format, data);
                    entry.Mipmapped = false; // the smaller levels show the old pixels until they are made again
                }
                else
                {
                    var id = Rlgl.LoadTexture(data, texture.Width, texture.Height, format, 1);
                    if (id == 0)
                    {
                        Log.Error($"Texture \"{texture.Name}\" ({texture.Width}x{texture.Height}) could not be created on the GPU.");
                        texture.MarkUploaded(keepCpuCopy: texture.Readable);
                        return null;
                    }
                    texture.GpuHandle = id;
                    entry = new Entry(texture, texture.Smooth);
                    _live[id] = entry;
                    SetParameters(id, texture.Smooth, mipmapped: false);
                }
            }
        }
        finally
        {
            if (rented != null) ArrayPool<byte>.Shared.Return(rented);
        }
        texture.MarkUploaded(keepCpuCopy: texture.Readable);
        return entry;
    }

    /// <summary>Straight alpha to premultiplied, rounding to nearest.</summary>
    internal static void Premultiply(ReadOnlySpan<byte> source, Span<byte> target)
    {
        for (var i = 0; i + 3 < source.Length; i += 4)
        {
            int a = source[i + 3];
            if (a == 255)
            {
                source.Slice(i, 4).CopyTo(target.Slice(i, 4));
                continue;
            }
            target[i] = (byte)((source[i] * a + 127) / 255);
            target[i + 1] = (byte)((source[i + 1] * a + 127) / 255);
            target[i + 2] = (byte)((source[i + 2] * a + 127) / 255);
            target[i + 3] = (byte)a;
        }
    }

    private static void GenerateMipmaps(Texture2D texture, Entry entry)
    {
        var format = texture.Format == TextureFormat.RGBA32 ? PixelFormat.UncompressedR8G8B8A8 : PixelFormat.UncompressedR8G8B8;
        var levels = 1;
        Rlgl.GenTextureMipmaps(texture.GpuHandle, texture.Width, texture.Height, format, &levels);
        entry.Mipmapped = levels > 1;
        SetParameters(texture.GpuHandle, texture.Smooth, entry.Mipmapped);
    }

    private static void SetParameters(uint id, bool smooth, bool mipmapped)
    {
        var filter = smooth ? Rlgl.TEXTURE_FILTER_LINEAR : Rlgl.TEXTURE_FILTER_NEAREST;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, mipmapped ? Rlgl.TEXTURE_FILTER_MIP_LINEAR : filter);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, filter);
        // Clamped edges: a bilinear sample at a border must not pick up the opposite border.
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
    }

    public void Release(Texture2D texture)
    {
        if (EntryOf(texture) != null)
        {
            Rlgl.UnloadTexture(texture.GpuHandle);
            _live.Remove(texture.GpuHandle);
        }
        texture.GpuHandle = 0;
    }

    /// <summary>Frees the GPU copies of textures the program dropped without disposing.</summary>
    public void Sweep()
    {
        List<uint>? dead = null;
        foreach (var (id, entry) in _live)
            if (!entry.Texture.TryGetTarget(out _)) (dead ??= []).Add(id);
        if (dead == null) return;
        foreach (var id in dead)
        {
            Rlgl.UnloadTexture(id);
            _live.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var (id, entry) in _live)
        {
            Rlgl.UnloadTexture(id);
            if (entry.Texture.TryGetTarget(out var t)) t.GpuHandle = 0;
        }
        _live.Clear();
    }
}
