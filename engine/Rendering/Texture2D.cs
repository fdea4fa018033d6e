namespace Quilbyland.Engine;

/// <summary>
/// A picture the UI can draw. Its pixels (rows top to bottom) may be made on any thread; the backend
/// uploads them to the GPU on the main thread the first time the texture is drawn or applied.
/// Dispose releases the GPU copy; texture memory is counted so leaks show in tests and benchmarks.
/// Pixels decoded into a buffer of the engine's <see cref="PixelBufferPool"/> go back to it when the CPU
/// copy is dropped after upload or the texture is disposed.
/// </summary>
public sealed class Texture2D : IDisposable
{
    // The engine whose backend holds the GPU copy: the one current where the texture was made.
    private readonly Engine? _owner = Engine.CurrentOrNull;
    // Where the pixels go back when no longer needed; null for pixels nobody pools.
    private PixelBufferPool? _pool;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, byte[]? pixels = null)
        : this(width, height, format, pixels, null)
    {
    }

    /// <summary>A texture over pixels rented from <paramref name="pool"/>; it owns them from here on.</summary>
    internal Texture2D(int width, int height, TextureFormat format, byte[]? pixels, PixelBufferPool? pool)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Format = format;
        var expected = width * height * BytesPerPixel;
        if (pixels != null && pixels.Length != expected)
            throw new ArgumentException($"Expected {expected} bytes of pixels, got {pixels.Length}.", nameof(pixels));
        Pixels = pixels ?? new byte[expected];
        _pool = pixels != null ? pool : null;
        _owner?.Textures.Added(expected);
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public TextureFormat Format { get; }
    public int BytesPerPixel => Format == TextureFormat.RGBA32 ? 4 : 3;
    public string Name { get; set; } = "";

    /// <summary>CPU copy of the pixels, rows from the top; null once released.</summary>
    public byte[]? Pixels { get; private set; }

    /// <summary>Bilinear (true) or nearest (false) sampling.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>
    /// Smooth sampling also between smaller copies of the picture, so that a picture drawn at a fraction of its
    /// size (a page shown as a thumbnail) stays smooth instead of dropping pixels into jagged edges.
    /// </summary>
    public bool Mipmaps { get; set; }

    /// <summary>Set when the pixels changed and the GPU copy must be refreshed.</summary>
    public bool NeedsUpload { get; internal set; } = true;

    /// <summary>The backend's handle of the GPU copy (0: none yet).</summary>
    public uint GpuHandle { get; set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Counts changes of the pixels, so that a frame drawing this texture is known to look different.</summary>
    internal int Version { get; private set; }

    /// <summary>Marks the pixels as changed; the backend uploads them before the next draw.</summary>
    public void Apply()
    {
        NeedsUpload = true;
        Version++;
    }

    /// <summary>
    /// Gives the texture new pixels of a new size in its own format (an image loaded into an existing
    /// texture). The backend sees <see cref="NeedsUpload"/> and must recreate its GPU copy when the size changed.
    /// </summary>
    internal void ReplacePixels(int width, int height, byte[] pixels)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        var expected = width * height * BytesPerPixel;
        if (pixels.Length != expected)
            throw new ArgumentException($"Expected {expected} bytes of pixels, got {pixels.Length}.", nameof(pixels));
        _owner?.Textures.Resized((long)expected - (long)Width * Height * BytesPerPixel);
        ReleasePixels();
        Width = width;
        Height = height;
        Pixels = pixels;
        NeedsUpload = true;
        Version++;
    }

    /// <summary>Called by a backend once the pixels are on the GPU; frees the CPU copy if asked.</summary>
    public void MarkUploaded(bool keepCpuCopy)
    {
        NeedsUpload = false;
        if (!keepCpuCopy) ReleasePixels();
    }

    /// <summary>Drops the CPU copy, handing a pooled buffer back for the next image of its size.</summary>
    private void ReleasePixels()
    {
        var pixels = Pixels;
        Pixels = null;
        var pool = _pool;
        _pool = null;
        if (pixels != null) pool?.Return(pixels);
    }

    /// <summary>Keep the CPU copy after upload (for textures read back or changed later).</summary>
    public bool Readable { get; set; } = true;

    /// <summary>Live textures of the current engine (for tests and benchmarks).</summary>
    public static long LiveCount => Engine.CurrentOrNull?.Textures.LiveCount ?? 0;

    /// <summary>Pixel bytes of the current engine's live textures.</summary>
    public static long LiveBytes => Engine.CurrentOrNull?.Textures.LiveBytes ?? 0;

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        _owner?.Textures.Removed((long)Width * Height * BytesPerPixel);
        ReleasePixels();
        _owner?.ReleaseTexture(this);
    }
}
