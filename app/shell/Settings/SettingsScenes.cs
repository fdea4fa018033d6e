using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Shell.Settings;

/// <summary>The settings tab's layout and the credits screen in the app's registry; the review dialog opens the store through the tab.</summary>
public static class SettingsScenes
{
    public static void Register(SceneManager scenes)
    {
        SettingsLayout.Register();
        scenes.Register(Constants.Scenes.CREDITS_SCENE, CreditsSceneSceneController.BuildScene);
        SceneControllerBase.OpenStoreReviewPage = SettingsSceneController.OpenReviewPage;
    }
}
