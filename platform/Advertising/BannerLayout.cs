/*
 * Builds the advertising banner's object tree in one pass: a canvas, a strip pinned to its top
 * edge, and in the strip a rule, a cover, two lines of text and a tag. Cover and title start
 * without content and are handed back with the root in BannerParts, while caption and tag text are
 * fixed here. Horizontal offsets depend on one another, so resizing the cover or tag means moving
 * the texts' edges too.
 */
using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Shell.Screens;
using static Vandril.Quilby.Shell.Screens.ShellLayout;

namespace Quilbyland.Platform.Advertising;

/// <summary>The banner: a light strip across the top of the window with the advertised cover, its title and the "Publicidade" tag.</summary>
public static class BannerLayout
{
    public const string ROOT_NAME = "AdBanner";

    /// <summary>The strip's height in layout units: the standard 50-point banner on a phone's canvas.</summary>
    public const float HEIGHT = 150f;

    public const string CAPTION = "Leia agora no Quilbyland";

    public static BannerParts Build()
    {
        var root = Canvas(ROOT_NAME, StackingOrder.ReaderBanner);
        var strip = new GameObject("Strip", root.Transform);
        var t = strip.Transform;
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = Vector2.One;
        t.Pivot = new Vector2(0.5f, 1);
        t.SizeDelta = new Vector2(0, HEIGHT);
        // Taps on the strip stay on it, never reaching the page under it.
        AddImage(strip, Cream, raycastTarget: true);
        var rule = new GameObject("Rule", t);
        rule.Transform.AnchorMin = Vector2.Zero;
        rule.Transform.AnchorMax = new Vector2(1, 0);
        rule.Transform.Pivot = new Vector2(0.5f, 0);
        rule.Transform.SizeDelta = new Vector2(0, 6);
        AddImage(rule, Sun);

        // Centred at 75, the 90-wide cover spans 30 to 120 from the left, 30 short of the texts'
        // edge at 150.
        var cover = AddImage(Box("Cover", t, new Vector2(90, 126), new Vector2(0, 0.5f), new Vector2(30 + 45, 2)), Color.White);
        cover.PreserveAspect = true;
        var texts = new GameObject("Texts", t);
        texts.Transform.StretchToParent();
        texts.Transform.OffsetMin = new Vector2(150, 10);
        texts.Transform.OffsetMax = new Vector2(-250, -10);
        // The zero width counts only once the anchors below span the parent; the title then
        // stretches with it.
        var title = AddText(Box("Title", texts.Transform, new Vector2(0, 66), new Vector2(0.5f, 1f), new Vector2(0, -36)), "", 46, Ink, TextAnchor.MiddleLeft, bestFit: true);
        title.Transform.AnchorMin = new Vector2(0, 1);
        title.Transform.AnchorMax = new Vector2(1, 1);
        var caption = AddText(Box("Caption", texts.Transform, new Vector2(0, 50), new Vector2(0.5f, 0f), new Vector2(0, 32)), CAPTION, 36, Ink, TextAnchor.MiddleLeft, bestFit: true);
        caption.Transform.AnchorMin = new Vector2(0, 0);
        caption.Transform.AnchorMax = new Vector2(1, 0);

        // Centred 135 from the right, the tag reaches 240 inward, leaving 10 before the texts'
        // inset of 250.
        var tag = Box("AdTag", t, new Vector2(210, 64), new Vector2(1, 0.5f), new Vector2(-30 - 105, 0));
        AddImage(tag, Ink, ShellSprites.RoundedPanel(32));
        AddText(Stretched("Text", tag.Transform), "<b>" + InterstitialLayout.AD_LABEL + "</b>", 32, Cream);
        return new BannerParts { Root = root, Cover = cover, Title = title };
    }
}
