namespace Quilbyland.Engine;

/// <summary>
/// Decoded pixels not yet wrapped in a texture, so a background decode costs no texture until someone takes
/// it. Pixels rented from a pool go to the texture made from them, or back to the pool when discarded.
/// </summary>
internal sealed class DecodedImage(int width, int height, TextureFormat format, byte[] pixels, PixelBufferPool? pool = null)
{
    private byte[]? _pixels = pixels;

    public int Width { get; } = width;
    public int Height { get; } = height;
    public TextureFormat Format { get; } = format;

    /// <summary>The pixels, until taken by <see cref="ToTexture"/> or given up by <see cref="Discard"/>.</summary>
    public byte[] Pixels => _pixels ?? throw new InvalidOperationException("The decoded pixels were already taken.");

    /// <summary>A texture owning the pixels (and handing a pooled buffer back when done with it).</summary>
    public Texture2D ToTexture()
    {
        var texture = new Texture2D(Width, Height, Format, Pixels, pool);
        _pixels = null;
        return texture;
    }

    /// <summary>Gives the pixels up unused: a pooled buffer goes back for the next image.</summary>
    public void Discard()
    {
        var pixels = Interlocked.Exchange(ref _pixels, null);
        if (pixels != null) pool?.Return(pixels);
    }
}
