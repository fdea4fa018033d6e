namespace Vandril.Quilby.Services.Notifications;

/// <summary>
/// What the platform gives the app for local notifications: its channels, posting and cancelling, the
/// permission to post and the app's page of the system settings. Called on the main thread.
/// </summary>
public interface INotificationPlatform
{
    NotificationPermission Permission { get; }

    /// <summary>The channels already registered for the app, oldest first.</summary>
    IReadOnlyList<NotificationChannel> GetNotificationChannels();

    void RegisterNotificationChannel(NotificationChannel channel);

    /// <summary>Posts a notification on <paramref name="channelId"/>, shown at <paramref name="fireTime"/> (at once when that has passed); returns its id.</summary>
    int SendNotification(string channelId, string title, string text, DateTimeOffset fireTime);

    /// <summary>Cancels a notification that is still due, or takes one that shows away.</summary>
    void CancelNotification(int id);

    /// <summary>Opens the system's notification settings for the app; false when there is no such page.</summary>
    bool OpenAppNotificationSettings();
}
