namespace Quilbyland.Engine;

/// <summary>Decoded pixels not yet wrapped in a texture, so a background decode costs no texture until someone takes it.</summary>
internal sealed class DecodedImage(int width, int height, TextureFormat format, byte[] pixels)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public TextureFormat Format { get; } = format;
    public byte[] Pixels { get; } = pixels;

    public Texture2D ToTexture() => new(Width, Height, Format, Pixels);
}
