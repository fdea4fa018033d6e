using Quilbyland.Engine;
using Vandril.Quilby.Core;

namespace Vandril.Quilby.Shell.Onboarding;

/// <summary>Registers the first-run screens and the consent dialog's layouts with the app.</summary>
public static class OnboardingScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(Constants.Scenes.ONBOARDING_SCENE, OnboardingSceneController.BuildScene);
        scenes.Register(Constants.Scenes.DATA_COLLECTION_SCENE, DataCollectionSceneController.BuildScene);
        FirebaseConsentDialogLayout.Register();
    }
}
