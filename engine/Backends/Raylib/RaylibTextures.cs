using System.Buffers;
using Raylib_cs;

namespace Quilbyland.Engine;

/// <summary>
/// The GPU copies of the engine's textures. A texture goes up the first time it is drawn after its
/// pixels changed, premultiplied by alpha; its CPU copy is kept only when it is readable. Textures
/// that are collected without being disposed have their GPU copy freed by <see cref="Sweep"/>.
/// Each frame may upload up to <see cref="FrameUploadBudget"/> bytes: a large new texture that would go
/// over it goes up in slices of rows over the next frames (drawn only once its last row is in), so no
/// frame stalls on one upload. Textures can be queued ahead of their first draw (<see cref="Preload"/>).
/// </summary>
internal sealed unsafe class RaylibTextures : IDisposable
{
    /// <summary>
    /// Bytes of pixels a frame uploads at most, but for small textures, which always go up at once. Software GL
    /// copies about a megabyte in a few milliseconds; a reader page (4.6 MB) then takes five frames.
    /// </summary>
    public const long FrameUploadBudget = 1L * 1024 * 1024;

    /// <summary>Textures up to this size go up whole whatever the frame has uploaded (icons, covers, glyph-sized sprites).</summary>
    public const long SmallUpload = 512L * 1024;

    private sealed class Entry(Texture2D texture, bool smooth)
    {
        public readonly WeakReference<Texture2D> Texture = new(texture);
        public bool Smooth = smooth;
        // Rows on the GPU of a texture going up in slices; int.MaxValue once complete.
        public int RowsUp = int.MaxValue;
        /// <summary>Whether the GPU copy's smaller levels are made from its current pixels.</summary>
        public bool Mipmapped;
    }

    /// <summary>
    /// GPU textures kept after release for the next texture of the same size and format, at most this many bytes:
    /// making a texture's storage costs software GL several milliseconds for a reader page, and the reader
    /// drops one page and makes one of the same size at every turn.
    /// </summary>
    public const long MaxSpareBytes = 24L * 1024 * 1024;

    // A released large texture's storage, never mipmapped, waiting to be reused.
    private readonly record struct Spare(uint Id, int Width, int Height, PixelFormat Format, long Bytes);

    private readonly Dictionary<uint, Entry> _live = [];
    private readonly List<Spare> _spares = [];
    private long _spareBytes;
    private readonly List<Texture2D> _preloads = [];
    private readonly int _maximumSize;
    private long _uploadedThisFrame;
    private bool _deferred;

    public RaylibTextures(int maximumSize) => _maximumSize = maximumSize > 0 ? maximumSize : 4096;

    public int Count => _live.Count;

    /// <summary>Whether uploads wait for later frames: queued textures or slices still to go up.</summary>
    public bool HasPending => _preloads.Count > 0 || _deferred;

    /// <summary>Bytes this frame may still upload.</summary>
    public long BudgetLeft => Math.Max(0, FrameUploadBudget - _uploadedThisFrame);

    /// <summary>Bytes uploaded this frame, glyph atlases included.</summary>
    public long UploadedThisFrame => _uploadedThisFrame;

    /// <summary>Time spent this frame uploading textures and making their smaller levels.</summary>
    public TimeSpan UploadTimeThisFrame => TimeSpan.FromSeconds((double)_uploadTicks / TimeProvider.System.TimestampFrequency);

    private long _uploadTicks;

    /// <summary>Counts bytes uploaded by someone else (glyph atlases), and the time it took, against this frame's budget.</summary>
    public void Spend(long bytes, long ticks)
    {
        _uploadedThisFrame += bytes;
        _uploadTicks += ticks;
    }

    /// <summary>Queues a texture to go up before it is first drawn, within the frames' budget.</summary>
    public void Preload(Texture2D texture)
    {
        if (!texture.IsDisposed && texture.NeedsUpload && !_preloads.Contains(texture)) _preloads.Add(texture);
    }

    /// <summary>A new frame's budget; queued textures go up first, as far as it reaches.</summary>
    public void BeginFrame()
    {
        _uploadedThisFrame = 0;
        _uploadTicks = 0;
        _deferred = false;
        for (var i = 0; i < _preloads.Count; i++)
        {
            var texture = _preloads[i];
            if (!texture.IsDisposed && texture.NeedsUpload) Prepare(texture);
            if (texture.IsDisposed || !texture.NeedsUpload) _preloads.RemoveAt(i--);
        }
    }

    /// <summary>The GL texture to draw <paramref name="texture"/> with, uploading it first if needed; 0 when it cannot be drawn.</summary>
    public uint Prepare(Texture2D texture)
    {
        if (texture.IsDisposed) return 0;
        var entry = EntryOf(texture);
        // A handle this context did not make (a window opened earlier) means the pixels must go up again.
        var foreign = entry == null && texture.GpuHandle != 0;
        if (entry == null) texture.GpuHandle = 0;
        if (texture.NeedsUpload || foreign)
        {
            var began = TimeProvider.System.GetTimestamp();
            entry = Upload(texture, entry);
            _uploadTicks += TimeProvider.System.GetTimestamp() - began;
        }
        if (entry == null || entry.RowsUp != int.MaxValue) return 0;
        var mipmaps = texture.Mipmaps && texture.Smooth;
        if (mipmaps && !entry.Mipmapped)
        {
            var began = TimeProvider.System.GetTimestamp();
            GenerateMipmaps(texture, entry);
            _uploadTicks += TimeProvider.System.GetTimestamp() - began;
        }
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
        var format = GpuFormat(texture);
        var rowBytes = texture.Width * texture.BytesPerPixel;
        int rows;
        if (entry is { RowsUp: int.MaxValue })
        {
            // Already on the GPU and changed (a video frame): it goes up whole, as its picture must change all at once.
            entry.RowsUp = 0;
            entry.Mipmapped = false; // the smaller levels show the old pixels until they are made again
            rows = texture.Height;
        }
        else
        {
            // A new texture goes up whole when small or within what is left of this frame's budget (made with
            // its pixels in one call), else in slices of rows (at least one in a frame that has uploaded nothing yet).
            var left = texture.Height - (entry?.RowsUp ?? 0);
            var fits = (long)left * rowBytes <= SmallUpload || _uploadedThisFrame + (long)left * rowBytes <= FrameUploadBudget;
            if (entry == null && fits)
            {
                entry = WithUploadPixels(texture, pixels, data => CreateEntry(texture, format, data));
                if (entry == null) return null;
                entry.RowsUp = texture.Height;
                rows = 0;
                _uploadedThisFrame += pixels.Length;
            }
            else
            {
                if (entry == null && (entry = CreateEntry(texture, format, null)) == null) return null;
                rows = fits ? left : (int)Math.Min(left, BudgetLeft / rowBytes);
                if (rows == 0 && _uploadedThisFrame == 0) rows = 1;
            }
        }
        if (rows > 0)
        {
            var (firstRow, count) = (entry.RowsUp, rows);
            WithUploadPixels(texture, pixels.AsSpan(firstRow * rowBytes, count * rowBytes),
                data =>
                {
                    Rlgl.UpdateTexture(texture.GpuHandle, 0, firstRow, texture.Width, count, format, data);
                    return true;
                });
        }
        entry.RowsUp += rows;
        _uploadedThisFrame += (long)rows * rowBytes;
        if (entry.RowsUp < texture.Height)
        {
            _deferred = true;
            return entry;
        }
        entry.RowsUp = int.MaxValue;
        texture.MarkUploaded(keepCpuCopy: texture.Readable);
        return entry;
    }

    /// <summary>A GPU texture of the texture's size made with <paramref name="data"/> (null: empty, its rows still to go up); null (and logged) when none can be made.</summary>
    private Entry? CreateEntry(Texture2D texture, PixelFormat format, byte* data)
    {
        var id = data == null ? TakeSpare(texture.Width, texture.Height, format) : 0;
        if (id == 0) id = Rlgl.LoadTexture(data, texture.Width, texture.Height, format, 1);
        if (id == 0)
        {
            Log.Error($"Texture \"{texture.Name}\" ({texture.Width}x{texture.Height}) could not be created on the GPU.");
            texture.MarkUploaded(keepCpuCopy: texture.Readable);
            return null;
        }
        texture.GpuHandle = id;
        var entry = new Entry(texture, texture.Smooth) { RowsUp = 0 };
        _live[id] = entry;
        SetParameters(id, texture.Smooth, mipmapped: false);
        return entry;
    }

    private static PixelFormat GpuFormat(Texture2D texture) =>
        texture.Format == TextureFormat.RGBA32 ? PixelFormat.UncompressedR8G8B8A8 : PixelFormat.UncompressedR8G8B8;

    private delegate T PixelsUse<out T>(byte* data);

    /// <summary>Hands <paramref name="use"/> the pixels as the GPU takes them: premultiplied (into a rented buffer) when they have alpha.</summary>
    private static T WithUploadPixels<T>(Texture2D texture, ReadOnlySpan<byte> pixels, PixelsUse<T> use)
    {
        var rented = texture.Format == TextureFormat.RGBA32 ? ArrayPool<byte>.Shared.Rent(pixels.Length) : null;
        try
        {
            if (rented != null) Premultiply(pixels, rented);
            fixed (byte* data = rented != null ? rented.AsSpan() : pixels) return use(data);
        }
        finally
        {
            if (rented != null) ArrayPool<byte>.Shared.Return(rented);
        }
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
        var format = GpuFormat(texture);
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
        if (EntryOf(texture) is { } entry)
        {
            _live.Remove(texture.GpuHandle);
            if (!KeepSpare(texture, entry)) Rlgl.UnloadTexture(texture.GpuHandle);
        }
        texture.GpuHandle = 0;
    }

    /// <summary>Keeps a released texture's storage when it is large enough to go up in slices, never mipmapped, and fits beside the other spares.</summary>
    private bool KeepSpare(Texture2D texture, Entry entry)
    {
        var bytes = (long)texture.Width * texture.Height * texture.BytesPerPixel;
        if (entry.Mipmapped || bytes <= SmallUpload || bytes > MaxSpareBytes) return false;
        while (_spareBytes + bytes > MaxSpareBytes)
        {
            // The oldest spare goes first.
            Rlgl.UnloadTexture(_spares[0].Id);
            _spareBytes -= _spares[0].Bytes;
            _spares.RemoveAt(0);
        }
        var format = GpuFormat(texture);
        _spares.Add(new Spare(texture.GpuHandle, texture.Width, texture.Height, format, bytes));
        _spareBytes += bytes;
        return true;
    }

    /// <summary>A spare texture's id of that size and format (0: none); its old pixels are overwritten row by row before it is drawn.</summary>
    private uint TakeSpare(int width, int height, PixelFormat format)
    {
        // The oldest first, like the trimming: any spare of the size will do.
        for (var i = 0; i < _spares.Count; i++)
        {
            var spare = _spares[i];
            if (spare.Width != width || spare.Height != height || spare.Format != format) continue;
            _spares.RemoveAt(i);
            _spareBytes -= spare.Bytes;
            return spare.Id;
        }
        return 0;
    }

    /// <summary>GPU textures kept for reuse, and their bytes.</summary>
    public (int Count, long Bytes) Spares => (_spares.Count, _spareBytes);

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
        foreach (var spare in _spares) Rlgl.UnloadTexture(spare.Id);
        _spares.Clear();
        _spareBytes = 0;
    }
}
