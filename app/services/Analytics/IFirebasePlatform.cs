namespace Vandril.Quilby.Services.Analytics;

/// <summary>What stands in for the phone's analytics, push-message and remote-configuration services.</summary>
public interface IFirebasePlatform
{
    /// <summary>Checks (and where it can, fixes) what the services need; answers on a thread of its own.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    IAnalyticsService Analytics { get; }

    IPushMessagingService Messaging { get; }

    IRemoteConfigService RemoteConfig { get; }
}
