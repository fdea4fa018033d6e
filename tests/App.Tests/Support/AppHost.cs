using Quilbyland.Engine;
using Quilbyland.Platform.Analytics;
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Core;
using Vandril.Quilby.Services.Analytics;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Startup;

namespace Vandril.Quilby.Tests;

/// <summary>
/// The whole app on a test host: every scene registered and the services installed as the desktop program
/// installs them, the feed pointed at the demo service when one is given, and, when asked, the desktop's
/// analytics stand-ins writing their events into the data folder and reading the remote configuration from
/// the demo service. Nothing loads until the test starts a scene (<see cref="Start"/>, <see cref="StartApp"/>).
/// A restart keeps the data folder, as closing and opening the program does.
/// </summary>
public class AppHost : TestHost
{
    private readonly RuntimePlatform _platform;
    private readonly Uri? _remoteConfig;
    private readonly bool _loadEnvironment;
    private readonly string? _eventFile;

    /// <param name="demo">The feed service the app talks to; its faults and journal are reset when the host goes.</param>
    /// <param name="platform">The platform the app is told it runs on.</param>
    /// <param name="analytics">Installs the analytics stand-ins (remote configuration from <paramref name="remoteConfig"/>, by default the demo's).</param>
    /// <param name="eventFile">Where the analytics stand-ins write their events; by default a file in the data folder.</param>
    /// <param name="loadEnvironment">False keeps start-up from asking the feed for its environment, for tests of the shell alone.</param>
    public AppHost(DemoService? demo = null, int width = 540, int height = 960, RuntimePlatform platform = RuntimePlatform.Android,
        bool analytics = false, Uri? remoteConfig = null, string? eventFile = null, bool loadEnvironment = true)
        : base(width, height)
    {
        Demo = demo;
        _loadEnvironment = loadEnvironment;
        _eventFile = eventFile;
        if (analytics || remoteConfig != null)
            _remoteConfig = remoteConfig ?? RemoteConfigOf(demo ?? throw new ArgumentException("Analytics need a remote configuration or a demo service.", nameof(remoteConfig)));
        _platform = platform;
        if (demo != null) AppSettings.Use(demo.Settings);
        InstallApp();
    }

    public DemoService? Demo { get; }

    /// <summary>The analytics stand-ins, when installed.</summary>
    public DesktopFirebasePlatform? Analytics { get; private set; }

    /// <summary>The events recorded so far, one JSON line each.</summary>
    public IReadOnlyList<string> EventLines => (Analytics ?? throw new InvalidOperationException("No analytics installed.")).EventFile.ReadLines();

    public SettingsStore Settings => Engine.Settings;

    /// <summary>The remote configuration document of a demo service.</summary>
    public static Uri RemoteConfigOf(DemoService demo) => new(demo.Service.BaseAddress, DesktopFirebasePlatform.REMOTE_CONFIG_PATH);

    private void InstallApp()
    {
        Application.Platform = _platform;
        StartupServices.Current = _loadEnvironment ? new StartupServices() : new StartupServices { LoadEnvironment = () => { } };
        if (_remoteConfig != null)
        {
            Analytics = new DesktopFirebasePlatform(
                new JsonLinesAnalytics(_eventFile ?? Path.Combine(DataFolder, JsonLinesAnalytics.DEFAULT_FILE_NAME)),
                new DesktopPushMessaging(),
                new HttpRemoteConfig(_remoteConfig));
            FirebaseServices.Install(Analytics);
        }
        QuilbylandApp.RegisterScenes(Engine);
        QuilbylandApp.InstallServices(Engine);
    }

    /// <summary>Starts a new engine on the same data folder, as a second launch of the program, with this run's settings.</summary>
    public override void Restart()
    {
        var settings = AppSettings.Current; // the deployment settings are the engine's: carry them over as the program reads them again
        base.Restart();
        AppSettings.Use(settings);
        InstallApp();
    }

    /// <summary>Loads <paramref name="scene"/> alone, as the program loads its first scene.</summary>
    public void Start(string scene)
    {
        Engine.Scenes.LoadScene(scene, LoadSceneMode.Single);
        Frame();
    }

    /// <summary>Starts at the splash screen, as the program does, and runs until <paramref name="scene"/> is the one left.</summary>
    public void StartApp(string scene)
    {
        Engine.Scenes.LoadScene(QuilbylandApp.START_SCENE, LoadSceneMode.Single);
        Until(() => IsLoaded(scene) && !IsLoaded(QuilbylandApp.START_SCENE), scene + " after the splash", 30);
        Step(0.2);
    }

    /// <summary>The object called <paramref name="name"/>; fails when there is none.</summary>
    public GameObject Named(string name) => Get(ObjectQuery.ByName(name));

    protected override void OnDisposed() => Demo?.Reset();
}
