namespace Vandril.Quilby.Services.Bridge;

/// <summary>
/// The maker's main native plug-in. A new bridge is made for every call; calls run on the main thread and
/// return nothing. What the plug-in has to say comes back later as messages (<see cref="NativeMessageRouter"/>).
/// The names and the argument order are the plug-in's own and bind whatever stands in for it.
/// </summary>
public interface IQuilbylandPluginBridge
{
    /// <summary>The plug-in's class on Android.</summary>
    const string ANDROID_CLASS = "com.vandril.quilbylandplugins.usecases.Bridge";

    /// <summary>Opens the platform's share sheet with the app's link.</summary>
    void shareAppLink(IPlatformActivity activity);

    /// <summary>
    /// Plays "playlist.json" of <paramref name="assetFolderPath"/> full screen from <paramref name="index"/>,
    /// records progress in the video progress file, and sends "OnPlayerDismiss" to "BridgeManager" when closed.
    /// </summary>
    void presentPlayer(int index, bool playerFlag, IPlatformActivity activity, string assetFolderPath);

    /// <summary>Initialises the advertising network, then sends "AdMobInitialized" to "AdController".</summary>
    void initializeAdmob(IPlatformActivity activity);

    /// <summary>
    /// Fetches and holds an interstitial; its status changes go to "AdController" as "AdUnitStatusChanged".
    /// The app passes the ad-unit identifier in both places.
    /// </summary>
    void loadInterstitial(IPlatformActivity activity, string adUnitId, string adUnitKey);

    /// <summary>Shows the held interstitial if one is ready. The app passes the identifier in both places.</summary>
    void showInterstitial(IPlatformActivity activity, string adUnitId, string adUnitKey);

    void RequestNotificationPermission(IPlatformActivity activity);
}
