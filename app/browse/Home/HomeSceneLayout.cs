using Quilbyland.Engine;
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Services.Advertising;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Browse.Home;

/// <summary>The home scene: the home content over the cream page, the area for the other tabs, the bottom menu, and the caller of the home interstitial.</summary>
public static class HomeSceneLayout
{
    public const float MENU_HEIGHT = 200f;

    public static void Build(Scene scene)
    {
        HomeShellLayout.RegisterTabPlaceholders();
        var root = ShellLayout.Canvas(Core.Constants.Scenes.HOME_SCENE, StackingOrder.Home);
        // A tablet's wider window shows more covers across rather than a phone's rows enlarged.
        root.GetComponent<Canvas>()!.Expand = true;
        var textures = root.AddComponent<TextureOwner>();
        BrowseWidgets.Stretched("Background", root.Transform).AddComponent<Image>().Color = BrowseStyle.Cream;

        var area = BrowseWidgets.Stretched("ContentArea", root.Transform);
        area.Transform.OffsetMin = new System.Numerics.Vector2(0, MENU_HEIGHT);
        var parts = HomeContentLayout.Build(area.Transform);

        var screens = BrowseWidgets.Stretched("Screens", root.Transform);
        screens.Transform.OffsetMin = new System.Numerics.Vector2(0, MENU_HEIGHT);

        var controller = root.AddComponent<HomeSceneController>();
        controller.raycaster = root.GetComponent<GraphicRaycaster>();
        controller.categoriesPanelRT = parts.CategoriesPanel;
        controller.homeMainScrollRect = parts.MainScroll;
        controller.noConnectionGO = parts.NoConnection;
        controller.reloadButton = parts.ReloadButton;
        MenuController.Attach(HomeShellLayout.BuildBottomMenu(root.Transform, parts.Root, screens.Transform, textures));
        // Home is the first screen of every run: the run's one update check starts with it.
        root.AddComponent<Services.Update.GoogleAppUpdateController>();
        new GameObject(nameof(HomeSceneAdvertisementCaller)).AddComponent<HomeSceneAdvertisementCaller>();
    }
}
