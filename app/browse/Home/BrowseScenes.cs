using Quilbyland.Engine;
using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Browse.Downloads;
using Vandril.Quilby.Core;

namespace Vandril.Quilby.Browse.Home;

/// <summary>The browsing screens in the app's scene registry: home, comic book and webtoon details, samples, more comic books and the download overlay.</summary>
public static class BrowseScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(Constants.Scenes.HOME_SCENE, HomeSceneLayout.Build);
        scenes.Register(Constants.Scenes.COMICBOOK_DETAILS_SCENE, ComicBookDetailsSceneController.BuildScene);
        scenes.Register(Constants.Scenes.WEBTOON_DETAILS_SCENE, WebToonDetailsSceneController.BuildScene);
        scenes.Register(Constants.Scenes.INTERNAL_SAMPLES_PAGE_SCENE, InternalSamplesSceneController.BuildScene);
        scenes.Register(Constants.Scenes.MORE_COMICBOOKS_SCENE, MoreComicBooksSceneController.BuildScene);
        scenes.Register(Constants.Scenes.DOWNLOAD_PROGRESS_SCENE, DownloadProgressSceneController.BuildScene);
    }
}
