namespace Vandril.Quilby.Services.Notifications;

/// <summary>The platform side of the notification controller: its channel, posting, the permission and the settings page.</summary>
public abstract class NotificationHandler(NotificationController controller)
{
    protected readonly NotificationController _controller = controller;

    /// <summary>A new handler for <paramref name="controller"/>, already set up.</summary>
    public static NotificationHandler GetInstance(NotificationController controller)
    {
        var handler = new NotificationAndroidHandler(controller);
        handler.Setup();
        return handler;
    }

    public abstract void Setup();

    /// <summary>Posts a notification due at <paramref name="date"/>; returns its id (-1 when nothing could be posted).</summary>
    public abstract int ShowNotification(string title, string text, DateTimeOffset date);

    public abstract bool IsNotificationEnabled();

    public abstract void OpenSetting();

    public abstract void RemoveOld(int id);
}
