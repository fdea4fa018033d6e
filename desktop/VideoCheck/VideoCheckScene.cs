using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Startup;
using Vandril.Quilby.Videos;

namespace Quilbyland.Desktop.VideoCheck;

/// <summary>
/// The "video-check" scene: the home screen with the video screen of the feed's "quilbytv" seasons open over it,
/// the way in to the videos until the brand screens and search lead there.
/// </summary>
public static class VideoCheckScene
{
    public const string Name = "video-check";
    public const string CONTENT_TAG = "quilbytv";

    public static void Register(SceneManager scenes) => scenes.Register(Name, _ =>
    {
        // The player's dismissal comes back through the bridge receiver the start-up sequence would have made.
        BridgeManager.Instance.Setup();
        QBYNavigator.OpenHome();
        QBYNavigator.OpenModalScene(Constants.Scenes.VIDEOS_SCENE, new TagVideoSceneHandler(CONTENT_TAG, Name));
    });
}
