using Quilbyland.Engine;

namespace Vandril.Quilby.Services.Notifications;

/// <summary>
/// Where the notification handler finds its platform. The host installs it once at start-up; without one
/// nothing is posted and the handler says so in the log.
/// </summary>
public static class NotificationServices
{
    public static void Install(INotificationPlatform platform) =>
        Installed.Platform = platform ?? throw new ArgumentNullException(nameof(platform));

    /// <summary>The current engine's platform, or null when the host installed none.</summary>
    public static INotificationPlatform? Platform => Installed.Platform;

    private static PlatformEntry Installed => Engine.Current.Context.Get<PlatformEntry>();

    private sealed class PlatformEntry
    {
        public volatile INotificationPlatform? Platform;
    }
}
