/*
 * Creates the object tree of the player's window and hands its live parts back in a PlayerParts.
 * Build works from back to front: a root canvas, a black background that doubles as a button, the
 * picture, the message, and last the control bar with its title, seek strip, times and buttons.
 * Row places the two strips that span the bar. No handlers are attached here and the texts other
 * than button labels start as placeholders, so the caller has to wire and fill the returned parts.
 */
using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Shell.Screens;

namespace Quilbyland.Platform.Video;

/// <summary>Builds the player over the whole window: black, the picture fitted in it, a message line and the control bar.</summary>
public static class PlayerLayout
{
    public const string ROOT_NAME = "DesktopVideoPlayer";
    public const string PAUSE_TEXT = "Pausar";
    public const string PLAY_TEXT = "Tocar";
    public static readonly Color Bar = new(0.09f, 0.07f, 0.14f, 0.88f);

    public static PlayerParts Build()
    {
        var root = ShellLayout.Canvas(ROOT_NAME, StackingOrder.NativePlayer);
        var back = ShellLayout.Stretched("Background", root.Transform);
        ShellLayout.AddImage(back, Color.Black, raycastTarget: true);
        var pictureButton = back.AddComponent<Button>();
        var pictureGo = ShellLayout.Stretched("Picture", back.Transform);
        var fit = pictureGo.AddComponent<AspectRatioFitter>();
        fit.AspectMode = AspectMode.FitInParent;
        // A starting shape of about 1.78, held until PictureFit is given the real proportions of a
        // video.
        fit.AspectRatio = 16f / 9f;
        var picture = pictureGo.AddComponent<RawImage>();
        // The picture lets presses through to the background, whose button then covers the black
        // margins as well as the picture.
        picture.RaycastTarget = false;
        picture.Color = Color.White;
        // Shown once it has a picture: a raw image without a texture is a white box.
        picture.Enabled = false;
        var message = ShellLayout.AddText(ShellLayout.Box("Message", root.Transform, new Vector2(1000, 300), new Vector2(0.5f, 0.5f)),
            "", 56, Color.White, TextAnchor.MiddleCenter);

        var controlsGo = new GameObject("Controls", root.Transform);
        var t = controlsGo.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = new Vector2(1, 0);
        t.Pivot = new Vector2(0.5f, 0);
        // The anchors already span the parent's width, so 0 adds nothing to it; they meet at the
        // bottom edge, so 420 is the bar's full height, growing upward from the pivot.
        t.SizeDelta = new Vector2(0, 420);
        ShellLayout.AddImage(controlsGo, Bar, raycastTarget: true);
        var controls = controlsGo.AddComponent<CanvasGroup>();
        var title = ShellLayout.AddText(Row("Title", t, 340, 70, 60), "", 42, Color.White, TextAnchor.MiddleLeft, bestFit: true);
        var seekGo = Row("SeekBar", t, 255, 36, 60);
        // The strip must take raycasts, since SeekBar on this same object works from pointer
        // presses and drags.
        ShellLayout.AddImage(seekGo, new Color(1, 1, 1, 0.3f), ShellSprites.RoundedPanel(18), raycastTarget: true);
        var fill = ShellLayout.AddImage(ShellLayout.Stretched("Fill", seekGo.Transform), Color.FromRgb(0xFF, 0xD2, 0x3F));
        fill.Type = ImageType.Filled;
        var seek = seekGo.AddComponent<SeekBar>();
        seek.fill = fill;
        var elapsed = ShellLayout.AddText(ShellLayout.Box("Elapsed", t, new Vector2(300, 60), new Vector2(0, 0), new Vector2(210, 195)),
            "0:00", 38, Color.White, TextAnchor.MiddleLeft);
        var total = ShellLayout.AddText(ShellLayout.Box("Total", t, new Vector2(300, 60), new Vector2(1, 0), new Vector2(-210, 195)),
            "0:00", 38, Color.White, TextAnchor.MiddleRight);
        var ink = ShellLayout.Ink;
        // The four buttons are anchored at 1/8, 3/8, 5/8 and 7/8 of the width, the centres of
        // equal quarters, so they stay evenly spread at any window width.
        var previous = ShellLayout.AddButton("Previous", t, "Anterior", ink, new Vector2(230, 110), new Vector2(0.125f, 0), new Vector2(0, 85));
        var playPause = ShellLayout.AddButton("PlayPause", t, PAUSE_TEXT, ShellLayout.Sun, new Vector2(230, 110), new Vector2(0.375f, 0), new Vector2(0, 85));
        ShellLayout.LabelOf(playPause).Color = ink;
        var next = ShellLayout.AddButton("Next", t, "Próximo", ink, new Vector2(230, 110), new Vector2(0.625f, 0), new Vector2(0, 85));
        var close = ShellLayout.AddButton("Close", t, "Fechar", ink, new Vector2(230, 110), new Vector2(0.875f, 0), new Vector2(0, 85));
        return new PlayerParts
        {
            Root = root, PictureButton = pictureButton, Picture = picture, PictureFit = fit, Message = message, Controls = controls,
            SeekBar = seek, Elapsed = elapsed, Total = total, Title = title, PlayPause = playPause, Previous = previous, Next = next, Close = close,
        };
    }

    // A strip across the bar at a height from its bottom, inset at both sides.
    private static GameObject Row(string name, RectTransform parent, float y, float height, float inset)
    {
        var go = new GameObject(name, parent);
        go.Transform.AnchorMin = Vector2.Zero;
        go.Transform.AnchorMax = new Vector2(1, 0);
        // Here y is the strip's middle: the title's 340 and 70 give edges at 305 and 375, the seek
        // bar's 255 and 36 give 237 and 273, so the two do not overlap inside the 420 high bar.
        go.Transform.OffsetMin = new Vector2(inset, y - height / 2);
        go.Transform.OffsetMax = new Vector2(-inset, y + height / 2);
        return go;
    }
}
