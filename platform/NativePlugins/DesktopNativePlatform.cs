using Quilbyland.Platform.Advertising;
using Vandril.Quilby.Services.Advertising;
using Vandril.Quilby.Services.Bridge;

namespace Quilbyland.Platform.NativePlugins;

/// <summary>The desktop's native platform: its activity stand-in and a fresh plug-in stand-in for every call.</summary>
public sealed class DesktopNativePlatform : INativePlatform
{
    public IPlatformActivity CurrentActivity { get; } = new DesktopActivity();

    public IQuilbylandPluginBridge CreateQuilbylandPluginBridge() => new DesktopQuilbylandPlugin();

    public ICloudMessagingPluginBridge CreateCloudMessagingPluginBridge() => new DesktopCloudMessagingPlugin();

    /// <summary>Makes the desktop stand-ins the app's native platform and banner network; the host calls this once at start-up.</summary>
    public static DesktopNativePlatform Install()
    {
        var platform = new DesktopNativePlatform();
        NativeBridge.Install(platform);
        // The banner of the reader comes from the same house network as the plug-in's interstitials.
        BannerNetwork.Install(new HouseBannerNetwork());
        return platform;
    }
}
