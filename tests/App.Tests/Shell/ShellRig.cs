using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Tests.Shell;

/// <summary>
/// The whole app with the shell's plain home in place of the catalog screens, no environment request, and
/// two kinds of test screens: a modal that reads a string argument, and one whose start throws.
/// </summary>
public sealed class ShellRig : AppHost
{
    public const string BROKEN_SCENE = "BrokenScene";

    public ShellRig() : base(loadEnvironment: false)
    {
        // The shell's own stand-in home: these tests watch navigation, not the catalog screens.
        Engine.Scenes.Register(Constants.Scenes.HOME_SCENE, HomeShellController.BuildScene);
        foreach (var name in new[] { Constants.Scenes.COMICBOOK_DETAILS_SCENE, Constants.Scenes.BRAND_SCENE, Constants.Scenes.CREDITS_SCENE })
            Engine.Scenes.Register(name, scene => TestModalController.Build(name));
        Engine.Scenes.Register(BROKEN_SCENE, _ => BrokenController.Build());
    }

    /// <summary>Loads home alone and waits until it is the bottom of the stack.</summary>
    public HomeShellController StartAtHome()
    {
        Engine.Scenes.LoadScene(Constants.Scenes.HOME_SCENE, LoadSceneMode.Single);
        Until(() => QBYNavigator.currentMenuSceneName == Constants.Scenes.HOME_SCENE, "home");
        Frame();
        return HomeShellController.Instance!;
    }

    /// <summary>Opens a test modal and runs until its slide-in has finished.</summary>
    public TestModalController OpenModal(string scene, object argument)
    {
        QBYNavigator.OpenModalScene(scene, argument);
        Until(() => QBYNavigator.currentMenuSceneName == scene, scene);
        Step(0.4);
        return (TestModalController)QBYNavigator.Items[0].controller;
    }

    public AlertDialogSceneController OpenDialog()
    {
        Frame();
        Frame();
        return AlertDialogSceneController.Instance ?? throw new Xunit.Sdk.XunitException("No alert dialog is open.");
    }
}

/// <summary>A modal screen laid out like the app's: a sliding panel, an entry point to the right, an overlay.</summary>
public sealed class TestModalController : SceneControllerBase
{
    public object? Argument { get; private set; }

    public static void Build(string name)
    {
        var root = ShellLayout.Canvas(name);
        var entry = ShellLayout.Box("EntryPoint", root.Transform, new Vector2(10, 10), new Vector2(0.5f, 0.5f), new Vector2(1080, 0));
        var panel = ShellLayout.Stretched("Panel", root.Transform);
        ShellLayout.AddImage(panel, Color.White, raycastTarget: true);
        var overlay = ShellLayout.Stretched("Overlay", root.Transform);
        var c = root.AddComponent<TestModalController>();
        c.sceneName = name;
        c.raycaster = root.GetComponent<GraphicRaycaster>();
        c.animationPanel = panel;
        c.animationEntryPoint = entry.Transform;
        c.overlayCanvasGO = overlay;
    }

    protected override void OnStart()
    {
        Argument = QBYNavigator.GetLoad<object>();
        QBYNavigator.RegisterScene(sceneName, this, true);
    }

    public override void OnOrientationChanged(ScreenOrientation orientation) { }

    public override void ReloadContent() { }
}

/// <summary>A screen that registers and then fails while it starts.</summary>
public sealed class BrokenController : SceneControllerBase
{
    public static void Build()
    {
        var root = ShellLayout.Canvas(ShellRig.BROKEN_SCENE);
        var c = root.AddComponent<BrokenController>();
        c.sceneName = ShellRig.BROKEN_SCENE;
        c.raycaster = root.GetComponent<GraphicRaycaster>();
    }

    protected override void OnStart()
    {
        QBYNavigator.RegisterScene(sceneName, this, true);
        throw new InvalidOperationException("broken on purpose");
    }

    public override void OnOrientationChanged(ScreenOrientation orientation) { }

    public override void ReloadContent() { }
}
