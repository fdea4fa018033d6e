/*
 * Builds the object tree of a full-window advertisement in one call and hands back the few pieces
 * that change later. InterstitialPanel.Open calls Build, attaches itself to the root, then writes
 * the countdown text and swaps the countdown for the close button. Heading, cover and texts hang
 * under a fitted frame, while the tag and the corner controls hang directly under the safe area
 * and so keep to its corners. The cover's sprite is made from the advertisement's own texture,
 * which the panel disposes of when it is destroyed.
 */
using System.Numerics;
using Quilbyland.Engine;
using SkiaSharp;
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Common;
using Vandril.Quilby.Shell.Screens;
using static Vandril.Quilby.Shell.Screens.ShellLayout;
using Icon = Quilbyland.Art.Icon;

namespace Quilbyland.Platform.Advertising;

/// <summary>
/// The interstitial over the whole window: a dark backdrop, the "Publicidade" tag and the close button (with
/// the seconds left until it comes) along the top, and in the middle the advertised cover with what it is
/// and its title, kept in the phone's arrangement in any window shape.
/// </summary>
public static class InterstitialLayout
{
    public const string ROOT_NAME = "AdInterstitial";
    public const string AD_LABEL = "Publicidade";
    public const string HEADING = "Novidade no Quilbyland!";
    public const string CLOSE_BUTTON_NAME = "AdCloseButton";

    public static InterstitialParts Build(HouseAd ad)
    {
        var root = Canvas(ROOT_NAME, StackingOrder.Interstitial);
        // The backdrop takes pointer hits, so a press beside the close button does not reach the
        // screen below.
        AddImage(Stretched("Backdrop", root.Transform), Ink, raycastTarget: true);
        var safe = Stretched("SafeArea", root.Transform);
        safe.AddComponent<QBYSafeAreaComponent>();

        var frame = new GameObject("Frame", safe.Transform);
        frame.AddComponent<DesignFrameFitter>();
        AddText(Box("Heading", frame.Transform, new Vector2(960, 110), new Vector2(0.5f, 1f), new Vector2(0, -250)), "<b>" + HEADING + "</b>", 70, Sun, bestFit: true);
        var coverBox = Box("Cover", frame.Transform, new Vector2(700, 1000), new Vector2(0.5f, 0.5f), new Vector2(0, 70));
        // At 740 by 1040 the shadow stands out 20 units on each side of the 700 by 1000 cover box;
        // it is added before the picture so that it lies behind it.
        AddImage(Box("CoverShadow", coverBox.Transform, new Vector2(740, 1040), new Vector2(0.5f, 0.5f)), new Color(0, 0, 0, 0.35f), ShellSprites.RoundedPanel(30));
        var cover = AddImage(Stretched("Picture", coverBox.Transform), Color.White, Sprite.Create(ad.Cover));
        // A cover of other proportions than 700 to 1000 is fitted inside the box instead of being
        // stretched.
        cover.PreserveAspect = true;
        AddText(Box("Kind", frame.Transform, new Vector2(900, 70), new Vector2(0.5f, 0f), new Vector2(0, 380)), "<b>" + ad.KindText + "</b>", 46, Sky);
        var title = AddText(Box("Title", frame.Transform, new Vector2(960, 120), new Vector2(0.5f, 0f), new Vector2(0, 290)), "<b>" + ad.Title + "</b>", 68, Cream, bestFit: true);
        title.HorizontalOverflow = HorizontalWrapMode.Wrap;
        AddText(Box("Subtitle", frame.Transform, new Vector2(960, 80), new Vector2(0.5f, 0f), new Vector2(0, 200)), ad.Subtitle, 46, Cream, bestFit: true);

        // The offset places the tag's centre: a margin of 40 plus half of its 300 by 84 size,
        // giving (190, -82) from the top left corner.
        var tag = Box("AdTag", safe.Transform, new Vector2(300, 84), new Vector2(0f, 1f), new Vector2(40 + 150, -40 - 42));
        AddImage(tag, Sun, ShellSprites.RoundedPanel(42));
        AddText(Stretched("Text", tag.Transform), "<b>" + AD_LABEL + "</b>", 40, Ink);

        // Countdown and close button share this centre, 110 in from both edges, so one takes the
        // other's exact place.
        var corner = new Vector2(-40 - 70, -40 - 70);
        var countdownGo = Box("Countdown", safe.Transform, new Vector2(140, 140), new Vector2(1f, 1f), corner);
        AddImage(countdownGo, new Color(1, 1, 1, 0.18f), ShapeSprites.Circle(70));
        var countdown = AddText(Stretched("Text", countdownGo.Transform), "", 60, Cream);

        var closeGo = Box(CLOSE_BUTTON_NAME, safe.Transform, new Vector2(140, 140), new Vector2(1f, 1f), corner);
        AddImage(closeGo, Coral, ShapeSprites.Circle(70), raycastTarget: true);
        var close = closeGo.AddComponent<Button>();
        AddImage(Box("Icon", closeGo.Transform, new Vector2(88, 88), new Vector2(0.5f, 0.5f)), Color.White, BrowseArt.Icon(Icon.Close, 88, SKColors.White));
        // The button must start hidden: the panel reads its active state as permission to close,
        // and an active one would stop the countdown at once.
        closeGo.SetActive(false);
        return new InterstitialParts { Root = root, Close = close, Countdown = countdown, CountdownRoot = countdownGo, Cover = cover };
    }
}
