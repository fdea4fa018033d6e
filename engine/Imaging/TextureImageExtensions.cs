namespace Quilbyland.Engine;

/// <summary>Loading encoded images into existing textures and encoding textures, in the terms screens use.</summary>
public static class TextureImageExtensions
{
    /// <summary>
    /// Replaces the texture's pixels with the decoded image; the texture takes the image's size and keeps its
    /// own format (an RGB24 texture drops the alpha). On failure the texture is left as it was, the reason
    /// goes to the log, and false is returned.
    /// </summary>
    public static bool LoadImage(this Texture2D texture, byte[] data, int maxSide = ImageCodec.DefaultMaxSide)
    {
        ArgumentNullException.ThrowIfNull(texture);
        DecodedImage image;
        try { image = ImageCodec.DecodePixels(data, texture.Format, maxSide); }
        catch (ImageDecodeException e)
        {
            Log.Warning($"Image not loaded into texture \"{texture.Name}\": {e.Message}");
            return false;
        }
        texture.ReplacePixels(image.Width, image.Height, image.Pixels);
        return true;
    }

    /// <summary>The texture's pixels as PNG bytes.</summary>
    public static byte[] EncodeToPng(this Texture2D texture) => ImageCodec.EncodePng(texture);
}
