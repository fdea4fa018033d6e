using System.Diagnostics;
using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Home;
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Dialogs;

namespace Vandril.Quilby.Tests.Browse.Support;

/// <summary>
/// The real app on a headless engine at phone size, talking HTTP to the demo service, with its own data
/// folder. Requests run in real time, so waits step frames until a condition holds or a real-time
/// deadline passes. Disposing takes down every persistent service, so the next test starts fresh.
/// </summary>
internal sealed class HomeAppRig : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quilby-home-" + Guid.NewGuid().ToString("N"));

    public HomeAppRig(DemoService demo)
    {
        Log.ConsoleEnabled = false;
        Demo = demo;
        demo.Service.Faults.ClearAll();
        Directory.CreateDirectory(_data);
        Application.PersistentDataPath = _data;
        Backend = new HeadlessBackend(540, 960);
        Engine = new Engine(Backend);
        AppSettings.Use(demo.Settings);
        var events = new GameObject(Engine, "EventSystem");
        events.AddComponent<EventSystem>();
        GameObject.DontDestroyOnLoad(events);
        QuilbylandApp.RegisterScenes(Engine);
    }

    public DemoService Demo { get; }
    public HeadlessBackend Backend { get; }
    public Engine Engine { get; }
    public string DataFolder => _data;

    public HomeSceneController Home => HomeSceneController.Instance ?? throw new Xunit.Sdk.XunitException("No home screen.");

    public HomeSceneController StartHome()
    {
        Engine.Scenes.LoadScene(Constants.Scenes.HOME_SCENE, LoadSceneMode.Single);
        PumpUntil(() => HomeSceneController.Instance is { IsAlive: true } h && h.Engine == Engine, "the home screen");
        return Home;
    }

    public void PumpUntil(Func<bool> condition, string what, double seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"Timed out waiting for {what}.");
            Engine.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps frames of game time (the clock is stepped, requests still run in real time).</summary>
    public void Run(float seconds) => Engine.Step(seconds);

    public List<ComicBookListAdapter> ComicRows() => Home.categoriesPanelRT.GameObject.GetComponentsInChildren<ComicBookListAdapter>();

    /// <summary>Taps the middle of the part of <paramref name="target"/> that the home list shows.</summary>
    public void TapVisible(GameObject target, RectTransform? within = null)
    {
        Engine.Layout();
        Span<Vector2> corners = stackalloc Vector2[4];
        target.Transform.GetWorldCorners(corners);
        var min = Vector2.Min(corners[0], corners[2]);
        var max = Vector2.Max(corners[0], corners[2]);
        if (within != null)
        {
            Span<Vector2> view = stackalloc Vector2[4];
            within.GetWorldCorners(view);
            min = Vector2.Max(min, Vector2.Min(view[0], view[2]));
            max = Vector2.Min(max, Vector2.Max(view[0], view[2]));
        }
        Tap((min + max) / 2);
    }

    public void Tap(Vector2 at)
    {
        Backend.TouchDown(0, at);
        Run(1f / 60f);
        Backend.TouchUp(0);
        Run(1f / 60f);
    }

    public AlertDialogSceneController? Dialog => AlertDialogSceneController.Instance;

    public void Dispose()
    {
        // Every screen goes, so the screens' static instances of this run are cleared with them.
        foreach (var scene in Engine.Scenes.LoadedScenes.ToArray())
            foreach (var root in scene.RootObjects.ToArray()) GameObject.DestroyImmediate(root);
        foreach (var root in Engine.Scenes.PersistentScene.RootObjects.ToArray()) GameObject.DestroyImmediate(root);
        Engine.Dispose();
        Demo.Service.Faults.ClearAll();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
