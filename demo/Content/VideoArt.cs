/*
 * Paints a video frame from its record, the frame size and the position t, keeping no state
 * between calls. Layers go back to front: scene, moving character, then badge and title on top.
 * Measures are fractions of the frame size, so the layout scales with it.
 */
using System.Globalization;
using Quilbyland.Art;
using Quilbyland.Demo.Catalog;
using SkiaSharp;

namespace Quilbyland.Demo.Content;

/// <summary>Frames of the sample videos; the thumbnail is the frame in the middle.</summary>
internal static class VideoArt
{
    /// <param name="t">Position in the video, 0 to 1.</param>
    public static void DrawFrame(SKCanvas canvas, VideoRecord video, SKSizeI size, float t)
    {
        var rect = new SKRect(0, 0, size.Width, size.Height);
        var scene = (BackgroundScene)(video.Id % 6);
        BackgroundArt.Draw(canvas, rect, scene, video.Id);
        // The last tag must name a Character, in any letter case; an empty list or unknown name
        // throws.
        var star = Enum.Parse<Character>(video.Tags[^1], ignoreCase: true);
        var height = size.Height * 0.7f;
        // The absolute sine makes six hops over the video, starting and ending on the ground.
        var hop = MathF.Abs(MathF.Sin(t * MathF.PI * 6)) * size.Height * 0.08f;
        // At 640x360 the figure is 180 wide and its left edge runs from 96 to 416, so it ends at
        // 596, inside the frame.
        var x = size.Width * (0.15f + 0.5f * t);
        CharacterArt.Draw(canvas, star, SKRect.Create(x, size.Height * 0.95f - height - hop, height / 1.4f, height), t < 0.5f ? CharacterPose.Waving : CharacterPose.Cheering);
        var badge = SKRect.Create(size.Width * 0.03f, size.Height * 0.05f, size.Width * 0.22f, size.Height * 0.14f);
        Ink.RoundRect(canvas, badge, badge.Height / 2, ArtColors.Coral, size.Height * 0.008f);
        TextArt.DrawCentered(canvas, string.Create(CultureInfo.InvariantCulture, $"T{video.Season.Order}EP{video.Order}"),
            SKRect.Inflate(badge, -badge.Width * 0.1f, -badge.Height * 0.15f), badge.Height * 0.6f, ArtColors.White, ArtColors.Ink);
        var title = SKRect.Create(size.Width * 0.3f, size.Height * 0.04f, size.Width * 0.66f, size.Height * 0.16f);
        TextArt.DrawCentered(canvas, video.Title, title, size.Height * 0.08f, ArtColors.White, ArtColors.Ink);
    }
}
