/*
 * Builds the search screen's object tree in code and wires its components together. Build makes
 * the root, the heading, the search field and the list's viewport, then hands the parts to the
 * controller through SearchParts. The list receives BuildRow as its template, and each row it
 * builds contains a comic book, a video and a webtoon cell, of which binding shows one at most.
 * Row measures derive from ROW_HEIGHT and the scales in SearchListAdapter, which also sizes the
 * rows, so the drawing and the list's item sizes have to change together.
 */
using System.Numerics;
using Character = Quilbyland.Art.Character;
using Icon = Quilbyland.Art.Icon;
using Quilbyland.Engine;
using SkiaSharp;
using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;
using Vandril.Quilby.Videos;
using static Vandril.Quilby.Shell.Screens.ShellLayout;

namespace Vandril.Quilby.Search;

/// <summary>
/// The search tab: its title, the search field with its clear button, and under them the result list, or in
/// its place the prompt, the too-short or the no-results message, each with a character.
/// </summary>
public static class SearchLayout
{
    public const string PLACEHOLDER_TEXT = "Buscar gibis, webtoons e vídeos";
    public const string PROMPT_TEXT = "O que você quer ler ou assistir?<br>Digite o nome de um gibi, webtoon ou vídeo.";
    /// <summary>
    /// The number in this text repeats SearchListAdapter.MIN_SEARCH_LENGTH by hand; change both
    /// together.
    /// </summary>
    public const string TOO_SHORT_TEXT = "Digite pelo menos 3 letras para buscar.";
    /// <summary>
    /// Also shown after a failed search, once the child closes the dialog.
    /// </summary>
    public const string NO_RESULTS_TEXT = "Não encontramos nada com essa busca.<br>Que tal tentar outras palavras?";
    public const string LOADING_TEXT = "Buscando...";
    public const string WEBTOONS_TITLE = "Webtoons";
    public const string VIDEOS_TITLE = "Vídeos";
    public const string COMIC_BOOKS_TITLE = "Gibis";

    /// <summary>Most characters the field takes: far longer than any title, short enough to stay one readable line.</summary>
    public const int CHARACTER_LIMIT = 100;

    /// <summary>
    /// Leaves room for the heading, which spans 40 to 180 from the top, and the field, which spans
    /// 225 to 355.
    /// </summary>
    public const float LIST_TOP = 400f;
    /// <summary>The list's default item size: a row of two comic book covers with their titles.</summary>
    public const float ROW_HEIGHT = MoreComicBooksSceneController.ROW_HEIGHT;
    /// <summary>
    /// The extra height of a first cover row: with a scale of 1.2 it is 0.2 of ROW_HEIGHT, so a row
    /// height of 500 would give a band of 100.
    /// </summary>
    private const float TITLE_HEIGHT = (SearchListAdapter.FIRST_ROW_SCALE - 1f) * ROW_HEIGHT;
    /// <summary>
    /// Shares the comic book cover size, so both kinds of cover fit the same row height.
    /// </summary>
    private static readonly Vector2 WebToonSize = MoreComicBooksSceneController.NestedCover;
    private static readonly Vector2 VideoThumb = new(460, 259);

    /// <summary>
    /// Returns the same SearchParts object that the controller holds. SearchListAdapter.Bind is not
    /// called here, and it must run before the first ShowSearchResult, because it creates the
    /// search object that even an empty text uses.
    /// </summary>
    public static SearchParts Build(RectTransform? parent)
    {
        // The tab is named after its menu entry, as every tab screen is.
        var title = HomeShellLayout.TAB_TITLES[MenuOptions.Search];
        var root = new GameObject(title, parent);
        root.Transform.StretchToParent();
        AddImage(root, Cream, raycastTarget: true);
        AddText(Box("Title", root.Transform, new Vector2(900, 140), new Vector2(0.5f, 1f), new Vector2(0, -110)), "<b>" + title + "</b>", 72, Ink);

        var (field, clearButton, clearImage) = SearchField(root.Transform);

        // The messages and the loading sign are children of this viewport too, so they take the
        // list's place below the field without measures of their own.
        var viewport = Stretched("sceneScroll", root.Transform);
        viewport.Transform.OffsetMax = new Vector2(0, -LIST_TOP);
        // Invisible, but a raycast target, so touches in the gaps between items still land on the
        // viewport.
        AddImage(viewport, Color.Clear, raycastTarget: true);
        var list = BrowseWidgets.VerticalList(viewport, ROW_HEIGHT, new Padding(0, 0, 10, 120));
        // Passes the method itself, not a finished row: the list calls it for the cells it needs
        // and reuses them for rows of any kind.
        list.SetTemplate(BuildRow);
        var adapter = viewport.AddComponent<SearchListAdapter>();
        adapter.list = list;

        var controller = root.AddComponent<SearchSceneController>();
        // Assigned only after AddComponent has returned, so the controller cannot read its parts
        // while it is being constructed.
        controller.parts = new SearchParts
        {
            Root = root, Field = field, ClearButton = clearButton, ClearImage = clearImage, List = adapter,
            Prompt = Message("searchForItemsGO", viewport.Transform, Character.Tulia, PROMPT_TEXT),
            TooShort = Message("smallWordGO", viewport.Transform, Character.Grunfo, TOO_SHORT_TEXT),
            NoResults = Message("noItemsFoundGO", viewport.Transform, Character.Pipoco, NO_RESULTS_TEXT),
            Loading = Loading(viewport.Transform),
        };
        return controller.parts;
    }

    /// <summary>A white pill with a magnifier, the text area and the clear button at its right end.</summary>
    private static (InputField, Button, Image) SearchField(RectTransform parent)
    {
        var go = Box("searchSceneInputField", parent, new Vector2(980, 130), new Vector2(0.5f, 1f), new Vector2(0, -290));
        // A radius of 65 is half the height of 130, which makes the ends full half circles.
        AddImage(go, Color.White, ShellSprites.RoundedPanel(65), raycastTarget: true);
        var glyph = Box("Icon", go.Transform, new Vector2(64, 64), new Vector2(0f, 0.5f), new Vector2(70, 0));
        AddImage(glyph, Ink, BrowseArt.Icon(Icon.Search, 64, SKColors.White)).PreserveAspect = true;

        var area = Stretched("TextArea", go.Transform);
        // Insets of 125 keep the text clear of the magnifier, which ends 102 from the left, and of
        // the clear button, which reaches 120 in from the right. Of the field's 980 units, 730
        // remain for text.
        area.Transform.OffsetMin = new Vector2(125, 10);
        area.Transform.OffsetMax = new Vector2(-125, -10);
        // Clips a text longer than the area, which would otherwise run under the icons at both
        // ends.
        area.AddComponent<RectMask2D>();
        var text = AddText(Stretched("Text", area.Transform), "", 50, Ink, TextAnchor.MiddleLeft);
        var placeholder = AddText(Stretched("Placeholder", area.Transform), PLACEHOLDER_TEXT, 46, BrowseStyle.InkSoft, TextAnchor.MiddleLeft);
        var field = InputField.Attach(go, text, placeholder);
        field.CharacterLimit = CHARACTER_LIMIT;
        field.CaretColor = Ink;

        var clear = Box("ClearButton", go.Transform, new Vector2(110, 110), new Vector2(1f, 0.5f), new Vector2(-65, 0));
        // The transparent image is the touch area, 110 wide, while the visible cross is only 56.
        // The icon is returned apart from the button, so a caller can change one without the
        // other.
        AddImage(clear, Color.Clear, raycastTarget: true);
        var button = clear.AddComponent<Button>();
        var image = AddImage(Box("ClearIcon", clear.Transform, new Vector2(56, 56), new Vector2(0.5f, 0.5f)), BrowseStyle.InkSoft, BrowseArt.Icon(Icon.Close, 56, SKColors.White));
        image.PreserveAspect = true;
        return (field, button, image);
    }

    /// <summary>
    /// Builds one full-size panel with a figure above its text, both placed by fractions of the
    /// panel's height so they follow the viewport's size. It starts inactive; the holder of
    /// SearchParts has to show it.
    /// </summary>
    private static GameObject Message(string name, RectTransform parent, Character character, string text)
    {
        var panel = Stretched(name, parent);
        var figure = BrowseWidgets.Figure("Character", panel.Transform, character, 420);
        figure.Transform.AnchorMin = figure.Transform.AnchorMax = new Vector2(0.5f, 0.62f);
        AddText(Box("Text", panel.Transform, new Vector2(940, 260), new Vector2(0.5f, 0.24f)), text, 50, Ink);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A pill hung from the viewport's top edge, 15 units below it: its centre is at 60 and half
    /// its height is 45. Like the messages, it starts inactive.
    /// </summary>
    private static GameObject Loading(RectTransform parent)
    {
        var go = Box("Loading", parent, new Vector2(600, 90), new Vector2(0.5f, 1f), new Vector2(0, -60));
        AddImage(go, SkyDeep, ShellSprites.RoundedPanel(45));
        AddText(Stretched("Text", go.Transform), "<b>" + LOADING_TEXT + "</b>", 44, Color.White);
        go.SetActive(false);
        return go;
    }

    // ---- rows --------------------------------------------------------------------------------------

    private static MultipleViewsHolder BuildRow(RectTransform parent)
    {
        // All three kinds are built up front, so a recycled cell can change kind without creating
        // objects. They overlap in the same space until MultipleViewsHolder hides them on binding.
        var row = new GameObject("MultipleViewsHolder", parent);
        var holder = row.AddComponent<MultipleViewsHolder>();
        holder.comicBookCell = ComicBookRow(row.Transform);
        holder.videoCell = VideoRow(row.Transform);
        holder.webToonCell = WebToonRow(row.Transform);
        return holder;
    }

    /// <summary>
    /// The anchors 0.25 and 0.75 centre the two covers in the left and right halves of the row,
    /// whatever its width. OnBottom then replaces their vertical placement.
    /// </summary>
    private static SearchCellComicBook ComicBookRow(RectTransform parent)
    {
        var go = Stretched("SearchCellComicBook", parent);
        var cell = go.AddComponent<SearchCellComicBook>();
        cell._title = SectionTitle(go.Transform, COMIC_BOOKS_TITLE);
        cell._leftCell = OnBottom(MoreComicBooksSceneController.Nested(go.Transform, 0.25f));
        cell._rightCell = OnBottom(MoreComicBooksSceneController.Nested(go.Transform, 0.75f));
        return cell;
    }

    /// <summary>
    /// Unlike the comic book row it needs no OnBottom, since WebToonCover already measures from the
    /// row's bottom.
    /// </summary>
    private static SearchCellWebToon WebToonRow(RectTransform parent)
    {
        var go = Stretched("SearchCellWebToon", parent);
        var cell = go.AddComponent<SearchCellWebToon>();
        cell._title = SectionTitle(go.Transform, WEBTOONS_TITLE);
        cell._leftCell = WebToonCover(go.Transform, 0.25f);
        cell._rightCell = WebToonCover(go.Transform, 0.75f);
        return cell;
    }

    /// <summary>
    /// VideoCellAt measures from the row's bottom as well, so the cells stay in place when the
    /// first row is taller.
    /// </summary>
    private static SearchCellVideo VideoRow(RectTransform parent)
    {
        var go = Stretched("SearchCellVideo", parent);
        var cell = go.AddComponent<SearchCellVideo>();
        cell._title = SectionTitle(go.Transform, VIDEOS_TITLE);
        cell._leftCell = VideoCellAt(go.Transform, 0.25f);
        cell._rightCell = VideoCellAt(go.Transform, 0.75f);
        return cell;
    }

    /// <summary>The section title, in the band that the first row of a kind has above its items.</summary>
    private static Text SectionTitle(RectTransform parent, string title)
    {
        var go = Box("SectionTitle", parent, new Vector2(0, TITLE_HEIGHT), new Vector2(0.5f, 1f), new Vector2(0, -TITLE_HEIGHT / 2));
        // From here the anchors and offsets replace the size and position given to Box: the band
        // spans the row's full width less 70 on each side and stays TITLE_HEIGHT high at the top.
        go.Transform.AnchorMin = new Vector2(0, 1);
        go.Transform.AnchorMax = new Vector2(1, 1);
        go.Transform.OffsetMin = new Vector2(70, -TITLE_HEIGHT);
        go.Transform.OffsetMax = new Vector2(-70, 0);
        return AddText(go, "<b>" + title + "</b>", 60, Ink, TextAnchor.MiddleLeft);
    }

    /// <summary>Items stand on the row's bottom, so that the taller first row keeps its extra height for the title.</summary>
    private static T OnBottom<T>(T cell) where T : Component
    {
        // Only the vertical anchors change, so the column chosen by the caller is kept. With the
        // pivot on the lower edge, a position of zero puts that edge exactly on the row's bottom.
        var t = cell.Transform;
        t.AnchorMin = new Vector2(t.AnchorMin.X, 0);
        t.AnchorMax = new Vector2(t.AnchorMax.X, 0);
        t.Pivot = new Vector2(0.5f, 0);
        t.AnchoredPosition = Vector2.Zero;
        return cell;
    }

    /// <summary>
    /// Places the cover's top edge ROW_HEIGHT - 30 above the row's bottom. A plain row thus has 30
    /// units free above it, and a first row has the title band on top of those.
    /// </summary>
    private static WebToonCell WebToonCover(RectTransform parent, float x)
    {
        // Near the top of the row, as the comic book covers stand, so the title sits close above them.
        var go = Box("WebToonCell", parent, WebToonSize, new Vector2(x, 0f), new Vector2(0, ROW_HEIGHT - 30 - WebToonSize.Y / 2));
        var card = CoverCardLayout.Build(go.Transform, withBadge: true, withPlus: false);
        var feature = go.AddComponent<FeatureWebToonCellCustomization>();
        feature._featureIcon = card.NewBadge;
        var cell = go.AddComponent<WebToonCell>();
        // Attach comes last because it takes both the finished card and the badge component, whose
        // icon has to be set by then.
        cell.Attach(card, feature);
        return cell;
    }

    /// <summary>A video's thumbnail with the play sign, and its title under it.</summary>
    private static VideoCell VideoCellAt(RectTransform parent, float x)
    {
        var height = SearchListAdapter.VIDEO_ROW_SCALE * ROW_HEIGHT;
        // The cell is 20 lower than a plain video row, and its centre lies at half its own height,
        // so it stands on the bottom and leaves the 20 free at the top.
        var go = Box("VideoCell", parent, new Vector2(VideoThumb.X, height - 20), new Vector2(x, 0f), new Vector2(0, (height - 20) / 2));
        var area = Stretched("Default", go.Transform);
        // The thumbnail runs from 10 to 269 below the cell's top: its centre is at 139.5 and half
        // its height is 129.5.
        var thumbGo = Box("Thumb", area.Transform, VideoThumb, new Vector2(0.5f, 1f), new Vector2(0, -VideoThumb.Y / 2 - 10));
        var face = BrowseWidgets.ShadowedFace(thumbGo, 28, CoverCardLayout.PlaceholderColor, spread: 8, drop: 8);
        // The mask cuts the picture to the face's rounded shape, and the face stays visible as the
        // placeholder behind it.
        face.AddComponent<Mask>().ShowMaskGraphic = true;
        // The face takes the touches and the picture over it does not.
        face.GetComponent<Image>()!.RaycastTarget = true;
        var thumb = Stretched("Picture", face.Transform).AddComponent<RawImage>();
        thumb.RaycastTarget = false;
        var loader = thumbGo.AddComponent<TextureLoader>();
        loader._thumb = thumb;
        loader._calculateRatio = false;
        var play = Box("Play", face.Transform, new Vector2(90, 90), new Vector2(0.5f, 0.5f));
        AddImage(play, new Color(1, 1, 1, 0.9f), BrowseArt.Icon(Icon.Play, 90, SKColors.White));
        var titleGo = Box("Title", area.Transform, new Vector2(VideoThumb.X, 70), new Vector2(0.5f, 0f), new Vector2(0, 90));
        var title = BrowseWidgets.Label(titleGo, "", 38, Ink, TextAnchor.MiddleLeft);
        // A long title shrinks from 38 down to 26 to fit its box.
        title.BestFit = true;
        title.BestFitMinSize = 26;
        title.BestFitMaxSize = 38;
        var info = BrowseWidgets.Label(Box("Info", area.Transform, new Vector2(VideoThumb.X, 50), new Vector2(0.5f, 0f), new Vector2(0, 30)), "", 32, BrowseStyle.InkSoft, TextAnchor.MiddleLeft);
        var button = go.AddComponent<Button>();
        var cell = go.AddComponent<VideoCell>();
        cell._textureLoader = loader;
        cell._playImage = play;
        cell._defaultArea = area;
        cell._button = button;
        var texts = go.AddComponent<LargeVideoCellCustomization>();
        texts._title = title;
        texts._info = info;
        // The cell is given its text component here; without it nothing links the cell to the
        // title and info labels.
        cell._customizations = [texts];
        return cell;
    }
}
