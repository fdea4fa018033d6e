using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Navigation;

namespace Vandril.Quilby.Videos;

/// <summary>
/// A video screen opened to play one video stays invisible until that video has played. When starting the
/// video fails, the screen must not stay there, invisible over the screen below and taking its taps: it is
/// dismissed, and the opener shows its error message over the screen the child came from.
/// </summary>
public static class FailedVideoStart
{
    /// <summary>Dismisses the video screen when it is still waiting, invisible, for its start video; true when it did.</summary>
    public static bool DismissInvisibleVideoScene()
    {
        if (VideoSceneControler.Instance is not { IsAlive: true, IsExiting: false, CurrentLockAlpha: 0f }) return false;
        if (QBYNavigator.currentMenuSceneName != Constants.Scenes.VIDEOS_SCENE) return false;
        QBYNavigator.DismissModalView();
        return true;
    }
}
