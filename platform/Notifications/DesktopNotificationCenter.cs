using Quilbyland.Engine;
using Vandril.Corvex.ThreadManagement;
using Vandril.Quilby.Services.Notifications;
using Vandril.Quilby.Shell.Settings;
using Vandril.Quilby.Shell.Toasts;

namespace Quilbyland.Platform.Notifications;

/// <summary>
/// The desktop's notification center. A notification goes to the desktop's notification service over the
/// session bus when there is one; without a bus, or when the service does not take it, it shows as the
/// app's toast. A notification due later waits on the engine's clock while the program runs. Channels
/// live for the run. The desktop asks no permission of its own: the family switches the app's
/// notifications off in the desktop's settings, which the settings page opens.
/// </summary>
public sealed class DesktopNotificationCenter(FreedesktopNotifications? service) : INotificationPlatform, IDisposable
{
    public const string APP_NAME = "Quilbyland";
    public const string BUS_ADDRESS_VARIABLE = "DBUS_SESSION_BUS_ADDRESS";

    private readonly List<NotificationChannel> _channels = [];
    private readonly HashSet<int> _due = [];
    private readonly Dictionary<int, uint> _shown = [];
    private int _lastId;

    /// <summary>The notification service in use, or null when notifications show as toasts.</summary>
    public FreedesktopNotifications? Service => service;

    /// <summary>Builds the center on the session bus of <paramref name="busAddress"/> (none: toasts only) and installs it.</summary>
    public static DesktopNotificationCenter Install(string? busAddress)
    {
        var center = new DesktopNotificationCenter(string.IsNullOrWhiteSpace(busAddress) ? null : new FreedesktopNotifications(busAddress));
        NotificationServices.Install(center);
        Log.Info(center.Service == null
            ? "[Notifications] No session bus: notifications show in the app."
            : "[Notifications] Notifications go to the desktop's notification service.");
        return center;
    }

    public NotificationPermission Permission => NotificationPermission.Allowed;

    public IReadOnlyList<NotificationChannel> GetNotificationChannels() => [.. _channels];

    public void RegisterNotificationChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        _channels.RemoveAll(c => c.Id == channel.Id);
        _channels.Add(channel);
    }

    public int SendNotification(string channelId, string title, string text, DateTimeOffset fireTime)
    {
        if (!_channels.Exists(c => c.Id == channelId)) Log.Warning($"[Notifications] Posting on the unknown channel \"{channelId}\".");
        var id = ++_lastId;
        var wait = fireTime - Engine.Engine.Current.Clock.GetUtcNow();
        if (wait <= TimeSpan.Zero)
        {
            Show(id, title, text);
            return id;
        }
        _due.Add(id);
        Loom.Instance.QueueOnMainThread(_ =>
        {
            if (_due.Remove(id)) Show(id, title, text);
        }, null, (float)wait.TotalSeconds);
        return id;
    }

    public void CancelNotification(int id)
    {
        if (_due.Remove(id)) return;
        if (service == null || !_shown.Remove(id, out var serviceId)) return;
        Loom.Instance.QueueOnMainThreadWhenDone(service.CloseNotificationAsync(serviceId), task =>
        {
            if (!task.IsCompletedSuccessfully) Log.Warning($"[Notifications] Notification {id} could not be taken away: {task.Exception?.GetBaseException().Message}");
        });
    }

    public bool OpenAppNotificationSettings() => SettingsPlatform.OpenNotificationSettings?.Invoke() ?? false;

    private void Show(int id, string title, string text)
    {
        if (service == null)
        {
            ShowToast(title, text);
            return;
        }
        Task<uint> notify;
        try { notify = service.NotifyAsync(APP_NAME, title, text); }
        catch (Exception e) { notify = Task.FromException<uint>(e); }
        Loom.Instance.QueueOnMainThreadWhenDone(notify, task =>
        {
            if (task.IsCompletedSuccessfully)
            {
                _shown[id] = task.Result;
                Log.Info($"[Notifications] Notification {id} went to the desktop's notification service.");
                return;
            }
            Log.Warning($"[Notifications] The desktop's notification service did not take notification {id} ({task.Exception?.GetBaseException().Message}); it shows in the app.");
            ShowToast(title, text);
        });
    }

    private static void ShowToast(string title, string text) =>
        QBYToast.ShowToast(string.IsNullOrEmpty(title) ? text : string.IsNullOrEmpty(text) ? "<b>" + title + "</b>" : "<b>" + title + "</b><br>" + text);

    public void Dispose() => service?.Dispose();
}
