namespace Vandril.Quilby.Services.Notifications;

/// <summary>A channel registered with the platform: local notifications are posted on one.</summary>
/// <param name="Importance">The platform's importance level: 4 is high (sound and a heads-up banner).</param>
public sealed record NotificationChannel(string Id, string Name, int Importance, string Description);
