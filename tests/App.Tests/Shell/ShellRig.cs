using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;
using Vandril.Quilby.Shell.Startup;

namespace Vandril.Quilby.Tests.Shell;

/// <summary>
/// The real app shell on a headless engine with a stepped clock, a settings store in a fresh folder,
/// and two kinds of test screens: a modal that reads a string argument, and one whose start throws.
/// </summary>
public sealed class ShellRig : IDisposable
{
    public const string BROKEN_SCENE = "BrokenScene";

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "qby-shell-" + Guid.NewGuid().ToString("N"));

    public ShellRig()
    {
        Log.ConsoleEnabled = false;
        Directory.CreateDirectory(_dataDir);
        Application.PersistentDataPath = _dataDir;
        Backend = new HeadlessBackend(540, 960);
        Engine = new Engine(Backend);
        // The environment request would go to the network; these tests watch the shell alone.
        StartupServices.Current = new StartupServices { LoadEnvironment = () => { } };
        var events = new GameObject(Engine, "EventSystem");
        events.AddComponent<EventSystem>();
        GameObject.DontDestroyOnLoad(events);
        QuilbylandApp.RegisterScenes(Engine);
        // The shell's own stand-in home: these tests watch navigation, not the catalog screens.
        Engine.Scenes.Register(Constants.Scenes.HOME_SCENE, HomeShellController.BuildScene);
        foreach (var name in new[] { Constants.Scenes.COMICBOOK_DETAILS_SCENE, Constants.Scenes.BRAND_SCENE, Constants.Scenes.CREDITS_SCENE })
            Engine.Scenes.Register(name, scene => TestModalController.Build(name));
        Engine.Scenes.Register(BROKEN_SCENE, _ => BrokenController.Build());
    }

    public HeadlessBackend Backend { get; }
    public Engine Engine { get; }
    public SettingsStore Settings => Engine.Settings;

    public void Frame(float dt = 1f / 60f) => Engine.Step(dt, dt);

    public void Run(float seconds) => Engine.Step(seconds);

    /// <summary>Runs frames until the condition holds, failing after <paramref name="seconds"/> of clock.</summary>
    public void RunUntil(Func<bool> condition, float seconds = 10f, string? what = null)
    {
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames && !condition(); i++) Frame();
        Assert.True(condition(), $"Timed out waiting for {what ?? "the condition"}.");
    }

    public bool IsLoaded(string scene) => Engine.Scenes.GetSceneByName(scene) != null;

    public int LoadedCount(string scene) => Engine.Scenes.LoadedScenes.Count(s => s.Name == scene && s.IsLoaded);

    /// <summary>Loads home alone and waits until it is the bottom of the stack.</summary>
    public HomeShellController StartAtHome()
    {
        Engine.Scenes.LoadScene(Constants.Scenes.HOME_SCENE, LoadSceneMode.Single);
        RunUntil(() => QBYNavigator.currentMenuSceneName == Constants.Scenes.HOME_SCENE, what: "home");
        Frame();
        return HomeShellController.Instance!;
    }

    /// <summary>Opens a test modal and runs until its slide-in has finished.</summary>
    public TestModalController OpenModal(string scene, object argument)
    {
        QBYNavigator.OpenModalScene(scene, argument);
        RunUntil(() => QBYNavigator.currentMenuSceneName == scene, what: scene);
        Run(0.4f);
        return (TestModalController)QBYNavigator.Items[0].controller;
    }

    public AlertDialogSceneController OpenDialog()
    {
        Frame();
        Frame();
        return AlertDialogSceneController.Instance ?? throw new Xunit.Sdk.XunitException("No alert dialog is open.");
    }

    public void Tap(GameObject target)
    {
        Engine.Layout();
        var t = target.Transform;
        var center = Vector2.Transform(t.Rect.Center, t.WorldMatrix);
        Backend.TouchDown(0, center);
        Frame();
        Backend.TouchUp(0);
        Frame();
    }

    public void Dispose()
    {
        Engine.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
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
