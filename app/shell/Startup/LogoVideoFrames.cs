using Quilbyland.Art;
using Quilbyland.Engine;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Shell.Startup;

/// <summary>The app's logo video: its frames are drawn on demand by the art library.</summary>
public sealed class LogoVideoFrames(float length) : IVideoFrameSource
{
    public const float LENGTH = 3.2f;

    /// <summary>A portrait clip (the screen's shape) of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static VideoClip CreateClip(int width = 540, int height = 960) =>
        new("qby_logo_video", width, height, 30f, LENGTH, new LogoVideoFrames(LENGTH));

    /// <summary>
    /// A clip of the window's own shape, 540 pixels wide: the frames are drawn for any shape, so a tablet's
    /// wider window gets its friends whole at the bottom edge rather than a phone's clip stretched or cut.
    /// </summary>
    public static VideoClip CreateClipFor(System.Numerics.Vector2 window)
    {
        const int width = 540;
        var height = window.X > 0 && window.Y > 0 ? (int)Math.Round(width * window.Y / window.X) : 960;
        return CreateClip(width, Math.Clamp(height, 540, 1200));
    }

    public void RenderFrame(int frameIndex, int width, int height, Span<byte> rgba)
    {
        var t = frameIndex / 30f;
        ArtTextures.RenderInto(width, height, rgba, canvas => SplashArt.DrawLogoVideoFrame(canvas, width, height, t, length));
    }
}
