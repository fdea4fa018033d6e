using Vandril.Quilby.Shell.Navigation;

namespace Vandril.Quilby.Videos;

/// <summary>
/// A video screen opened to play one video stays invisible until that player closes. When the video cannot
/// start, no player will ever close, and the unseen screen would stay over the one below, taking its input.
/// </summary>
public static class HiddenVideoScreen
{
    /// <summary>Takes a video screen still hidden for its start video off the stack, without a slide nobody would see.</summary>
    public static void Dismiss()
    {
        if (VideoSceneControler.Instance is not { IsAlive: true, IsExiting: false } screen || screen.CurrentLockAlpha > 0f) return;
        if (QBYNavigator.Items.Count > 0 && QBYNavigator.Items[0].controller == screen) QBYNavigator.PopLastItemFromNavigationStack();
        else screen.SetAlpha(1f); // not on top (another screen came over it): it can at least be seen and closed
    }
}
