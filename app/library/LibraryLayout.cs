/*
 * Builds the library tab's object tree in code and hands its pieces to the controller. Build lays
 * down the background, title and two switch buttons, then calls List twice for two adapters that
 * fill the same area, of which LibrarySceneController shows one at a time. Each list receives
 * BuildRow as its template, so rows and their cover cells are made on the list's demand and filled
 * later by LibraryRowCell. Fields are assigned right after AddComponent because the start-up code
 * of the controller and adapters reads them without null checks.
 */
using System.Numerics;
using Character = Quilbyland.Art.Character;
using Icon = Quilbyland.Art.Icon;
using Quilbyland.Engine;
using SkiaSharp;
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;
using static Vandril.Quilby.Shell.Screens.ShellLayout;

namespace Vandril.Quilby.Library;

/// <summary>
/// The library tab: its title, the favorites and downloads buttons, and under them the two lists of
/// covers, three to a row, each with a friendly character for when it is empty.
/// </summary>
public static class LibraryLayout
{
    public const string FAVORITES_BUTTON = "Favoritos";
    public const string DOWNLOADS_BUTTON = "Baixados";
    public const string NO_FAVORITES_TEXT = "Você ainda não tem favoritos.<br>Toque no coração de um gibi para guardá-lo aqui!";
    public const string NO_DOWNLOADS_TEXT = "Nenhum gibi baixado ainda.<br>Baixe um gibi para ler quando quiser, mesmo sem internet!";

    /// <summary>The chosen button's fill, dark enough for white text (above 4.5:1), and the other's.</summary>
    public static readonly Color EnabledColor = Ocean;
    public static readonly Color DisabledColor = Color.White;
    public static readonly Color EnabledTextColor = Color.White;
    public static readonly Color DisabledTextColor = Ink;

    /// <summary>
    /// Distance from the tab's top to the lists. The buttons are 130 high and centred 280 down, so
    /// they end at 345 and leave a gap of 35; moving them means changing this too.
    /// </summary>
    public const float LISTS_TOP = 380f;
    /// <summary>
    /// Height the list gives each row, 513 in all; it has to hold the cover and the offset of 30
    /// that Cell puts above it.
    /// </summary>
    public const float ROW_HEIGHT = 443f + 70f;
    public static readonly Vector2 Cover = BrowseStyle.ComicCover;

    public static LibraryParts Build(RectTransform? parent)
    {
        // The tab is named after its menu entry, as every tab screen is.
        var title = HomeShellLayout.TAB_TITLES[MenuOptions.Library];
        var root = new GameObject(title, parent);
        root.Transform.StretchToParent();
        AddImage(root, Cream, raycastTarget: true);
        AddText(Box("Title", root.Transform, new Vector2(900, 140), new Vector2(0.5f, 1f), new Vector2(0, -110)), "<b>" + title + "</b>", 72, Ink);

        // The two positions mirror each other about the middle. On a parent 1080 wide the centres
        // lie about 475 apart, which leaves some 35 between buttons 440 wide; below a width of
        // 1000 they would overlap.
        var (favoritesButton, favoritesImage, favoritesLabel, favoritesIcon) = SwitchButton("FavoritesButton", root.Transform, FAVORITES_BUTTON, Icon.Heart, 0.28f);
        var (downloadsButton, downloadsImage, downloadsLabel, downloadsIcon) = SwitchButton("DownloadsButton", root.Transform, DOWNLOADS_BUTTON, Icon.Download, 0.72f);

        var favorites = List<FavoritesListAdapter>("favoritesScroll", root.Transform, Character.Tulia, NO_FAVORITES_TEXT);
        var downloads = List<DownloadsListAdapter>("downloadsScroll", root.Transform, Character.Grunfo, NO_DOWNLOADS_TEXT);

        var controller = root.AddComponent<LibrarySceneController>();
        // OnCreate takes the buttons, images and lists from this record, so it must be set before
        // that runs.
        controller.parts = new LibraryParts
        {
            Root = root,
            FavoritesButton = favoritesButton, FavoritesButtonImage = favoritesImage, FavoritesLabel = favoritesLabel, FavoritesIcon = favoritesIcon,
            DownloadsButton = downloadsButton, DownloadsButtonImage = downloadsImage, DownloadsLabel = downloadsLabel, DownloadsIcon = downloadsIcon,
            Favorites = favorites, Downloads = downloads,
        };
        return controller.parts;
    }

    /// <summary>A pill with an icon and a caption; the controller colours the pill, and the caption and icon in the colour that reads on it.</summary>
    private static (Button, Image, Text, Image) SwitchButton(string name, RectTransform parent, string caption, Icon icon, float x)
    {
        var go = Box(name, parent, new Vector2(440, 130), new Vector2(x, 1f), new Vector2(0, -280));
        // The radius of 65 is half the button's height, which makes the ends full half circles.
        var fill = AddImage(go, DisabledColor, ShellSprites.RoundedPanel(65), raycastTarget: true);
        var button = go.AddComponent<Button>();
        var glyph = Box("Icon", go.Transform, new Vector2(70, 70), new Vector2(0f, 0.5f), new Vector2(80, 0));
        var label = AddText(Stretched("Text", go.Transform), "<b>" + caption + "</b>", 52, DisabledTextColor);
        // The icon is 70 wide and centred at 80, so it ends at 115 and the caption's area starts
        // just after it.
        label.Transform.OffsetMin = new Vector2(120, 0);
        label.Transform.OffsetMax = new Vector2(-30, 0);
        // Drawn in white so that the image's colour alone decides the shade, which lets the
        // controller recolour it without a second sprite.
        var glyphImage = AddImage(glyph, DisabledTextColor, BrowseArt.Icon(icon, 70, SKColors.White));
        glyphImage.PreserveAspect = true;
        return (button, fill, label, glyphImage);
    }

    /// <summary>
    /// The adapter sits on the viewport itself, so switching the adapter's object off hides the
    /// rows and the empty panel together.
    /// </summary>
    private static T List<T>(string name, RectTransform parent, Character character, string emptyText) where T : LibraryListAdapter, new()
    {
        var viewport = Stretched(name, parent);
        viewport.Transform.OffsetMax = new Vector2(0, -LISTS_TOP);
        // Invisible, yet it takes touches, so a drag can also begin in the gaps between covers.
        AddImage(viewport, Color.Clear, raycastTarget: true);
        var list = BrowseWidgets.VerticalList(viewport, ROW_HEIGHT, new Padding(0, 0, 30, 120));
        list.SetTemplate(BuildRow);

        // Placed by proportion, so that the shorter canvas of a tablet keeps the character and its line apart.
        var empty = Stretched("EmptyPanel", viewport.Transform);
        var figure = BrowseWidgets.Figure("Character", empty.Transform, character, 400);
        figure.Transform.AnchorMin = figure.Transform.AnchorMax = new Vector2(0.5f, 0.62f);
        var line = Box("Text", empty.Transform, new Vector2(900, 260), new Vector2(0.5f, 0.2f));
        AddText(line, emptyText, 50, Ink);

        var adapter = viewport.AddComponent<T>();
        adapter.list = list;
        adapter.emptyPanel = empty;
        return adapter;
    }

    private static LibraryRowCell BuildRow(RectTransform parent)
    {
        var row = new GameObject("LibraryRowCell", parent);
        var cell = row.AddComponent<LibraryRowCell>();
        // The centres of three equal columns: 180, 540 and 900 on a row 1080 wide.
        cell.leftCell = Cell(row.Transform, 1f / 6f);
        cell.middleCell = Cell(row.Transform, 3f / 6f);
        cell.rightCell = Cell(row.Transform, 5f / 6f);
        return cell;
    }

    private static ComicBookCell Cell(RectTransform parent, float x)
    {
        // Hung from the row's top edge: half the cover's height plus 30 puts the cover's upper
        // edge 30 below it.
        var go = Box("Cell", parent, Cover, new Vector2(x, 1f), new Vector2(0, -Cover.Y / 2 - 30));
        var cell = go.AddComponent<ComicBookCell>();
        cell.Attach(CoverCardLayout.Build(go.Transform, withBadge: true, withPlus: false));
        return cell;
    }
}
