using System.Numerics;
using Quilbyland.Engine;
using Quilbyland.Platform.Analytics;
using Vandril.Quilby.Core;
using Vandril.Quilby.Services;
using Vandril.Quilby.Services.Analytics;
using Vandril.Quilby.Shell.Startup;

namespace Vandril.Quilby.Tests.FirstRun;

/// <summary>
/// The real app on a headless engine with a stepped clock, on an emulated Android phone, with the desktop's
/// analytics stand-ins writing into a data folder that outlives the engine, so a test can close the app
/// and start it again on the same settings file.
/// </summary>
internal sealed class FirstRunRig : IDisposable
{
    private readonly Uri _remoteConfig;
    private readonly RuntimePlatform _platform = Application.Platform;

    public FirstRunRig(Uri remoteConfig, RuntimePlatform platform = RuntimePlatform.Android)
    {
        Log.ConsoleEnabled = false;
        _remoteConfig = remoteConfig;
        Application.Platform = platform;
        DataFolder = Directory.CreateTempSubdirectory("qby-firstrun").FullName;
        Application.PersistentDataPath = DataFolder;
        StartEngine();
    }

    public string DataFolder { get; }
    public HeadlessBackend Backend { get; private set; } = null!;
    public Engine Engine { get; private set; } = null!;
    public DesktopFirebasePlatform Platform { get; private set; } = null!;
    public SettingsStore Settings => Engine.Settings;

    public IReadOnlyList<string> EventLines => Platform.EventFile.ReadLines();

    /// <summary>Closes the app (the engine goes, the data folder stays) and opens it again.</summary>
    public void Restart()
    {
        Engine.Dispose();
        StartEngine();
    }

    private void StartEngine()
    {
        Backend = new HeadlessBackend(540, 960);
        Engine = new Engine(Backend);
        Platform = new DesktopFirebasePlatform(
            new JsonLinesAnalytics(Path.Combine(DataFolder, JsonLinesAnalytics.DEFAULT_FILE_NAME)),
            new DesktopPushMessaging(),
            new HttpRemoteConfig(_remoteConfig));
        FirebaseServices.Install(Platform);
        QuilbylandApp.RegisterScenes(Engine);
        QuilbylandApp.InstallServices(Engine);
    }

    /// <summary>Starts at the splash screen, as the app does, and runs until <paramref name="scene"/> is the one left.</summary>
    public void StartApp(string scene)
    {
        Engine.Scenes.LoadScene(Constants.Scenes.SPLASHSCREEN_SCENE);
        RunUntil(() => IsLoaded(scene) && !IsLoaded(Constants.Scenes.SPLASHSCREEN_SCENE), 30, scene + " after the splash");
        Run(0.2f);
    }

    public void Frame() => Engine.Step(1f / 60f);

    public void Run(float seconds) => Engine.Step(seconds);

    /// <summary>Runs frames until the condition holds; the analytics stand-ins answer from other threads, so wall time counts too.</summary>
    public void RunUntil(Func<bool> condition, float seconds = 10, string? what = null)
    {
        var deadline = DateTime.UtcNow.AddSeconds(Math.Max(seconds, 10));
        for (var frames = 0; !condition() && (frames < seconds * 60 || DateTime.UtcNow < deadline); frames++)
        {
            Frame();
            if (frames > seconds * 60) Thread.Sleep(2);
        }
        Assert.True(condition(), $"Timed out waiting for {what ?? "the condition"}.");
    }

    public bool IsLoaded(string scene) => Engine.Scenes.GetSceneByName(scene) != null;

    public int LoadedCount(string scene) => Engine.Scenes.LoadedScenes.Count(s => s.Name == scene && s.IsLoaded);

    public GameObject Find(string name) => GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"No object is called \"{name}\".");

    /// <summary>A finger down and up on the middle of the object.</summary>
    public void Tap(GameObject target)
    {
        Engine.Layout();
        var t = target.Transform;
        var centre = Vector2.Transform(t.Rect.Center, t.WorldMatrix);
        Backend.TouchDown(0, centre);
        Frame();
        Backend.TouchUp(0);
        Frame();
    }

    public void Dispose()
    {
        Engine.Dispose();
        Application.Platform = _platform;
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
