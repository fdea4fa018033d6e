using Vandril.Quilby.Shell.Startup;

namespace Vandril.Quilby.Videos;

/// <summary>Gives start-up the progress store's load, and the player's dismissal its way back into the app.</summary>
public static class VideoStartup
{
    public static void Install(StartupServices services)
    {
        services.LoadVideoProgress = VideoStatusManager.Init;
        services.OnPlayerDismissed = () => VideoStatusManager.Instance.ReloadData(VideoManager.Instance.CallOnPlayerDismiss);
    }
}
