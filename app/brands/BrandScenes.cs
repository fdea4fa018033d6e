using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Navigation;

namespace Vandril.Quilby.Brands;

/// <summary>The brand screen in the app's scene registry, and the navigator's way to a brand's video screen.</summary>
public static class BrandScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(Constants.Scenes.BRAND_SCENE, BrandSceneController.BuildScene);
        QBYNavigator.OpenBrandVideos = brand => new BrandVideoSceneHandler(brand).GoToScene();
    }
}
