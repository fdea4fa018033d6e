using Quilbyland.Demo;
using Quilbyland.Engine;
using Quilbyland.Platform.Analytics;
using Vandril.Corvex.ThreadManagement;

namespace Vandril.Quilby.Tests.Analytics.Support;

/// <summary>
/// A headless engine on an emulated Android phone, a real settings file and event file in a fresh data
/// folder, and the desktop stand-ins installed with the remote configuration at <paramref name="remoteConfig"/>.
/// </summary>
internal sealed class AnalyticsRig : IDisposable
{
    private readonly RuntimePlatform _platform = Application.Platform;

    public AnalyticsRig(Uri remoteConfig, RuntimePlatform platform = RuntimePlatform.Android, string? eventFile = null)
    {
        Log.ConsoleEnabled = false;
        Application.Platform = platform;
        DataFolder = Directory.CreateTempSubdirectory("quilby-analytics").FullName;
        Backend = new HeadlessBackend();
        Engine = new Engine(Backend);
        Loom.Instance.Init();
        Settings = new SettingsStore(DataFolder);
        Engine.Settings = Settings;
        Platform = new DesktopFirebasePlatform(
            new JsonLinesAnalytics(eventFile ?? Path.Combine(DataFolder, JsonLinesAnalytics.DEFAULT_FILE_NAME)),
            new DesktopPushMessaging(),
            new HttpRemoteConfig(remoteConfig));
        Vandril.Quilby.Services.Analytics.FirebaseServices.Install(Platform);
    }

    public string DataFolder { get; }
    public HeadlessBackend Backend { get; }
    public Engine Engine { get; }
    public SettingsStore Settings { get; }
    public DesktopFirebasePlatform Platform { get; }

    public IReadOnlyList<string> EventLines => Platform.EventFile.ReadLines();

    /// <summary>The settings as a fresh start would read them from the file.</summary>
    public SettingsStore Reopened() => new(DataFolder);

    /// <summary>Runs frames until <paramref name="done"/> holds; the platform answers from other threads.</summary>
    public void FramesUntil(Func<bool> done, double timeoutSeconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("The condition did not hold in time.");
            Engine.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames for a while of wall time, to show that something does not happen.</summary>
    public void FramesFor(TimeSpan wall)
    {
        var end = DateTime.UtcNow + wall;
        while (DateTime.UtcNow < end)
        {
            Engine.Step(1f / 60f);
            Thread.Sleep(5);
        }
    }

    public static Uri RemoteConfigOf(DemoFeedService demo) => new(demo.BaseAddress, DesktopFirebasePlatform.REMOTE_CONFIG_PATH);

    public void Dispose()
    {
        Engine.Dispose();
        Application.Platform = _platform;
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
