/*
 * Builds the home scene's object tree in code and returns the pieces its controllers drive. Build
 * registers the tab placeholders, lays out background, header, home content and the tab area, then
 * passes the last two to BuildBottomMenu, whose parts MenuController later reads. The placeholders
 * run later still, when MenuController instantiates a tab's layout path. The header's 220 and the
 * menu's 200 recur as offsets of the areas between them, so each pair must change together.
 */
using System.Numerics;

using Quilbyland.Engine;
using SkiaSharp;
using Vandril.Quilby.Shell.Screens;
using static Vandril.Quilby.Shell.Screens.ShellLayout;

namespace Vandril.Quilby.Shell.Navigation;

/// <summary>
/// The home scene: a header, the home content, the area where tab screens go, and the bottom menu.
/// Tab screens that no later screen has stored yet show their layout with their title only.
/// </summary>
public static class HomeShellLayout
{
    /// <summary>
    /// Used for the tab captions, the placeholder titles and the home heading. The lookups have no
    /// fallback, so an option without an entry throws; tab order comes from the array in
    /// BuildBottomMenu.
    /// </summary>
    public static readonly IReadOnlyDictionary<MenuOptions, string> TAB_TITLES = new Dictionary<MenuOptions, string>
    {
        [MenuOptions.Home] = "Início",
        [MenuOptions.Search] = "Busca",
        [MenuOptions.Library] = "Biblioteca",
        [MenuOptions.Settings] = "Configurações",
    };

    /// <summary>Paints a menu icon; null leaves a plain disc.</summary>
    public static Func<MenuOptions, Sprite?>? IconPainter
    {
        // The hook is kept per engine and read while the menu is built, so a painter set
        // afterwards leaves existing icons as they are.
        get => Engine.Current.Context.Get<IconHook>().Painter;
        set => Engine.Current.Context.Get<IconHook>().Painter = value;
    }

    /// <summary>The art library's icon of a menu option, in white.</summary>
    public static Sprite DrawWithArt(MenuOptions option) => ArtTextures.RenderSprite(96, 96,
        canvas => Quilbyland.Art.IconArt.Draw(canvas, Enum.Parse<Quilbyland.Art.Icon>(option.ToString()), new SKRect(4, 4, 92, 92), SKColors.White), "menu-" + option);

    public static void RegisterTabPlaceholders()
    {
        // A path that is already registered keeps its layout, so a real tab screen wins if it
        // registers before Build runs.
        foreach (var (option, path) in MenuController.TAB_LAYOUTS)
            if (!Resources.Exists(path)) Resources.Register(path, parent => TitleOnlyTab(TAB_TITLES[option], parent));
    }

    private static GameObject TitleOnlyTab(string title, RectTransform? parent)
    {
        var go = new GameObject(title, parent);
        go.Transform.StretchToParent();
        AddImage(go, Cream);
        var label = Box("Title", go.Transform, new Vector2(900, 140), new Vector2(0.5f, 1f), new Vector2(0, -240));
        AddText(label, "<b>" + title + "</b>", 72, Ink);
        return go;
    }

    public static HomeShellParts Build()
    {
        RegisterTabPlaceholders();
        var root = ShellLayout.Canvas("HomeScene", StackingOrder.Home);
        var textures = root.AddComponent<TextureOwner>();
        AddImage(Stretched("Background", root.Transform), Cream);

        var header = Box("Header", root.Transform, new Vector2(0, 220), new Vector2(0.5f, 1f), new Vector2(0, -110));
        // Spreading the anchors across the top edge makes the width of 0 mean the parent's full
        // width.
        header.Transform.AnchorMin = new Vector2(0, 1);
        header.Transform.AnchorMax = new Vector2(1, 1);
        AddImage(header, Sky);
        AddText(Stretched("Logo", header.Transform), "<b>Quilbyland</b>", 84, Color.White);

        var homeContent = Stretched("HomeContent", root.Transform);
        homeContent.Transform.OffsetMin = new Vector2(0, 200);
        homeContent.Transform.OffsetMax = new Vector2(0, -220);
        var homeTitle = Box("Title", homeContent.Transform, new Vector2(900, 140), new Vector2(0.5f, 1f), new Vector2(0, -120));
        AddText(homeTitle, "<b>" + TAB_TITLES[MenuOptions.Home] + "</b>", 72, Ink);

        var screens = Stretched("Screens", root.Transform);
        // Only the bottom is inset, so a tab screen reaches the top edge and covers the header as
        // well.
        screens.Transform.OffsetMin = new Vector2(0, 200);

        return new HomeShellParts { Root = root, Menu = BuildBottomMenu(root.Transform, homeContent, screens.Transform, textures) };
    }

    /// <summary>The bottom menu of the home scene: four tabs with the project's icons, over <paramref name="screens"/>.</summary>
    public static BottomMenuParts BuildBottomMenu(RectTransform root, GameObject homeContent, RectTransform screens, TextureOwner textures)
    {
        var menuGo = Box("BottomMenu", root, new Vector2(0, 200), new Vector2(0.5f, 0f), new Vector2(0, 100));
        menuGo.Transform.AnchorMin = new Vector2(0, 0);
        menuGo.Transform.AnchorMax = new Vector2(1, 0);
        AddImage(menuGo, SkyDeep, raycastTarget: true);

        var tabs = new Dictionary<MenuOptions, (Button, Image)>();
        var options = new[] { MenuOptions.Home, MenuOptions.Search, MenuOptions.Library, MenuOptions.Settings };
        for (var i = 0; i < options.Length; i++)
        {
            var option = options[i];
            // Centres each button in an equal share of the width: with four tabs, at 0.125, 0.375,
            // 0.625 and 0.875.
            var buttonGo = Box(option + "Button", menuGo.Transform, new Vector2(240, 180), new Vector2((i + 0.5f) / options.Length, 0.5f));
            // The invisible image takes touches over the whole button, not just on the icon.
            AddImage(buttonGo, Color.Clear, raycastTarget: true);
            var button = buttonGo.AddComponent<Button>();
            var iconGo = Box("Icon", buttonGo.Transform, new Vector2(96, 96), new Vector2(0.5f, 0.5f), new Vector2(0, 22));
            // A painted sprite is handed to the scene root's TextureOwner; the fallback disc is
            // not.
            var icon = AddImage(iconGo, Color.White, IconPainter?.Invoke(option) is { } painted ? textures.Own(painted) : ShellSprites.Disc());
            icon.PreserveAspect = true;
            var caption = Box("Caption", buttonGo.Transform, new Vector2(240, 50), new Vector2(0.5f, 0.5f), new Vector2(0, -56));
            AddText(caption, TAB_TITLES[option], 34, Color.White, bestFit: true);
            // MenuController.Awake looks up all four options here, so leaving one out would throw
            // there.
            tabs[option] = (button, icon);
        }
        return new BottomMenuParts { Root = menuGo, Screens = screens, HomeContent = homeContent, Tabs = tabs };
    }

    private sealed class IconHook
    {
        /// <summary>
        /// DrawWithArt matches the option to an icon by name, so an option without a namesake
        /// throws instead of falling back to the disc.
        /// </summary>
        public Func<MenuOptions, Sprite?>? Painter = DrawWithArt;
    }
}
