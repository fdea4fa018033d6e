using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Reader;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Startup;

namespace Vandril.Quilby.Tests.Reader;

/// <summary>The real app shell with the reader screen on a headless engine, a fresh data folder and a package of generated pages.</summary>
public sealed class ReaderRig : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "qby-reader-" + Guid.NewGuid().ToString("N"));

    public ReaderRig(int pages = 24, string? manifest = null)
    {
        Log.ConsoleEnabled = false;
        Directory.CreateDirectory(_dataDir);
        Application.PersistentDataPath = _dataDir;
        Files = new PageFiles(pages, 300, 450, manifest);
        Backend = new HeadlessBackend(540, 960);
        Engine = new Engine(Backend);
        StartupServices.Current = new StartupServices { LoadEnvironment = () => { } };
        var events = new GameObject(Engine, "EventSystem");
        events.AddComponent<EventSystem>();
        GameObject.DontDestroyOnLoad(events);
        QuilbylandApp.RegisterScenes(Engine);
        // The shell's plain home: the reader is tested alone, with no catalog requests whose failures
        // (at whatever moment the network answers) would put a dialog over it.
        Engine.Scenes.Register(Constants.Scenes.HOME_SCENE, HomeShellController.BuildScene);
        Driver = new AutomationDriver(Engine);
        Engine.Scenes.LoadScene(Constants.Scenes.HOME_SCENE, LoadSceneMode.Single);
        RunUntil(() => QBYNavigator.currentMenuSceneName == Constants.Scenes.HOME_SCENE, "home");
    }

    public PageFiles Files { get; }
    public HeadlessBackend Backend { get; }
    public Engine Engine { get; }
    public AutomationDriver Driver { get; }
    public ReaderSceneController? Reader => QBYNavigator.Items.Count > 0 ? QBYNavigator.Items[0].controller as ReaderSceneController : null;
    public ReaderListAdapter List => Reader!.listAdapter!;
    public Vector2 ScreenCentre => Engine.ScreenSize / 2;

    public void Frame() => Engine.StepFrames(1);

    public void Run(float seconds) => Engine.Step(seconds);

    public void RunUntil(Func<bool> condition, string what, float seconds = 10f)
    {
        for (var i = 0; i < seconds * 60 && !condition(); i++) Frame();
        Assert.True(condition(), $"Timed out waiting for {what}.");
    }

    /// <summary>Opens the reader on the package and waits until its pages are in and its entry is over.</summary>
    public ReaderSceneController Open(ComicBookData? data = null)
    {
        QBYNavigator.OpenReaderModal(data ?? ComicBookData.Read(Files.Folder), isWebToon: false);
        RunUntil(() => Reader is { listAdapter.IsInitialized: true }, "the reader's pages");
        Run(0.4f);
        return Reader!;
    }

    /// <summary>The tutorial covers the first reading until its button is tapped.</summary>
    public void DismissZoomTutorial()
    {
        Driver.Tap(Driver.Get(ObjectQuery.ByName("ZoomTutorialButton")));
        Assert.False(Reader!._zoomTutorial!.ActiveSelf);
    }

    public void Close()
    {
        Reader!.OnCloseButtonPressed();
        RunUntil(() => Engine.Scenes.GetSceneByName(Constants.Scenes.COMICBOOK_READER_SCENE) == null, "the reader to close");
    }

    public int StoredPage => ComicBookData.Read(Files.Folder).lastViewedPage;

    public bool DialogOpen => AlertDialogSceneController.Instance != null;

    public Vector2 CentreOf(GameObject go) => Driver.CenterOf(go);

    public void Dispose()
    {
        // Every screen goes, so that the static events and instances of this run are let go with them.
        foreach (var scene in Engine.Scenes.LoadedScenes.ToArray())
            foreach (var root in scene.RootObjects.ToArray()) GameObject.DestroyImmediate(root);
        foreach (var root in Engine.Scenes.PersistentScene.RootObjects.ToArray()) GameObject.DestroyImmediate(root);
        Engine.Dispose();
        Files.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
