namespace Vandril.Quilby.Services.Notifications;

/// <summary>The platform's answer about posting notifications for the app.</summary>
public enum NotificationPermission
{
    /// <summary>Nobody has been asked yet.</summary>
    NotDetermined,
    Allowed,
    Denied,
}
