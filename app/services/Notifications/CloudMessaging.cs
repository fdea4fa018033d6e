using System.Text.Json;
using Quilbyland.Engine;
using Vandril.Corvex.Singletons;
using Vandril.Corvex.ThreadManagement;
using Vandril.Quilby.Services.Analytics;
using Vandril.Quilby.Services.Bridge;

namespace Vandril.Quilby.Services.Notifications;

/// <summary>
/// The push-message receiver. The push plug-in sends its news to this host through the native bridge:
/// "OnTokenReceived" with the device's new push token, and "OnMessageReceived" with a message as a JSON
/// object that names its sender ("from"). It only logs what arrives, and never the token itself: a push
/// token is a credential that addresses this device.
/// </summary>
public sealed class CloudMessaging : Component, INativeMessageReceiver
{
    public const string HOST_NAME = "@CloudMessaging";
    public const string NOTIFICATION_PERMISSION_REQUEST = "NotificationPermissionReqest";
    public const string TOKEN_OPERATION = "OnTokenReceived";
    public const string MESSAGE_OPERATION = "OnMessageReceived";
    public const string TOKEN_LOG = "FIREBASETEST Received a registration token.";
    public const string MESSAGE_LOG_PREFIX = "FIREBASETEST OnMessageReceived Received a new message from: ";

    // A sender is outside text bound for the log: it is kept short and on one line.
    private const int MAX_SENDER_LENGTH = 200;

    private readonly Dictionary<string, Action<string>> _operations;

    public CloudMessaging() => _operations = new(StringComparer.Ordinal)
    {
        [TOKEN_OPERATION] = OnTokenReceived,
        [MESSAGE_OPERATION] = OnMessageReceived,
    };

    public static CloudMessaging Instance => SingleInstance<CloudMessaging>.CreateLocked(HOST_NAME);

    public bool isFirebaseReadyForUse { get; private set; }

    public IReadOnlyDictionary<string, Action<string>> NativeOperations => _operations;

    /// <summary>Starts receiving (the host now answers the bridge), then checks what the push service needs.</summary>
    public void Init()
    {
        if (FirebaseServices.Platform is not { } platform)
        {
            isFirebaseReadyForUse = false;
            return;
        }
        Task<DependencyStatus> check;
        try { check = platform.CheckAndFixDependenciesAsync(); }
        catch (Exception e) { check = Task.FromException<DependencyStatus>(e); }
        Loom.Instance.QueueOnMainThreadWhenDone(check, task =>
        {
            var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            isFirebaseReadyForUse = status == DependencyStatus.Available;
            if (!isFirebaseReadyForUse) Log.Error($"FIREBASETEST - Could not resolve all Firebase dependencies: {status}");
        });
    }

    /// <summary>Asks the push service for permission to deliver, then runs <paramref name="onContinue"/> on the main thread.</summary>
    public void RequestPermission(Action? onContinue)
    {
        Task request;
        try { request = FirebaseServices.Platform?.Messaging.RequestPermissionAsync() ?? Task.CompletedTask; }
        catch (Exception e) { request = Task.FromException(e); }
        Loom.Instance.QueueOnMainThreadWhenDone(request, task =>
        {
            if (task.IsFaulted) Log.Error($"FIREBASETEST RequestPermissionAsync failed: {task.Exception?.GetBaseException().Message}");
            onContinue?.Invoke();
            Log.Info("FIREBASETEST RequestPermissionAsync done!");
        });
    }

    public bool HasRequestedPermission() => FirebaseServices.Settings.GetInt(NOTIFICATION_PERMISSION_REQUEST, 0) == 1;

    public void SetPermissionRequested(bool requested)
    {
        FirebaseServices.Settings.SetInt(NOTIFICATION_PERMISSION_REQUEST, requested ? 1 : 0);
        FirebaseServices.Settings.Save();
    }

    private static void OnTokenReceived(string token)
    {
        if (string.IsNullOrWhiteSpace(token))
        {
            Log.Warning("FIREBASETEST An empty registration token was dropped.");
            return;
        }
        Log.Info(TOKEN_LOG);
    }

    private static void OnMessageReceived(string message)
    {
        if (SenderOf(message) is not { } sender)
        {
            Log.Warning("FIREBASETEST A push message that is not a JSON object with a sender (\"from\") was dropped.");
            return;
        }
        Log.Info(MESSAGE_LOG_PREFIX + sender);
    }

    private static string? SenderOf(string message)
    {
        try
        {
            using var document = JsonDocument.Parse(message);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("from", out var from)
                || from.ValueKind != JsonValueKind.String) return null;
            var sender = new string([.. from.GetString()!.Where(c => !char.IsControl(c)).Take(MAX_SENDER_LENGTH)]);
            return sender.Length == 0 ? null : sender;
        }
        catch (JsonException) { return null; }
    }
}
