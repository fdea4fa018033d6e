namespace Vandril.Quilby.Services.Notifications;

/// <summary>
/// One kind of local notification a feature schedules (a reminder, a new-content notice). The controller
/// asks every model to check its schedule when it starts and whenever the app comes back to the front;
/// the model posts and cancels through the handler it is given.
/// </summary>
public abstract class NotificationModel
{
    public abstract string GetNotificationType();

    /// <summary>Makes sure what this model wants posted is due (posting or cancelling through <paramref name="handle"/>).</summary>
    public abstract void CheckForSchedule(NotificationHandler handle);

    /// <summary>Schedules this model's notification <paramref name="days"/> days from now.</summary>
    public abstract void SetupSchedule(NotificationHandler notificationHandle, int days);

    /// <summary>Shows this model's notification now, about <paramref name="value"/>.</summary>
    public abstract void ShowNotification(NotificationHandler handle, string value);
}
