using Quilbyland.Engine;
using Quilbyland.Platform.Advertising;
using Quilbyland.Platform.Video;
using Vandril.Quilby.Services.Bridge;
using Vandril.Quilby.Videos;

namespace Quilbyland.Platform.NativePlugins;

/// <summary>
/// The desktop's stand-in for the maker's main plug-in. Every call is written to the developer log with its
/// arguments; the player opens the desktop video player over the window, and the advertising calls go to
/// the desktop's house-advertisement network.
/// </summary>
public sealed class DesktopQuilbylandPlugin : IQuilbylandPluginBridge
{
    public const string LOG_NAME = "QuilbylandPlugin";

    public void shareAppLink(IPlatformActivity activity) =>
        NativeCallLog.Write(LOG_NAME, nameof(shareAppLink), activity);

    /// <summary>Opens the desktop player on the playlist of <paramref name="assetFolderPath"/>; a playlist that does not read closes it at once.</summary>
    public void presentPlayer(int index, bool playerFlag, IPlatformActivity activity, string assetFolderPath)
    {
        NativeCallLog.Write(LOG_NAME, nameof(presentPlayer), index, playerFlag, activity, assetFolderPath);
        List<Vandril.Quilby.Core.BackEnd.Video> playlist;
        try { playlist = VideoPlaylist.Read(File.ReadAllText(Path.Combine(assetFolderPath, VideoManager.PLAYLIST_FILENAME))).objects; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            Log.Warning($"[{LOG_NAME}] The playlist does not read: {e.Message}");
            playlist = [];
        }
        DesktopVideoPlayer.Open(playlist, index, Application.PersistentDataPath);
    }

    public void initializeAdmob(IPlatformActivity activity)
    {
        NativeCallLog.Write(LOG_NAME, nameof(initializeAdmob), activity);
        DesktopAdNetwork.Instance.Initialize();
    }

    public void loadInterstitial(IPlatformActivity activity, string adUnitId, string adUnitKey)
    {
        NativeCallLog.Write(LOG_NAME, nameof(loadInterstitial), activity, adUnitId, adUnitKey);
        DesktopAdNetwork.Instance.LoadInterstitial(adUnitId);
    }

    public void showInterstitial(IPlatformActivity activity, string adUnitId, string adUnitKey)
    {
        NativeCallLog.Write(LOG_NAME, nameof(showInterstitial), activity, adUnitId, adUnitKey);
        DesktopAdNetwork.Instance.ShowInterstitial(adUnitId);
    }

    public void RequestNotificationPermission(IPlatformActivity activity) =>
        NativeCallLog.Write(LOG_NAME, nameof(RequestNotificationPermission), activity);
}
