using System.Numerics;
using Quilbyland.Art;
using Quilbyland.Engine;
using SkiaSharp;

namespace Vandril.Quilby.Browse.Layout;

/// <summary>
/// A cover as a newsstand card: rounded corners, a soft shadow under it, a dark placeholder with a book
/// glyph until the picture arrives, an optional "NOVO" badge and an optional plus card ("Ver mais").
/// </summary>
public static class CoverCardLayout
{
    public const string NEW_BADGE_TEXT = "NOVO";
    public const string PLUS_CAPTION = "Ver mais";

    /// <summary>The colour of an empty cover.</summary>
    public static readonly Color PlaceholderColor = new(0.16078432f, 0.19215687f, 0.21960784f, 1f);

    public static CoverCardParts Build(RectTransform parent, bool withBadge, bool withPlus, string name = "Card")
    {
        var root = new GameObject(name, parent);
        root.Transform.StretchToParent();
        var hit = root.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = root.AddComponent<Button>();

        var shadow = BrowseWidgets.Stretched("Shadow", root.Transform);
        var spread = BrowseStyle.ShadowSpread;
        shadow.Transform.OffsetMin = new Vector2(-spread, -spread - BrowseStyle.ShadowDrop);
        shadow.Transform.OffsetMax = new Vector2(spread, spread - BrowseStyle.ShadowDrop);
        BrowseWidgets.Sliced(shadow, BrowseArt.SoftShadow(BrowseStyle.CoverRadius, (int)(spread * 2)), BrowseStyle.Shadow);

        var frame = BrowseWidgets.Stretched("Frame", root.Transform);
        BrowseWidgets.Sliced(frame, ShapeSprites.RoundedRect(BrowseStyle.CoverRadius), Color.White);
        frame.AddComponent<Mask>().ShowMaskGraphic = false;

        var thumbGo = BrowseWidgets.Stretched("thumbIMG", frame.Transform);
        var thumb = thumbGo.AddComponent<RawImage>();
        thumb.Color = PlaceholderColor;
        thumb.RaycastTarget = false;

        var placeholderGo = new GameObject("placeholderIMG", frame.Transform);
        placeholderGo.Transform.AnchorMin = placeholderGo.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
        placeholderGo.Transform.SizeDelta = new Vector2(120, 120);
        var placeholder = placeholderGo.AddComponent<Image>();
        placeholder.Sprite = BrowseArt.Icon(Icon.Library, 120, SKColors.White);
        placeholder.Color = new Color(1, 1, 1, 0.28f);
        placeholder.PreserveAspect = true;
        placeholder.RaycastTarget = false;

        GameObject? badge = null;
        if (withBadge) badge = NewBadge(root.Transform);

        GameObject? plusGo = null;
        Button? plus = null;
        if (withPlus) (plusGo, plus) = PlusCard(root.Transform);

        return new CoverCardParts
        {
            Root = root, Button = button, Frame = frame, Thumb = thumb, Placeholder = placeholder,
            NewBadge = badge, PlusButton = plusGo, Plus = plus,
        };
    }

    /// <summary>
    /// A pill with "NOVO", tilted on the card's upper-right corner and standing mostly above the card's edge:
    /// a cover's title runs across its top, so the badge must not sit on the picture.
    /// </summary>
    public static GameObject NewBadge(RectTransform parent)
    {
        var badge = new GameObject("NewBadge", parent);
        var t = badge.Transform;
        t.AnchorMin = t.AnchorMax = new Vector2(1, 1);
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.SizeDelta = new Vector2(140, 56);
        t.AnchoredPosition = new Vector2(-62, 6);
        t.LocalRotation = -8f;
        var face = BrowseWidgets.ShadowedFace(badge, 28, BrowseStyle.Coral, spread: 6, drop: 6);
        var label = BrowseWidgets.Stretched("Text", face.Transform);
        BrowseWidgets.Label(label, "<b>" + NEW_BADGE_TEXT + "</b>", 32, Color.White);
        badge.SetActive(false);
        return badge;
    }

    /// <summary>The last card of a full row: a bright card with a big plus and "Ver mais".</summary>
    public static (GameObject, Button) PlusCard(RectTransform parent)
    {
        var go = BrowseWidgets.Stretched("plusButtonGO", parent);
        BrowseWidgets.Sliced(go, ShapeSprites.RoundedRect(BrowseStyle.CoverRadius), BrowseStyle.Sun).RaycastTarget = true;
        var button = go.AddComponent<Button>();
        var disc = new GameObject("Disc", go.Transform);
        disc.Transform.AnchorMin = disc.Transform.AnchorMax = new Vector2(0.5f, 0.58f);
        disc.Transform.SizeDelta = new Vector2(150, 150);
        BrowseWidgets.Sliced(disc, ShapeSprites.Circle(75), Color.White);
        BrowseWidgets.Label(BrowseWidgets.Stretched("Plus", disc.Transform), "<b>+</b>", 120, BrowseStyle.Coral);
        var caption = new GameObject("Caption", go.Transform);
        caption.Transform.AnchorMin = new Vector2(0, 0.16f);
        caption.Transform.AnchorMax = new Vector2(1, 0.32f);
        caption.Transform.SizeDelta = Vector2.Zero;
        BrowseWidgets.Label(caption, "<b>" + PLUS_CAPTION + "</b>", 46, BrowseStyle.Ink);
        go.SetActive(false);
        return (go, button);
    }
}
