using System.Numerics;
using Quilbyland.Art;
using Quilbyland.Engine;
using SkiaSharp;
using Vandril.Quilby.Browse.Layout;

namespace Vandril.Quilby.Videos;

/// <summary>
/// A horizontal row of video cards in a catalog page, built like the comic book and webtoon rows: each card
/// is a rounded thumbnail with a play disc and the watch progress, the episode and the title under it; the
/// row's last slot (a placeholder video) is the plus card.
/// </summary>
public static class VideoRowLayout
{
    /// <summary>A video card: a 16:9 thumbnail over two lines of text, as tall as a comic book cover.</summary>
    public static readonly Vector2 Card = new(520, BrowseStyle.ComicCover.Y);
    public const float THUMB_HEIGHT = 292f;

    public static VideoComicBookListAdapter Build(RectTransform parent, string? title)
    {
        var accent = BrowseStyle.RowAccents[parent.ChildCount % BrowseStyle.RowAccents.Length];
        var parts = BrowseRowLayout.Build(parent, "VideoRow", Card, string.IsNullOrEmpty(title) ? null : title, accent);
        var adapter = parts.Root.AddComponent<VideoComicBookListAdapter>();
        adapter.titleLabel = parts.Title;
        adapter.list = parts.List;
        adapter.scroll = parts.Scroll;
        parts.List.SetTemplate(BuildCell);
        return adapter;
    }

    private static VideoCell BuildCell(RectTransform parent)
    {
        var root = new GameObject("VideoCell", parent);
        var area = BrowseWidgets.Stretched("Default", root.Transform);

        var thumbSlot = ThumbSlot("Thumb", area.Transform);
        var card = CoverCardLayout.Build(thumbSlot.Transform, withBadge: false, withPlus: false);
        // The frame shows as the dark placeholder until the thumbnail covers it.
        card.Frame.GetComponent<Mask>()!.ShowMaskGraphic = true;
        card.Frame.GetComponent<Image>()!.Color = CoverCardLayout.PlaceholderColor;
        card.Thumb.Color = Color.White;
        card.Placeholder.Sprite = BrowseArt.Icon(Icon.Play, 120, SKColors.White);
        var loader = thumbSlot.AddComponent<TextureLoader>();
        loader._thumb = card.Thumb;
        loader._placeholderIMG = card.Placeholder;
        loader._calculateRatio = false;

        var play = new GameObject("Play", card.Frame.Transform);
        play.Transform.AnchorMin = play.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
        play.Transform.SizeDelta = new Vector2(110, 110);
        BrowseWidgets.Sliced(play, ShapeSprites.Circle(55), new Color(0.17f, 0.13f, 0.25f, 0.55f));
        var glyph = BrowseWidgets.Stretched("Glyph", play.Transform);
        glyph.Transform.OffsetMin = new Vector2(30, 26);
        glyph.Transform.OffsetMax = new Vector2(-22, -26);
        var glyphImage = glyph.AddComponent<Image>();
        glyphImage.Sprite = BrowseArt.Icon(Icon.Play, 64, SKColors.White);
        glyphImage.PreserveAspect = true;
        glyphImage.RaycastTarget = false;

        var track = new GameObject("ProgressTrack", card.Frame.Transform);
        track.Transform.AnchorMin = Vector2.Zero;
        track.Transform.AnchorMax = new Vector2(1, 0);
        track.Transform.Pivot = new Vector2(0.5f, 0);
        track.Transform.SizeDelta = new Vector2(0, 14);
        track.AddComponent<Image>().Color = VideoSceneLayout.ProgressTrack;
        var fill = BrowseWidgets.Stretched("ProgressFill", track.Transform).AddComponent<Image>();
        fill.Color = BrowseStyle.Coral;
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0;

        var info = TextLine("Info", area.Transform, -THUMB_HEIGHT - 14, 50, 34, BrowseStyle.Coral);
        var title = TextLine("Title", area.Transform, -THUMB_HEIGHT - 64, 88, 38, BrowseStyle.Ink);
        title.VerticalOverflow = VerticalWrapMode.Truncate;

        // The plus card takes the thumbnail's place, so the row's cards keep one height.
        var (plusGo, plusButton) = CoverCardLayout.PlusCard(ThumbSlot("Plus", root.Transform).Transform);

        var cell = root.AddComponent<VideoCell>();
        cell._textureLoader = loader;
        cell._playImage = play;
        cell._defaultArea = area;
        cell._button = card.Button;
        cell._plusButtonArea = plusGo;
        cell._plusButton = plusButton;
        var texts = root.AddComponent<LargeVideoCellCustomization>();
        texts._title = title;
        texts._info = info;
        var progress = root.AddComponent<ProgressVideoCustomization>();
        progress._progress = fill;
        cell._customizations = [texts, progress];
        return cell;
    }

    private static GameObject ThumbSlot(string name, RectTransform parent)
    {
        var slot = new GameObject(name, parent);
        slot.Transform.AnchorMin = new Vector2(0, 1);
        slot.Transform.AnchorMax = new Vector2(1, 1);
        slot.Transform.Pivot = new Vector2(0.5f, 1);
        slot.Transform.SizeDelta = new Vector2(0, THUMB_HEIGHT);
        return slot;
    }

    /// <summary>A line of text under the thumbnail, <paramref name="top"/> units below the card's top.</summary>
    private static Text TextLine(string name, RectTransform parent, float top, float height, int size, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.AnchorMin = new Vector2(0, 1);
        go.Transform.AnchorMax = new Vector2(1, 1);
        go.Transform.Pivot = new Vector2(0.5f, 1);
        go.Transform.OffsetMin = new Vector2(8, top - height);
        go.Transform.OffsetMax = new Vector2(-8, top);
        var text = BrowseWidgets.Label(go, "", size, color, TextAnchor.UpperLeft);
        text.RaycastTarget = false;
        return text;
    }
}
