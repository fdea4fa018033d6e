/*
 * Encodes a texture's CPU pixels as PNG, failing before it touches the disk when there are none.
 */
using StbImageWriteSharp;

namespace Quilbyland.Engine;

/// <summary>Saves captured pixels as a PNG file.</summary>
internal static class ScreenshotFile
{
    public static void Write(Texture2D texture, string path)
    {
        var pixels = texture.Pixels ?? throw new InvalidOperationException($"Texture \"{texture.Name}\" keeps no CPU copy of its pixels.");
        // Any format but RGBA32 is read as three bytes per pixel.
        var components = texture.Format == TextureFormat.RGBA32 ? ColorComponents.RedGreenBlueAlpha : ColorComponents.RedGreenBlue;
        // Made absolute first, since a bare "a.png" has an empty folder name, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        DurableFile.Write(path, stream => new ImageWriter().WritePng(pixels, texture.Width, texture.Height, components, stream));
    }
}
