using Vandril.Quilby.Services.Bridge;

namespace Quilbyland.Platform.NativePlugins;

/// <summary>The desktop's stand-in for the push plug-in; the permission prompt is written to the developer log for now.</summary>
public sealed class DesktopCloudMessagingPlugin : ICloudMessagingPluginBridge
{
    public const string LOG_NAME = "CloudMessagingPlugin";

    public void RequestNotificationPermission(IPlatformActivity activity) =>
        NativeCallLog.Write(LOG_NAME, nameof(RequestNotificationPermission), activity);
}
