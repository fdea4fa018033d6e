using Vandril.Quilby.Services.Analytics;

namespace Quilbyland.Platform.Analytics;

/// <summary>The desktop's stand-ins for the phone's analytics, push-message and remote-configuration services.</summary>
public sealed class DesktopFirebasePlatform(JsonLinesAnalytics analytics, DesktopPushMessaging messaging, HttpRemoteConfig remoteConfig)
    : IFirebasePlatform
{
    /// <summary>Path of the remote configuration document on the demo service.</summary>
    public const string REMOTE_CONFIG_PATH = "/config/remote";

    public IAnalyticsService Analytics => analytics;
    public IPushMessagingService Messaging => messaging;
    public IRemoteConfigService RemoteConfig => remoteConfig;

    public JsonLinesAnalytics EventFile => analytics;
    public DesktopPushMessaging Push => messaging;

    // The stand-ins need nothing installed; they answer from another thread, as the phone's services do.
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => DependencyStatus.Available);

    /// <summary>
    /// Builds the stand-ins (events in the data folder, configuration from <paramref name="remoteConfigAddress"/>)
    /// and installs them. The host calls this once at start-up.
    /// </summary>
    public static DesktopFirebasePlatform Install(string dataFolder, Uri remoteConfigAddress)
    {
        var platform = new DesktopFirebasePlatform(
            new JsonLinesAnalytics(Path.Combine(dataFolder, JsonLinesAnalytics.DEFAULT_FILE_NAME)),
            new DesktopPushMessaging(),
            new HttpRemoteConfig(remoteConfigAddress));
        FirebaseServices.Install(platform);
        return platform;
    }
}
