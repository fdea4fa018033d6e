using Quilbyland.Engine;
using Vandril.Corvex.ResolutionManagement;
using Vandril.Corvex.Singletons;
using Vandril.Corvex.ThreadManagement;
using Vandril.Quilby.Services.Analytics;
using Vandril.Quilby.Services.Bridge;
using Vandril.Quilby.Services.Notifications;

namespace FirebaseManagement;

/// <summary>
/// The app's side of usage statistics, push messages and remote configuration. Every analytics call is a
/// silent no-op off phone platforms and while the family has switched statistics off; the choice lives in
/// the settings store and is applied to the platform service again at every start.
/// </summary>
public sealed class FirebaseManager : Component
{
    public const string HOST_NAME = "FirebaseManager";
    public const string ANALYTICS_ENABLED_KEY = "AnalyticsEnabled";
    public const string ANALYTICS_PERMISSION_REQUEST_KEY = "AnalyticsPermissionRequest";
    public const string NOTIFICATION_PERMISSION_REQUEST_KEY = "NotificationPermissionRequest";
    public const string EVENT_PARAMETER_NAME = "parameter";

    /// <summary>API levels above this one ask for the notification permission at run time.</summary>
    public const int RUNTIME_NOTIFICATION_PERMISSION_API_LEVEL = 32;

    private IPushMessagingService? _subscribedMessaging;

    /// <summary>True once the platform services reported themselves available.</summary>
    public bool isFirebaseReadyForUse { get; private set; }

    public static FirebaseManager Instance => SingleInstance<FirebaseManager>.CreateLocked(HOST_NAME);

    private static SettingsStore Settings => FirebaseServices.Settings;

    public static bool IsMobilePlatform() => Application.IsMobilePlatform;

    public void Init(Action? initializationFinished = null)
    {
        if (!IsMobilePlatform())
        {
            initializationFinished?.Invoke();
            return;
        }
        var platform = FirebaseServices.Platform;
        if (platform == null)
        {
            Log.Warning("[FirebaseManager] No platform services are installed; analytics stays unavailable.");
            isFirebaseReadyForUse = false;
            initializationFinished?.Invoke();
            return;
        }
        SubscribePushHandlers(platform.Messaging);

        Task<DependencyStatus> check;
        try { check = platform.CheckAndFixDependenciesAsync(); }
        catch (Exception e) { check = Task.FromException<DependencyStatus>(e); }
        Loom.Instance.QueueOnMainThreadWhenDone(check, task =>
        {
            var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (status == DependencyStatus.Available)
            {
                isFirebaseReadyForUse = true;
                // Also writes the key on the first run, so that the stored choice is always explicit.
                SetAnalyticsEnabled(IsAnalyticsEnabled());
                RemoteConfig.Instance.Init();
            }
            else
            {
                isFirebaseReadyForUse = false;
                Log.Error($"[FirebaseManager] Could not resolve all dependencies: {status}");
            }
            initializationFinished?.Invoke();
        });
    }

    public bool IsAnalyticsEnabled() => IsMobilePlatform() && Settings.GetInt(ANALYTICS_ENABLED_KEY, 1) == 1;

    public void SetAnalyticsEnabled(bool enabled)
    {
        SaveFlag(ANALYTICS_ENABLED_KEY, enabled);
        FirebaseServices.Platform?.Analytics.SetAnalyticsCollectionEnabled(enabled);
    }

    public void SetAnalyticsPermissionRequested(bool requested) => SaveFlag(ANALYTICS_PERMISSION_REQUEST_KEY, requested);

    /// <summary>Stores the family's answer to the statistics question: on or off, and that it was asked.</summary>
    public void RecordAnalyticsChoice(bool allowed)
    {
        SetAnalyticsEnabled(allowed);
        SetAnalyticsPermissionRequested(true);
    }

    public bool HasRequestedAnalyticsPermission() => Settings.GetInt(ANALYTICS_PERMISSION_REQUEST_KEY, 0) == 1;

    public void SetNotificationPermissionRequested(bool requested) => SaveFlag(NOTIFICATION_PERMISSION_REQUEST_KEY, requested);

    public bool HasRequestedNotificationPermission() => Settings.GetInt(NOTIFICATION_PERMISSION_REQUEST_KEY, 0) == 1;

    /// <summary>Asks for permission to show notifications, then runs <paramref name="onContinue"/> on the main thread.</summary>
    public void RequestNotificationPermission(Action? onContinue = null)
    {
        if (!IsMobilePlatform() || FirebaseServices.Platform is not { } platform)
        {
            onContinue?.Invoke();
            return;
        }
        Task request;
        try { request = platform.Messaging.RequestPermissionAsync(); }
        catch (Exception e) { request = Task.FromException(e); }
        Loom.Instance.QueueOnMainThreadWhenDone(request, task =>
        {
            if (task.IsFaulted) Log.Error($"[FirebaseManager] The push permission request failed: {task.Exception?.GetBaseException().Message}");
            if (Application.Platform == RuntimePlatform.Android
                && AndroidResolutionManager.Instance.AndroidAPILevel() > RUNTIME_NOTIFICATION_PERMISSION_API_LEVEL
                && NativeBridge.IsInstalled)
                NativeBridge.RequestPushNotificationPermission();
            SetNotificationPermissionRequested(true);
            onContinue?.Invoke();
            NotificationController.Init();
        });
    }

    public void LogEvent(string eventTag)
    {
        if (Analytics is { } analytics) analytics.LogEvent(eventTag);
    }

    public void LogEvent(string eventTag, string param)
    {
        if (Analytics is { } analytics) analytics.LogEvent(eventTag, EVENT_PARAMETER_NAME, param);
    }

    public void LogEvent(string eventTag, float param)
    {
        if (Analytics is { } analytics) analytics.LogEvent(eventTag, EVENT_PARAMETER_NAME, param);
    }

    public void LogEvent(string eventTag, int param)
    {
        if (Analytics is { } analytics) analytics.LogEvent(eventTag, EVENT_PARAMETER_NAME, (long)param);
    }

    /// <summary>The service to log to, or null while analytics is off. Unavailable services still get events; they drop them.</summary>
    private IAnalyticsService? Analytics => IsAnalyticsEnabled() ? FirebaseServices.Platform?.Analytics : null;

    private static void SaveFlag(string key, bool value)
    {
        Settings.SetInt(key, value ? 1 : 0);
        Settings.Save();
    }

    private void SubscribePushHandlers(IPushMessagingService messaging)
    {
        if (_subscribedMessaging != null) return;
        messaging.MessageReceived += OnMessageReceived;
        messaging.TokenReceived += OnTokenReceived;
        _subscribedMessaging = messaging;
    }

    // Local notifications are the notification controller's and push messages the push receiver's (CloudMessaging);
    // these only keep the service's subscription alive, and a token is never written anywhere.
    private static void OnMessageReceived(string message) { }

    private static void OnTokenReceived(string token) { }

    protected override void OnDestroy()
    {
        if (_subscribedMessaging == null) return;
        _subscribedMessaging.MessageReceived -= OnMessageReceived;
        _subscribedMessaging.TokenReceived -= OnTokenReceived;
        _subscribedMessaging = null;
    }
}
