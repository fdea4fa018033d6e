/*
 * Builds and runs a modal screen that lists comic books in rows of two or three covers under a
 * picture header. BuildScene lays out the header and list, then connects the controller, a
 * MoreComicBooksListAdapter and the row template. When the screen starts, OnStart passes the tag
 * and title to the adapter's Show, which loads the records, groups them by perRow and fills the
 * list. The column count is chosen once in BuildScene and shared by the template and the adapter.
 */
using System.Numerics;
using Quilbyland.Art;
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Browse.Details;

/// <summary>The more-comic-books screen: every comic book of a row, two by two (three on a tablet), under the row's title.</summary>
public sealed class MoreComicBooksSceneController : SceneControllerBase
{
    public const float HEADER_HEIGHT = 520f;
    public static readonly Vector2 NestedCover = new(420, 620);
    /// <summary>
    /// The 620 of the cover's height plus 190 for the text below it. The title and info lines end
    /// 160 under the cover, which leaves 30 free before the next row. Keep it in step with
    /// NestedCover.Y and the offsets in Nested.
    /// </summary>
    public const float ROW_HEIGHT = 620 + 190;

    public static MoreComicBooksSceneController? Instance => LiveInstance<MoreComicBooksSceneController>.Current;

    /// <summary>The title shown; set by the navigator before the screen opens.</summary>
    public static string? sceneTitle { get => Engine.Current.Context.Get<Title>().Value; set => Engine.Current.Context.Get<Title>().Value = value; }

    public MoreComicBooksListAdapter sceneScroll = null!;
    public Button backButton = null!;

    protected override void OnCreate()
    {
        sceneName = Constants.Scenes.MORE_COMICBOOKS_SCENE;
        backButton.OnClick.AddListener(OnBackButtonPressed);
    }

    /// <summary>
    /// A loadObject that is not a string becomes null, and the adapter treats null as a tag to
    /// load; only the empty string asks for the most viewed. The navigator's title is used only
    /// when sceneTitle is null, so an empty title is kept.
    /// </summary>
    protected override void OnStart()
    {
        QBYNavigator.RegisterScene(Constants.Scenes.MORE_COMICBOOKS_SCENE, this, true);
        LiveInstance<MoreComicBooksSceneController>.Set(this);
        sceneScroll.Show(QBYNavigator.loadObject as string, sceneTitle ?? QBYNavigator.MoreComicBooksTitle);
    }

    protected override void OnDestroyed()
    {
        LiveInstance<MoreComicBooksSceneController>.Clear(this);
    }

    public void OnBackButtonPressed() => QBYNavigator.DismissModalView();

    public override void OnOrientationChanged(ScreenOrientation orientation) { }

    public override void ReloadContent() { }

    public static void BuildScene(Scene scene)
    {
        var root = new GameObject(Constants.Scenes.MORE_COMICBOOKS_SCENE);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = StackingOrder.Modal;
        canvas.Expand = true; // a tablet's wider canvas takes a third column
        // Must stay the same for BuildRow and adapter.perRow: with groups of three and only two
        // cells in a row, each third comic book would not be shown.
        var perRow = Vandril.Corvex.Device.DeviceInfo.isTablet() ? 3 : 2;
        root.AddComponent<GraphicRaycaster>();
        var fade = root.AddComponent<CanvasGroup>();
        var entry = new GameObject("animationEntryPoint", root.Transform).Transform;
        // Anchored at 1.5 of the width, half a screen past the right edge, and given to
        // BindModalParts with the panel.
        entry.AnchorMin = entry.AnchorMax = new Vector2(1.5f, 0.5f);
        var panel = BrowseWidgets.Stretched("animationPanel", root.Transform);
        panel.AddComponent<Image>().Color = BrowseStyle.Cream;

        // The header: the first cover, cropped and darkened under the title.
        var header = new GameObject("Header", panel.Transform);
        header.Transform.AnchorMin = new Vector2(0, 1);
        header.Transform.AnchorMax = new Vector2(1, 1);
        header.Transform.Pivot = new Vector2(0.5f, 1);
        header.Transform.SizeDelta = new Vector2(0, HEADER_HEIGHT);
        // Ink until the cover arrives, so the white title reads on it from the start.
        var band = BrowseWidgets.ShadowedFace(header, 60, BrowseStyle.Ink, spread: 16, drop: 14);
        band.Transform.OffsetMax = new Vector2(0, 80);
        // Clips the picture and the shade to the band's shape, while the band's own ink colour
        // stays visible behind them.
        band.AddComponent<Mask>().ShowMaskGraphic = true;
        var thumb = BrowseWidgets.Stretched("Thumb", band.Transform).AddComponent<RawImage>();
        thumb.RaycastTarget = false;
        // Takes the full width of the cover but only 0.3 of its height, from 0.1 to 0.4, to suit
        // the wide, low header.
        thumb.UvRect = new Rect(0, 0.1f, 1, 0.3f);
        var shade = BrowseWidgets.Stretched("Shade", band.Transform).AddComponent<Image>();
        shade.Color = new Color(0.1f, 0.07f, 0.18f, 0.45f);
        shade.RaycastTarget = false;
        var loader = header.AddComponent<TextureLoader>();
        loader._thumb = thumb;
        loader._calculateRatio = false;
        var title = new GameObject("Title", header.Transform);
        title.Transform.AnchorMin = new Vector2(0, 0);
        title.Transform.AnchorMax = new Vector2(1, 0);
        title.Transform.Pivot = new Vector2(0.5f, 0);
        // Leaves the title a box 120 high, from 40 to 160 above the header's lower edge; a long
        // title shrinks from 72 down to 40 to fit.
        title.Transform.OffsetMin = new Vector2(BrowseStyle.RowPadding, 40);
        title.Transform.OffsetMax = new Vector2(-BrowseStyle.RowPadding, 160);
        var titleText = BrowseWidgets.Label(title, "", 72, Color.White, TextAnchor.LowerLeft);
        titleText.BestFit = true;
        titleText.BestFitMinSize = 40;
        titleText.BestFitMaxSize = 72;
        var back = ComicBookDetailsLayout.RoundIconButton("BackButton", header.Transform, Icon.Back, 130, BrowseStyle.Ink);
        back.Transform.AnchorMin = back.Transform.AnchorMax = new Vector2(0, 1);
        back.Transform.AnchoredPosition = new Vector2(110, -110);

        // The list, under the header.
        var viewport = BrowseWidgets.Stretched("sceneScroll", panel.Transform);
        // Starts the list 10 below the header, so the two do not overlap; it follows HEADER_HEIGHT
        // if that changes.
        viewport.Transform.OffsetMax = new Vector2(0, -HEADER_HEIGHT - 10);
        viewport.AddComponent<Image>().Color = Color.Clear;
        var list = BrowseWidgets.VerticalList(viewport, ROW_HEIGHT, new Padding(0, 0, 50, 120));
        list.SetTemplate(cellParent => BuildRow(cellParent, perRow));

        var controller = root.AddComponent<MoreComicBooksSceneController>();
        // The adapter sits on the viewport but works for the whole screen: it fills the header's
        // picture and title and shows the loading view through owningScreen. Its fields must be
        // set before OnStart calls Show.
        var adapter = viewport.AddComponent<MoreComicBooksListAdapter>();
        adapter.headerLoader = loader;
        adapter.titleLabel = titleText;
        adapter.list = list;
        adapter.perRow = perRow;
        adapter.owningScreen = controller;
        controller.sceneScroll = adapter;
        controller.backButton = back;
        controller.BindModalParts(root, panel, entry, fade);
    }

    private static MoreComicBooksCell BuildRow(RectTransform parent, int perRow)
    {
        var row = new GameObject("MoreComicBooksCell", parent);
        var cell = row.AddComponent<MoreComicBooksCell>();
        // Gives the centre of a column as a fraction of the row's width: 0.25 and 0.75 for two
        // columns, about 0.17, 0.5 and 0.83 for three.
        float Column(int i) => (i + 0.5f) / perRow;
        cell._leftCell = Nested(row.Transform, Column(0));
        cell._rightCell = Nested(row.Transform, Column(1));
        // Left null in a row of two, which MoreComicBooksCell checks before it uses the third
        // cell.
        if (perRow == 3) cell._thirdCell = Nested(row.Transform, Column(2));
        return cell;
    }

    /// <summary>
    /// Places a cell of fixed width with its top centre at the fraction x of the row. Columns do
    /// not stretch, so they stay apart only if the row is at least 420 wide for each: 840 for two,
    /// 1260 for three.
    /// </summary>
    internal static MoreComicBookNestedCell Nested(RectTransform parent, float x)
    {
        var go = new GameObject("Nested", parent);
        go.Transform.AnchorMin = go.Transform.AnchorMax = new Vector2(x, 1);
        go.Transform.Pivot = new Vector2(0.5f, 1);
        go.Transform.SizeDelta = new Vector2(NestedCover.X, ROW_HEIGHT);
        var coverSlot = new GameObject("Cover", go.Transform);
        coverSlot.Transform.AnchorMin = new Vector2(0, 1);
        coverSlot.Transform.AnchorMax = new Vector2(1, 1);
        coverSlot.Transform.Pivot = new Vector2(0.5f, 1);
        coverSlot.Transform.SizeDelta = new Vector2(0, NestedCover.Y);
        var cell = go.AddComponent<MoreComicBookNestedCell>();
        cell.Attach(CoverCardLayout.Build(coverSlot.Transform, withBadge: true, withPlus: false));
        var title = new GameObject("Title", go.Transform);
        title.Transform.AnchorMin = new Vector2(0, 1);
        title.Transform.AnchorMax = new Vector2(1, 1);
        // Offsets count down from the cell's top edge: the title fills 650 to 720, starting 30
        // under the cover, and the info line follows directly from 720 to 780.
        title.Transform.OffsetMin = new Vector2(0, -NestedCover.Y - 100);
        title.Transform.OffsetMax = new Vector2(0, -NestedCover.Y - 30);
        cell._title = BrowseWidgets.Label(title, "", 40, BrowseStyle.Ink, TextAnchor.MiddleLeft);
        cell._title.BestFit = true;
        cell._title.BestFitMinSize = 26;
        cell._title.BestFitMaxSize = 40;
        var info = new GameObject("Info", go.Transform);
        info.Transform.AnchorMin = new Vector2(0, 1);
        info.Transform.AnchorMax = new Vector2(1, 1);
        info.Transform.OffsetMin = new Vector2(0, -NestedCover.Y - 160);
        info.Transform.OffsetMax = new Vector2(0, -NestedCover.Y - 100);
        cell._info = BrowseWidgets.Label(info, "", 34, BrowseStyle.InkSoft, TextAnchor.MiddleLeft);
        return cell;
    }

    /// <summary>
    /// Holds the title in the engine's context, so sceneTitle, though static, belongs to the
    /// current engine and is not shared between engines.
    /// </summary>
    private sealed class Title
    {
        public string? Value;
    }
}
