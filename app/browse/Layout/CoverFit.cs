/*
 * Crops by moving the image's UV window; the rectangle itself is never resized. The window comes
 * from the size at the time of the call, so a later change of size needs another call.
 */
using Quilbyland.Engine;

namespace Vandril.Quilby.Browse.Layout;

/// <summary>Shows a texture so that it covers its rectangle, cropping the overflow evenly (banners, headers).</summary>
public static class CoverFit
{
    public static void Fill(RawImage image, Texture2D? texture)
    {
        image.Texture = texture;
        var size = image.Transform.Size;
        // With no texture or an empty rectangle there is no ratio to compute.
        if (texture == null || size.X <= 0 || size.Y <= 0)
        {
            image.UvRect = new Rect(0, 0, 1, 1);
            return;
        }
        var rectRatio = size.X / size.Y;
        var textureRatio = (float)texture.Width / texture.Height;
        if (textureRatio > rectRatio)
        {
            // A 2:1 texture in a square gives w = 0.5 and x = 0.25.
            var w = rectRatio / textureRatio;
            image.UvRect = new Rect((1 - w) / 2, 0, w, 1);
        }
        else
        {
            var h = textureRatio / rectRatio;
            image.UvRect = new Rect(0, (1 - h) / 2, 1, h);
        }
    }
}
