namespace Vandril.Quilby.Services.Bridge;

/// <summary>What the host platform provides for the native plug-ins: the current activity and fresh bridges.</summary>
public interface INativePlatform
{
    IPlatformActivity CurrentActivity { get; }

    IQuilbylandPluginBridge CreateQuilbylandPluginBridge();

    ICloudMessagingPluginBridge CreateCloudMessagingPluginBridge();
}
