using System.Collections;
using Quilbyland.Engine;
using Vandril.Corvex.Navigation;
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Downloads;
using Vandril.Quilby.Shell.Screens;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;

namespace Vandril.Quilby.Browse.Downloads;

/// <summary>
/// The download progress overlay: it fades in, downloads its item with an animated "Baixando" and a
/// percentage, and fades out; after a comic book it opens the reader on it. A failure (after the queue's
/// last retry) closes it at once with the download failure dialog. The back key (Esc) gives the download up:
/// it is cancelled and the overlay closes, leaving the screen under it as it was.
/// </summary>
public sealed class DownloadProgressSceneController : Component, IQBYDownload
{
    public const float FADE_SECONDS = 0.3f;
    public const float CLOSE_DELAY = 1f;

    public static DownloadProgressSceneController? Instance => LiveInstance<DownloadProgressSceneController>.Current;
    public static IDownloadItem? downloadItem { get => Asked.downloadItem; set => Asked.downloadItem = value; }
    public static Action? onFinishedAction { get => Asked.onFinishedAction; set => Asked.onFinishedAction = value; }

    /// <summary>Opens the reader on a downloaded comic book; the app sets it to the reader's opener.</summary>
    public static Action<ComicBook>? OpenReader { get => Asked.OpenReader; set => Asked.OpenReader = value; }

    private static OverlayState Asked => Engine.Current.Context.Get<OverlayState>();

    public CanvasGroup overlayGroup = null!;
    public Image fillImage = null!;
    public Text statusLabel = null!;
    public Text percentageLabel = null!;

    private FrameTask? _labelAnimation;
    private bool _hiding;
    public object? obj;

    public bool IsHiding => _hiding;

    protected override void Awake()
    {
        LiveInstance<DownloadProgressSceneController>.Set(this);
        QBYDownloadManager.downloadStarted += OnDownloadStarted;
        QBYDownloadManager.downloadProgress += OnDownloadProgress;
        QBYDownloadManager.downloadSuccess += OnDownloadSuccess;
        QBYDownloadManager.downloadCanceled += OnDownloadCanceled;
        QBYDownloadManager.downloadFailed += OnDownloadFailed;
        // On top of the screen under the overlay, which must not close while the overlay covers it.
        BackButtonManager.Instance.Register(Constants.Scenes.DOWNLOAD_PROGRESS_SCENE, OnBackKey, () => !_hiding);
    }

    protected override void Start()
    {
        overlayGroup.Alpha = 0f;
        Engine.Tweens.Alpha(overlayGroup.GameObject, 1f, FADE_SECONDS).SetIgnoreTimeScale(true);
        statusLabel.Value = DownloadingLabelAnimation.STATUS_TEXT;
        downloadItem?.Download();
    }

    protected override void OnDestroy()
    {
        LiveInstance<DownloadProgressSceneController>.Clear(this);
        BackButtonManager.Instance.Unregister(Constants.Scenes.DOWNLOAD_PROGRESS_SCENE);
        downloadItem = null;
        onFinishedAction = null;
        QBYDownloadManager.downloadStarted -= OnDownloadStarted;
        QBYDownloadManager.downloadProgress -= OnDownloadProgress;
        QBYDownloadManager.downloadSuccess -= OnDownloadSuccess;
        QBYDownloadManager.downloadCanceled -= OnDownloadCanceled;
        QBYDownloadManager.downloadFailed -= OnDownloadFailed;
    }

    private bool IsMine(QBYDownload download) =>
        !_hiding && downloadItem != null && download.item.GetDownloadURL() == downloadItem.GetDownloadURL();

    public void OnDownloadStarted(QBYDownload download)
    {
        if (!IsMine(download)) return;
        fillImage.FillAmount = 0f;
        percentageLabel.Value = "0%";
        StopCoroutine(_labelAnimation);
        _labelAnimation = StartCoroutine(DownloadingLabelAnimation.Run(statusLabel));
    }

    public void OnDownloadProgress(QBYDownload download, float progress)
    {
        if (!IsMine(download)) return;
        fillImage.FillAmount = progress;
        percentageLabel.Value = DownloadPercentText.Truncated(progress);
    }

    public void OnDownloadSuccess(QBYDownload download)
    {
        if (!IsMine(download)) return;
        try { onFinishedAction?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "Download finished action"); }
        StopCoroutine(_labelAnimation);
        obj = download.obj;
        StartCoroutine(HideLater());
    }

    public void OnDownloadFailed(QBYDownload download)
    {
        if (!IsMine(download)) return;
        Hide();
        AlertDialog.ShowMessage(Constants.DialogMessages.DOWNLOAD_FAILED_MESSAGE, Constants.DialogMessages.DOWNLOAD_FAILED_TITLE,
            DialogCharacter.Pipoco, "OK", null);
    }

    public void OnDownloadCanceled(QBYDownload download)
    {
        if (IsMine(download)) Hide();
    }

    // Given up: nothing more downloads, and a package that has just arrived is not opened either.
    private void OnBackKey()
    {
        obj = null;
        downloadItem?.CancelDownload();
        Hide();
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(CLOSE_DELAY);
        Hide();
    }

    /// <summary>Fades out, unloads the overlay and, after a comic book, opens the reader.</summary>
    public void Hide()
    {
        if (_hiding) return;
        _hiding = true;
        StopCoroutine(_labelAnimation);
        var downloaded = obj;
        Engine.Tweens.Alpha(overlayGroup.GameObject, 0f, FADE_SECONDS).SetIgnoreTimeScale(true).SetOnComplete(() =>
        {
            QBYNavigator.UnloadSceneAndClear(Constants.Scenes.DOWNLOAD_PROGRESS_SCENE, null);
            if (downloaded is ComicBook comicBook) OpenReaderOn(comicBook);
        });
    }

    private static void OpenReaderOn(ComicBook comicBook) =>
        (OpenReader ?? throw new InvalidOperationException("No reader opener is registered on this engine."))(comicBook);

    /// <summary>The overlay scene: its layout and this controller.</summary>
    public static void BuildScene(Scene scene)
    {
        var parts = DownloadOverlayLayout.Build(Constants.Scenes.DOWNLOAD_PROGRESS_SCENE);
        var controller = parts.Root.AddComponent<DownloadProgressSceneController>();
        controller.overlayGroup = parts.Group;
        controller.fillImage = parts.Fill;
        controller.statusLabel = parts.Status;
        controller.percentageLabel = parts.Percentage;
    }

    /// <summary>The item the overlay downloads next, its finish action and the reader opener, in one engine's world.</summary>
    private sealed class OverlayState
    {
        public IDownloadItem? downloadItem;
        public Action? onFinishedAction;
        public Action<ComicBook>? OpenReader;
    }
}
