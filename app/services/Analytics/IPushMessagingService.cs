namespace Vandril.Quilby.Services.Analytics;

/// <summary>The platform's push-message service. Its notices may come on any thread.</summary>
public interface IPushMessagingService
{
    /// <summary>A push message arrived; the text is its data as the service gives it.</summary>
    event Action<string>? MessageReceived;

    /// <summary>The device was given a new push token.</summary>
    event Action<string>? TokenReceived;

    /// <summary>Asks the service for permission to deliver messages; completes when it has answered.</summary>
    Task RequestPermissionAsync();
}
