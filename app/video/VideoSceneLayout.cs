/*
 * Assembles the video screen in code, creating the objects first and then linking components
 * through their public fields. Build lays out the header and the list, adds the controller, and
 * asks BuildPanel and BuildPicker for the parts that need references back to it. BuildCell and
 * BuildSeasonRow are handed to the two lists as row factories, so they run when a list wants a
 * row, not during assembly. Nothing here loads data: labels and pictures stay empty until the
 * controller, the selector and the adapters fill them.
 */
using System.Numerics;
using Quilbyland.Art;
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Videos;

/// <summary>
/// Builds the video screen: a banner with the logo and the back button, the season button, the list
/// whose first row is the continue-watching panel, and the season picker over it all.
/// </summary>
public static class VideoSceneLayout
{
    /// <summary>
    /// Sets both the header's bottom edge and the list's top edge; the list starts 50 units further
    /// down, at 610 from the top, leaving room for the season button.
    /// </summary>
    public const float HEADER_HEIGHT = 560f;
    /// <summary>
    /// Height of list item 0. With the panel filling that row, the card's insets of 30 and 20 leave
    /// it 370 high, and the info area's 160 and 30 leave that one 180.
    /// </summary>
    public const float PANEL_HEIGHT = 420f;
    /// <summary>
    /// Has to stay above the thumbnail's 225; at 300 a centred thumbnail keeps 37.5 units free
    /// above and below.
    /// </summary>
    public const float ROW_HEIGHT = 300f;
    /// <summary>
    /// 16:9. The width also decides where a row's text begins, so widening it narrows the title.
    /// </summary>
    public static readonly Vector2 Thumb = new(400, 225);
    public static readonly Color Background = ShellLayout.Ink;
    public static readonly Color Unselected = Color.FromRgb(0xC9, 0xC0, 0xDD);
    /// <summary>
    /// Also colours the progress track of the catalog's video cards in VideoRowLayout, so a change
    /// shows there too.
    /// </summary>
    public static readonly Color ProgressTrack = Color.FromRgb(0x55, 0x4A, 0x6E);

    /// <summary>
    /// Order matters: the controller comes before the adapter, panel and selector that point to it,
    /// and its own fields are filled once those exist.
    /// </summary>
    public static VideoSceneControler Build()
    {
        var root = new GameObject(Constants.Scenes.VIDEOS_SCENE);
        root.AddComponent<Canvas>().SortingOrder = StackingOrder.Modal;
        root.AddComponent<GraphicRaycaster>();
        var fade = root.AddComponent<CanvasGroup>();
        var entry = new GameObject("animationEntryPoint", root.Transform).Transform;
        // Both anchors meet at one point, half a parent width beyond the right edge and vertically
        // centred: 1.5 widths from the left.
        entry.AnchorMin = entry.AnchorMax = new Vector2(1.5f, 0.5f);
        var panel = BrowseWidgets.Stretched("animationPanel", root.Transform);
        panel.AddComponent<Image>().Color = Background;
        var contentGo = BrowseWidgets.Stretched("Content", panel.Transform);
        // A second canvas group below the root's. The controller sets this one to 0 while loading,
        // which hides header and list but leaves the background and the season picker, which hang
        // from the panel instead.
        var content = contentGo.AddComponent<CanvasGroup>();

        // Header: the banner, darkened, with the logo; the season button sits on its lower edge.
        var header = Area("Header", contentGo.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -HEADER_HEIGHT), Vector2.Zero);
        var banner = BrowseWidgets.Stretched("Banner", header.Transform).AddComponent<RawImage>();
        banner.RaycastTarget = false;
        banner.Color = Color.White;
        var thumbLoader = header.AddComponent<TextureLoader>();
        thumbLoader._thumb = banner;
        thumbLoader._calculateRatio = false;
        // Created between banner and logo, so it darkens the picture behind it while the logo
        // stays at full brightness.
        var shade = BrowseWidgets.Stretched("Shade", header.Transform).AddComponent<Image>();
        shade.Color = new Color(0.17f, 0.13f, 0.25f, 0.35f);
        var logoGo = ShellLayout.Box("Logo", header.Transform, new Vector2(520, 260), new Vector2(0.5f, 0.58f));
        // The app's logo until the opener's own arrives.
        logoGo.AddComponent<Image>().Sprite = BrowseArt.Logo(520, 260);
        // Lies over the app's logo as its child. SetVideos loads it only when the scene handler
        // returns a logo; otherwise the sprite underneath remains.
        var logo = new GameObject("OwnLogo", logoGo.Transform).AddComponent<RawImage>();
        logo.Transform.StretchToParent();
        logo.RaycastTarget = false;
        var logoLoader = logoGo.AddComponent<TextureLoader>();
        logoLoader._thumb = logo;
        logoLoader._calculateRatio = false;
        var back = ComicBookDetailsLayout.RoundIconButton("BackButton", header.Transform, Icon.Back, 130, BrowseStyle.Ink);
        back.Transform.AnchorMin = back.Transform.AnchorMax = new Vector2(0, 1);
        back.Transform.AnchoredPosition = new Vector2(110, -110);
        var seasonButton = ShellLayout.AddButton("SeasonButton", header.Transform, "", BrowseStyle.Sun, new Vector2(620, 120), new Vector2(0.5f, 0), new Vector2(0, 20));
        var seasonTitle = ShellLayout.LabelOf(seasonButton);
        seasonTitle.Color = BrowseStyle.Ink;

        // The list of videos under the header.
        var viewport = Area("VideoList", contentGo.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0, -HEADER_HEIGHT - 50));
        viewport.AddComponent<Image>().Color = Color.Clear;
        var list = BrowseWidgets.VerticalList(viewport, ROW_HEIGHT, new Padding(0, 0, 10, 120), "ListContent");
        // Must agree with TemplateOf on item 0 being the panel. Four items, for example, add up to
        // 420 + 3 × 300 = 1320 units before padding.
        list.ItemSize = index => index == 0 ? PANEL_HEIGHT : ROW_HEIGHT;
        list.TemplateSelector = VideoSceneListAdapter.TemplateOf;

        var controller = root.AddComponent<VideoSceneControler>();
        var adapter = viewport.AddComponent<VideoSceneListAdapter>();
        adapter.list = list;
        adapter.owningScreen = controller;
        adapter._videoSceneControler = controller;
        // Adapter and panel refer to each other, so the adapter is created first, passed in here,
        // and given the finished panel on the next line.
        var watched = BuildPanel(viewport.Transform, adapter, controller);
        adapter._panel = watched;
        list.SetTemplate(BuildCell);
        // The factory makes just an empty row that points to the one panel built above. Building a
        // panel here instead would separate what the row shows from the panel the controller
        // updates.
        list.AddTemplate(VideoSceneListAdapter.PANEL_TEMPLATE, parent =>
        {
            var cell = new GameObject("WatchedPanelRow", parent).AddComponent<WatchedPanelCell>();
            cell._panel = watched;
            return cell;
        });

        // The controller polls this component's IsOn before handing it the scene handler, so
        // seasons cannot start loading without it.
        var selector = root.AddComponent<VideoSceneSeasonsSelector>();
        selector._videoSceneControler = controller;
        selector._titleText = seasonTitle;
        selector._titleButton = seasonButton;
        selector._listAdapter = BuildPicker(panel.Transform, selector);

        var states = root.AddComponent<VideoSceneStatesBehaviour>();
        states._sceneControler = controller;
        states._listAdapter = adapter;
        states._seasonsSelector = selector;
        states._panel = watched;

        // These assignments must be complete before the controller's OnCreate runs, because that
        // adds the back listener to _backButton.
        controller._videoList = adapter;
        controller._watchedController = watched;
        controller._seasonsSelector = selector;
        controller._thumbLoader = thumbLoader;
        controller._logoLoader = logoLoader;
        controller._canvasGroup = content;
        controller._backButton = back;
        // Passes the root's own canvas group, not the Content group assigned above; the two are
        // faded for different reasons and must not be swapped.
        controller.BindModalParts(root, panel, entry, fade);
        return controller;
    }

    /// <summary>
    /// Builds the single continue-watching panel under the list's viewport and returns it hidden.
    /// </summary>
    private static LastVideoWatchedController BuildPanel(RectTransform parent, VideoSceneListAdapter adapter, VideoSceneControler screen)
    {
        var go = new GameObject("LastVideoWatched", parent);
        var card = Area("Card", go.Transform, Vector2.Zero, Vector2.One, new Vector2(40, 30), new Vector2(-40, -20));
        ShellLayout.AddImage(card, BrowseStyle.Cream, ShellSprites.RoundedPanel());
        // Keeps the card's lowest 160 units free for the button, which is 110 high and placed at
        // 85.
        var info = Area("Info", card.Transform, Vector2.Zero, Vector2.One, new Vector2(50, 160), new Vector2(-50, -30));
        var label = BrowseWidgets.Label(Area("VideoLabel", info.Transform, new Vector2(0, 0.35f), Vector2.One, Vector2.Zero, Vector2.Zero),
            "", 46, BrowseStyle.Ink, TextAnchor.MiddleLeft);
        label.VerticalOverflow = VerticalWrapMode.Truncate;
        // Both anchors share the height 0.2, so the offsets alone make the bar 20 units thick. In
        // an info area 180 high it spans 26 to 46 from the bottom, clear of the label, which
        // starts at 63. It ends at 62% of the width, and the time begins at 65%.
        var track = Area("ProgressTrack", info.Transform, new Vector2(0, 0.2f), new Vector2(0.62f, 0.2f), new Vector2(0, -10), new Vector2(0, 10));
        ShellLayout.AddImage(track, ProgressTrack, ShellSprites.RoundedPanel(10));
        var fill = ShellLayout.AddImage(BrowseWidgets.Stretched("ProgressFill", track.Transform), BrowseStyle.Coral);
        fill.Type = ImageType.Filled;
        var time = BrowseWidgets.Label(Area("VideoTime", info.Transform, new Vector2(0.65f, 0), new Vector2(1, 0.4f), Vector2.Zero, Vector2.Zero),
            "", 38, BrowseStyle.InkSoft, TextAnchor.MiddleRight);
        var button = ShellLayout.AddButton("PanelButton", card.Transform, "", BrowseStyle.Ink, new Vector2(440, 110), new Vector2(0.5f, 0), new Vector2(0, 85));
        var panel = go.AddComponent<LastVideoWatchedController>();
        panel._listAdapter = adapter;
        panel._sceneControler = screen;
        panel._infoPanel = info;
        panel._buttonText = ShellLayout.LabelOf(button);
        panel._progressBar = fill;
        panel._videoLabel = label;
        panel._videoTime = time;
        panel._button = button;
        // There is no video to describe until the controller passes the first one to
        // UpdateProgres.
        go.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Creates a blank row for the list; the components attached at the end hold the references
    /// through which it is filled and refilled.
    /// </summary>
    private static VideoCell BuildCell(RectTransform parent)
    {
        var row = new GameObject("VideoCell", parent);
        var area = BrowseWidgets.Stretched("Default", row.Transform);
        // The box is centred on its position, hence half the width: 40 + 200 = 240 makes the
        // thumbnail span 40 to 440.
        var thumbGo = ShellLayout.Box("Thumb", area.Transform, Thumb, new Vector2(0, 0.5f), new Vector2(40 + Thumb.X / 2, 0));
        var face = BrowseWidgets.ShadowedFace(thumbGo, 28, CoverCardLayout.PlaceholderColor, spread: 8, drop: 8);
        // Clips picture, play icon and progress track to the rounded face. Showing the mask's own
        // graphic keeps the placeholder colour visible until a thumbnail covers it.
        face.AddComponent<Mask>().ShowMaskGraphic = true;
        // The row carrying the Button has no graphic of its own, so the face takes the pointer
        // hit; the picture above it is no target.
        face.GetComponent<Image>()!.RaycastTarget = true;
        var thumb = BrowseWidgets.Stretched("Picture", face.Transform).AddComponent<RawImage>();
        thumb.RaycastTarget = false;
        var loader = thumbGo.AddComponent<TextureLoader>();
        loader._thumb = thumb;
        loader._calculateRatio = false;
        var play = ShellLayout.Box("Play", face.Transform, new Vector2(90, 90), new Vector2(0.5f, 0.5f));
        ShellLayout.AddImage(play, new Color(1, 1, 1, 0.9f), BrowseArt.Icon(Icon.Play, 90, SkiaSharp.SKColors.White));
        var track = Area("ProgressTrack", face.Transform, Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, 16));
        ShellLayout.AddImage(track, ProgressTrack);
        var fill = ShellLayout.AddImage(BrowseWidgets.Stretched("ProgressFill", track.Transform), BrowseStyle.Coral);
        fill.Type = ImageType.Filled;
        // Left margin, thumbnail and gap: 40 + 400 + 40 = 480. Title and info both start here and
        // end 40 units before the row's right edge.
        var textLeft = 40 + Thumb.X + 40;
        var title = BrowseWidgets.Label(Area("Title", area.Transform, new Vector2(0, 0.42f), new Vector2(1, 0.9f), new Vector2(textLeft, 0), new Vector2(-40, 0)),
            "", 44, Color.White, TextAnchor.LowerLeft);
        // Long titles shrink from 44 down to 30 to fit their area, which is 48% of the row's
        // height.
        title.BestFit = true;
        title.BestFitMinSize = 30;
        title.BestFitMaxSize = 44;
        var info = BrowseWidgets.Label(Area("Info", area.Transform, new Vector2(0, 0.1f), new Vector2(1, 0.4f), new Vector2(textLeft, 0), new Vector2(-40, 0)),
            "", 38, BrowseStyle.Sun, TextAnchor.UpperLeft);
        var button = row.AddComponent<Button>();
        var cell = row.AddComponent<VideoCell>();
        cell._textureLoader = loader;
        cell._playImage = play;
        cell._defaultArea = area;
        cell._button = button;
        var texts = row.AddComponent<LargeVideoCellCustomization>();
        texts._title = title;
        texts._info = info;
        var progress = row.AddComponent<ProgressVideoCustomization>();
        progress._progress = fill;
        // Same pair of customizations as the catalog card in VideoRowLayout, so changing either
        // class affects both layouts.
        cell._customizations = [texts, progress];
        return cell;
    }

    /// <summary>
    /// Selector and adapter need each other: the selector comes in as an argument, and the caller
    /// stores the returned adapter in it.
    /// </summary>
    private static VideoSeasonListAdapter BuildPicker(RectTransform parent, VideoSceneSeasonsSelector selector)
    {
        var go = BrowseWidgets.Stretched("SeasonPicker", parent);
        // Covers the whole panel and takes pointer hits, so presses beside the card do not reach
        // the list behind it.
        ShellLayout.AddImage(go, new Color(0.08f, 0.05f, 0.16f, 0.7f), raycastTarget: true);
        var card = Area("Card", go.Transform, new Vector2(0, 0.2f), new Vector2(1, 0.8f), new Vector2(80, 0), new Vector2(-80, 0));
        ShellLayout.AddImage(card, Color.FromRgb(0x3B, 0x2E, 0x58), ShellSprites.RoundedPanel());
        var viewport = Area("Seasons", card.Transform, Vector2.Zero, Vector2.One, new Vector2(30, 190), new Vector2(-30, -40));
        viewport.AddComponent<Image>().Color = Color.Clear;
        viewport.AddComponent<RectMask2D>();
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var listContent = new GameObject("SeasonsContent", viewport.Transform);
        // The scrolled object must be the one carrying the recycling list, or the rows would not
        // move with the drag.
        scroll.Content = listContent.Transform;
        var list = listContent.AddComponent<RecyclingListView>();
        list.Orientation = Axis.Vertical;
        list.DefaultItemSize = 140;
        list.SetTemplate(BuildSeasonRow);
        var close = ShellLayout.AddButton("CloseButton", card.Transform, "Fechar", BrowseStyle.Sun, new Vector2(400, 110), new Vector2(0.5f, 0), new Vector2(0, 90));
        ShellLayout.LabelOf(close).Color = BrowseStyle.Ink;
        var adapter = go.AddComponent<VideoSeasonListAdapter>();
        adapter._seasonsSelector = selector;
        adapter.list = list;
        adapter._closeButton = close;
        return adapter;
    }

    private static VideoSeasonView BuildSeasonRow(RectTransform parent)
    {
        var row = new GameObject("SeasonRow", parent);
        // Centred at 60 and 36 wide, the mark spans 42 to 78; the title starts at 110, so it does
        // not shift whether the mark shows or not.
        var mark = ShellLayout.Box("Mark", row.Transform, new Vector2(36, 36), new Vector2(0, 0.5f), new Vector2(60, 0));
        ShellLayout.AddImage(mark, BrowseStyle.Sun, ShellSprites.Disc());
        var text = BrowseWidgets.Label(Area("Title", row.Transform, Vector2.Zero, Vector2.One, new Vector2(110, 0), new Vector2(-30, 0)),
            "", 50, Unselected, TextAnchor.MiddleLeft);
        var view = row.AddComponent<VideoSeasonView>();
        view._text = text;
        view._toggle = mark;
        view._button = row.AddComponent<Button>();
        // Equals the label's starting colour, so a row that was never selected matches one that is
        // reset.
        view._unseletecColor = Unselected;
        return view;
    }

    /// <summary>
    /// Anchors are fractions of the parent; offsets are units added to them, so negative upper
    /// offsets inset from the right and top. The header, with both vertical anchors at 1 and
    /// offsets -560 and 0, becomes a strip 560 high along the top edge.
    /// </summary>
    private static GameObject Area(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var go = new GameObject(name, parent);
        go.Transform.AnchorMin = anchorMin;
        go.Transform.AnchorMax = anchorMax;
        go.Transform.OffsetMin = offsetMin;
        go.Transform.OffsetMax = offsetMax;
        return go;
    }
}
