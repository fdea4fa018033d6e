using Quilbyland.Engine;

namespace Vandril.Quilby.Services.Bridge;

/// <summary>
/// The app's calls into the native plug-ins, each on a fresh bridge with the current activity, in the
/// plug-ins' own argument order. The host installs its platform once at start-up, before the app runs.
/// The three advertising calls catch their own failures and log them as "Log.{0}": an ad that cannot
/// load must never stop a screen, and they tell whether the call went through. Failures of the other calls pass to the caller.
/// </summary>
public static class NativeBridge
{
    public const string PLUGIN_ERROR_LOG_FORMAT = "Log.{0}";

    /// <summary>Installs the platform the current engine's calls go to (the desktop host installs its stand-ins).</summary>
    public static void Install(INativePlatform platform) =>
        Engine.Current.Context.Get<PlatformEntry>().Platform = platform ?? throw new ArgumentNullException(nameof(platform));

    public static bool IsInstalled => Installed != null;

    public static INativePlatform Platform => Installed ?? throw new InvalidOperationException("No native platform has been installed.");

    private static INativePlatform? Installed => Engine.Current.Context.Get<PlatformEntry>().Platform;

    public static void ShareAppLink()
    {
        var platform = Platform;
        platform.CreateQuilbylandPluginBridge().shareAppLink(platform.CurrentActivity);
    }

    public static void PresentPlayer(int index, bool playerFlag, string assetFolderPath)
    {
        var platform = Platform;
        platform.CreateQuilbylandPluginBridge().presentPlayer(index, playerFlag, platform.CurrentActivity, assetFolderPath);
    }

    public static bool InitializeAdmob() =>
        CallCatchingErrors(platform => platform.CreateQuilbylandPluginBridge().initializeAdmob(platform.CurrentActivity));

    public static bool LoadInterstitial(string adUnitId) =>
        CallCatchingErrors(platform => platform.CreateQuilbylandPluginBridge().loadInterstitial(platform.CurrentActivity, adUnitId, adUnitId));

    public static bool ShowInterstitial(string adUnitId) =>
        CallCatchingErrors(platform => platform.CreateQuilbylandPluginBridge().showInterstitial(platform.CurrentActivity, adUnitId, adUnitId));

    /// <summary>The main plug-in's permission request (the app asks through the push plug-in instead).</summary>
    public static void RequestNotificationPermission()
    {
        var platform = Platform;
        platform.CreateQuilbylandPluginBridge().RequestNotificationPermission(platform.CurrentActivity);
    }

    /// <summary>The push plug-in's permission request: shows the system prompt.</summary>
    public static void RequestPushNotificationPermission()
    {
        var platform = Platform;
        platform.CreateCloudMessagingPluginBridge().RequestNotificationPermission(platform.CurrentActivity);
    }

    // True when the call went through; a failure is logged and reported as false.
    private static bool CallCatchingErrors(Action<INativePlatform> call)
    {
        try
        {
            call(Platform);
            return true;
        }
        catch (Exception e)
        {
            Log.Error(string.Format(PLUGIN_ERROR_LOG_FORMAT, e));
            return false;
        }
    }

    private sealed class PlatformEntry
    {
        public volatile INativePlatform? Platform;
    }
}
