using Vandril.Quilby.Services.Analytics;

namespace Quilbyland.Platform.Analytics;

/// <summary>
/// The push-message service of the desktop. No server sends to a desktop, so messages arrive only when
/// delivered by hand (<see cref="Deliver"/>); like the phone's service, it notifies on a thread of its own.
/// </summary>
public sealed class DesktopPushMessaging : IPushMessagingService
{
    public event Action<string>? MessageReceived;
    public event Action<string>? TokenReceived;

    /// <summary>Whether anything listens to messages and tokens (the app subscribes at start-up).</summary>
    public bool HasSubscribers => MessageReceived != null && TokenReceived != null;

    public bool PermissionRequested { get; private set; }

    public Task RequestPermissionAsync() => Task.Run(() => { PermissionRequested = true; });

    public Task Deliver(string message) => Task.Run(() => MessageReceived?.Invoke(message));

    public Task IssueToken(string token) => Task.Run(() => TokenReceived?.Invoke(token));
}
