/*
 * Hands the item and its finish action to the overlay's controller through static properties, then
 * loads the overlay scene additively and keeps the load operation in the current engine's context.
 */
using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Downloads;

namespace Vandril.Quilby.Browse.Downloads;

/// <summary>Opens the download progress overlay over the current screens; it stays out of the navigation stack.</summary>
public static class DownloadProgressScene
{
    public static AsyncOperation? asyncOperation { get => Engine.Current.Context.Get<OverlayLoad>().Load; private set => Engine.Current.Context.Get<OverlayLoad>().Load = value; }

    public static void Download(IDownloadItem downloadItem, Action? onFinished)
    {
        // Both values go in before the load, because the controller's Start downloads whatever
        // item it finds there.
        DownloadProgressSceneController.downloadItem = downloadItem;
        DownloadProgressSceneController.onFinishedAction = onFinished;
        asyncOperation = Engine.Current.Scenes.LoadScene(Constants.Scenes.DOWNLOAD_PROGRESS_SCENE, LoadSceneMode.Additive);
    }

    private sealed class OverlayLoad
    {
        public AsyncOperation? Load;
    }
}
