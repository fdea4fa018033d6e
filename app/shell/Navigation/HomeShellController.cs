using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Screens;
using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Navigation;

/// <summary>
/// The home scene's screen until the home catalog screen takes its place: the bottom of the navigation
/// stack, with the bottom menu and the tabs. It has no carousel yet, so it only keeps whether one would run.
/// </summary>
public sealed class HomeShellController : SceneControllerBase, IHomeScreenHooks
{
    public static HomeShellController? Instance => LiveInstance<HomeShellController>.Current;

    /// <summary>The layout's pieces, handed over when the scene is built.</summary>
    public HomeShellParts parts = null!;

    /// <summary>The shell's home scene: its layout, this controller and the bottom menu's.</summary>
    public static void BuildScene(Scene scene)
    {
        var parts = HomeShellLayout.Build();
        parts.Root.AddComponent<HomeShellController>().parts = parts;
        MenuController.Attach(parts.Menu);
    }

    public bool CarouselRunning { get; private set; }

    public int ListResets { get; private set; }

    protected override void OnCreate()
    {
        raycaster = parts.Root.GetComponent<GraphicRaycaster>();
        LiveInstance<HomeShellController>.Set(this);
        sceneName = Constants.Scenes.HOME_SCENE;
    }

    protected override void OnStart()
    {
        QBYNavigator.RegisterScene(Constants.Scenes.HOME_SCENE, this, false);
        if (GameObject.GetComponentInChildren<MenuController>(includeInactive: true) is { } menu) menu.home = this;
        EnableCarousel();
    }

    protected override void OnDestroyed()
    {
        LiveInstance<HomeShellController>.Clear(this);
    }

    public void EnableCarousel() => CarouselRunning = true;

    public void DisableCarousel() => CarouselRunning = false;

    public void ResetListAdaptersPositions() => ListResets++;

    public override void OnOrientationChanged(ScreenOrientation orientation) { }

    public override void ReloadContent() { }
}
