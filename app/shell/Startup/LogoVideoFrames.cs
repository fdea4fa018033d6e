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

    public void RenderFrame(int frameIndex, int width, int height, Span<byte> rgba)
    {
        var t = frameIndex / 30f;
        ArtTextures.RenderInto(width, height, rgba, canvas => SplashArt.DrawLogoVideoFrame(canvas, width, height, t, length));
    }
}
