using Vandril.Quilby.Services.Bridge;

namespace Quilbyland.Platform.NativePlugins;

/// <summary>
/// The desktop's stand-in for the maker's main plug-in. For now every call is written to the developer
/// log with its arguments; the player, the interstitial panels and the share toast build on this.
/// </summary>
public sealed class DesktopQuilbylandPlugin : IQuilbylandPluginBridge
{
    public const string LOG_NAME = "QuilbylandPlugin";

    public void shareAppLink(IPlatformActivity activity) =>
        NativeCallLog.Write(LOG_NAME, nameof(shareAppLink), activity);

    public void presentPlayer(int index, bool playerFlag, IPlatformActivity activity, string assetFolderPath) =>
        NativeCallLog.Write(LOG_NAME, nameof(presentPlayer), index, playerFlag, activity, assetFolderPath);

    public void initializeAdmob(IPlatformActivity activity) =>
        NativeCallLog.Write(LOG_NAME, nameof(initializeAdmob), activity);

    public void loadInterstitial(IPlatformActivity activity, string adUnitId, string adUnitKey) =>
        NativeCallLog.Write(LOG_NAME, nameof(loadInterstitial), activity, adUnitId, adUnitKey);

    public void showInterstitial(IPlatformActivity activity, string adUnitId, string adUnitKey) =>
        NativeCallLog.Write(LOG_NAME, nameof(showInterstitial), activity, adUnitId, adUnitKey);

    public void RequestNotificationPermission(IPlatformActivity activity) =>
        NativeCallLog.Write(LOG_NAME, nameof(RequestNotificationPermission), activity);
}
