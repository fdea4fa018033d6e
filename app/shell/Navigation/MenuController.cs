using Quilbyland.Engine;
using Vandril.Corvex.Device;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Shell.Navigation;

/// <summary>
/// The bottom menu of the home screen: four tabs (home, search, library, settings) that swap the area
/// above it without loading scenes. The chosen tab's icon is full white, the others dimmed.
/// </summary>
public sealed class MenuController : Component
{
    // Dimmed, yet 3:1 against the menu's colour, the contrast an icon needs to be seen.
    public static readonly Color DIMMED_COLOR = new(1f, 1f, 1f, 180f / 255f);

    /// <summary>Layout resources of the tab screens, by option (home has none: it is the home content).</summary>
    public static readonly IReadOnlyDictionary<MenuOptions, string> TAB_LAYOUTS = new Dictionary<MenuOptions, string>
    {
        [MenuOptions.Search] = "Tabs/SearchTab",
        [MenuOptions.Library] = "Tabs/LibraryTab",
        [MenuOptions.Settings] = "Tabs/SettingsTab",
    };

    public static MenuController? Instance => LiveInstance<MenuController>.Current;

    /// <summary>The layout's pieces, handed over by <see cref="Attach"/>.</summary>
    public BottomMenuParts parts = null!;

    public Button homeButton = null!, searchButton = null!, libraryButton = null!, settingsButton = null!;
    public Image homeIcon = null!, searchIcon = null!, libraryIcon = null!, settingsIcon = null!;
    public RectTransform screensContainer = null!;
    public GameObject homeContent = null!;

    /// <summary>The home screen the menu serves (its carousel and lists).</summary>
    public IHomeScreenHooks? home;

    private GameObject? _currentTabScreen;

    public GameObject? CurrentTabScreen => _currentTabScreen is { IsAlive: true } tab ? tab : null;

    public MenuOptions Selected { get; private set; } = MenuOptions.Home;

    private IEnumerable<Image> Icons => [homeIcon, searchIcon, libraryIcon, settingsIcon];

    /// <summary>Puts a menu controller on a built bottom menu.</summary>
    public static MenuController Attach(BottomMenuParts parts)
    {
        var menu = parts.Root.AddComponent<MenuController>();
        menu.parts = parts;
        return menu;
    }

    protected override void Awake()
    {
        screensContainer = parts.Screens;
        homeContent = parts.HomeContent;
        (homeButton, homeIcon) = parts.Tabs[MenuOptions.Home];
        (searchButton, searchIcon) = parts.Tabs[MenuOptions.Search];
        (libraryButton, libraryIcon) = parts.Tabs[MenuOptions.Library];
        (settingsButton, settingsIcon) = parts.Tabs[MenuOptions.Settings];
        LiveInstance<MenuController>.Set(this);
        homeButton.OnClick.AddListener(GoToHome);
        searchButton.OnClick.AddListener(() => OnOptionWasSelected(MenuOptions.Search, searchIcon));
        libraryButton.OnClick.AddListener(() => OnOptionWasSelected(MenuOptions.Library, libraryIcon));
        settingsButton.OnClick.AddListener(GoToSettings);
    }

    protected override void Start()
    {
        Highlight(homeIcon);
        // Phones with a notch or rounded corners have less safe height than screen height: the tabs stay
        // above the bottom inset (a gesture bar would hide their captions), and the bar's colour runs on
        // under the inset to the window's edge.
        if (!DeviceInfo.isTablet() && SafeAreaHeight() < Engine.ScreenSize.Y) LiftAboveBottomInset();
    }

    private void LiftAboveBottomInset()
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        var scale = canvas?.ComputeScaleFactor(Engine.ScreenSize) ?? 1f;
        var inset = Engine.Display.SafeArea.Y / scale;
        if (inset <= 0) return;
        Transform.AnchoredPosition += new System.Numerics.Vector2(0, inset);
        screensContainer.OffsetMin += new System.Numerics.Vector2(0, inset);
        var fill = new GameObject("InsetFill", Transform);
        fill.Transform.AnchorMin = new System.Numerics.Vector2(0, 0);
        fill.Transform.AnchorMax = new System.Numerics.Vector2(1, 0);
        fill.Transform.Pivot = new System.Numerics.Vector2(0.5f, 1f);
        fill.Transform.SizeDelta = new System.Numerics.Vector2(0, inset);
        var image = fill.AddComponent<Image>();
        image.Color = GetComponent<Image>()?.Color ?? Color.White;
    }

    /// <summary>The safe area's height in pixels; the desktop window has no cut-outs.</summary>
    public static Func<float>? SafeAreaHeightSource
    {
        get => Engine.Current.Context.Get<SafeAreaHook>().Source;
        set => Engine.Current.Context.Get<SafeAreaHook>().Source = value;
    }

    private float SafeAreaHeight() => SafeAreaHeightSource?.Invoke() ?? Engine.ScreenSize.Y;

    // Ctrl+F or "/" opens search from the home screen, as in a browser; never under a screen or a dialog.
    protected override void Update()
    {
        if (Selected == MenuOptions.Search || QBYNavigator.currentMenuSceneName != Vandril.Quilby.Core.Constants.Scenes.HOME_SCENE
            || QBYNavigator.IsOpenOrOpening(Vandril.Quilby.Core.Constants.Scenes.ALERT_DIALOG_SCENE)) return;
        var input = Engine.Input;
        var find = input.ControlHeld && input.GetKeyDown(Key.F);
        var slash = !input.ControlHeld && input.InputString == "/";
        if (!find && !slash) return;
        if (find) input.ConsumeKeyDown(Key.F);
        input.ConsumeTypedText();
        OnOptionWasSelected(MenuOptions.Search, searchIcon);
    }

    public void GoToHome() => OnOptionWasSelected(MenuOptions.Home, homeIcon);

    public void GoToSettings() => OnOptionWasSelected(MenuOptions.Settings, settingsIcon);

    public void OnOptionWasSelected(MenuOptions option, Image buttonIMG)
    {
        if (_currentTabScreen is { IsAlive: true } old) Destroy(old);
        _currentTabScreen = null;
        Selected = option;
        QBYNavigator.menuOptions = option;
        if (option == MenuOptions.Home) Guard(() => home?.EnableCarousel());
        else _currentTabScreen = Resources.Instantiate(TAB_LAYOUTS[option], screensContainer);
        Guard(() => home?.ResetListAdaptersPositions());
        homeContent.SetActive(option == MenuOptions.Home);
        Highlight(buttonIMG);
    }

    private void Highlight(Image selected)
    {
        foreach (var icon in Icons) icon.Color = DIMMED_COLOR;
        selected.Color = Color.White;
    }

    private static void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, "Bottom menu"); }
    }

    protected override void OnDestroy()
    {
        LiveInstance<MenuController>.Clear(this);
    }

    private sealed class SafeAreaHook
    {
        public Func<float>? Source;
    }
}
