/*
 * Ties one button, fill and percentage label to a downloadable item. SetupWith stores the item,
 * then SetupInterface draws its state and SetupOnClickListener picks what a press does: download,
 * or ask and delete. Presses act on the item, while the download manager's events, filtered by
 * IsMine, report back and run the same two setup methods again. Some paths also redraw after
 * REFRESH_DELAY, since the item's state may settle only after the call or event that changes it.
 */
using System.Collections;
using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Downloads;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Toasts;

namespace Vandril.Quilby.Browse.Downloads;

/// <summary>
/// The download control of a details screen. Idle (not downloaded): empty fill, a press downloads.
/// Downloading: the fill and the percentage follow the package. Downloaded: full fill, a press asks
/// before deleting. Its state is read from the item each time; it follows every download of its item's
/// address, also one started elsewhere (another screen, the progress overlay).
/// </summary>
public sealed class QBYDownloadButton : Component, IQBYDownload
{
    public const float REFRESH_DELAY = 0.1f;

    public IDownloadItem? downloadableItem;
    public Action? onDownloadStatusChange;
    public FillSlider downloadFillSlider = null!;
    public Text? percentageLabel;
    public Button button = null!;

    protected override void Awake()
    {
        button ??= GetComponent<Button>()!;
        QBYDownloadManager.downloadStarted += OnDownloadStarted;
        QBYDownloadManager.downloadProgress += OnDownloadProgress;
        QBYDownloadManager.downloadSuccess += OnDownloadSuccess;
        QBYDownloadManager.downloadCanceled += OnDownloadCanceled;
        QBYDownloadManager.downloadFailed += OnDownloadFailed;
    }

    /// <summary>
    /// Mirrors the subscriptions in Awake one for one; the manager's static events would otherwise
    /// keep a destroyed button referenced and go on calling it.
    /// </summary>
    protected override void OnDestroy()
    {
        QBYDownloadManager.downloadStarted -= OnDownloadStarted;
        QBYDownloadManager.downloadProgress -= OnDownloadProgress;
        QBYDownloadManager.downloadSuccess -= OnDownloadSuccess;
        QBYDownloadManager.downloadCanceled -= OnDownloadCanceled;
        QBYDownloadManager.downloadFailed -= OnDownloadFailed;
    }

    /// <summary>The download button of a details screen's layout.</summary>
    public static QBYDownloadButton Attach(Layout.ComicBookDetailsParts parts)
    {
        var button = parts.DownloadButton.GameObject.AddComponent<QBYDownloadButton>();
        button.button = parts.DownloadButton;
        button.downloadFillSlider = parts.DownloadFill;
        button.percentageLabel = parts.DownloadPercentage;
        return button;
    }

    public void SetupWith(IDownloadItem downloadableItem, Action? onDownloadStatusChange)
    {
        this.downloadableItem = downloadableItem;
        this.onDownloadStatusChange = onDownloadStatusChange;
        SetupInterface();
        SetupOnClickListener();
    }

    /// <summary>
    /// Draws only the two resting states. While the item is downloading neither branch runs, so the
    /// fill and label keep what the progress events last wrote.
    /// </summary>
    public void SetupInterface()
    {
        if (downloadableItem == null) return;
        if (downloadableItem.IsDownloaded())
        {
            downloadFillSlider.value = downloadFillSlider.maxValue;
            percentageLabel?.GameObject.SetActive(false);
        }
        else if (!downloadableItem.IsDownloading())
        {
            downloadFillSlider.value = 0;
            percentageLabel?.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// The handler is chosen here and not at press time, so this has to run again after a change of
    /// the item's state. Old listeners go first, or one press would run several handlers. A missing
    /// item gets the download handler, which returns at once.
    /// </summary>
    public void SetupOnClickListener()
    {
        button.OnClick.RemoveAllListeners();
        if (downloadableItem?.IsDownloaded() == true) button.OnClick.AddListener(OnDeleteContentPressed);
        else button.OnClick.AddListener(OnDownloadContentPressed);
    }

    public void OnDownloadContentPressed()
    {
        // A second press while the package is on its way starts nothing, so it neither toasts nor counts again.
        if (downloadableItem == null || downloadableItem.IsDownloading()) return;
        QBYToast.ShowDownloadedStartedToast();
        downloadableItem.Download();
        RefreshSoon();
        SetupOnClickListener();
    }

    public void OnDeleteContentPressed() =>
        AlertDialog.ShowDestructive(Constants.DialogMessages.DELETE_CONTENT_MESSAGE, Constants.DialogMessages.DELETE_CONTENT_TITLE,
            DialogCharacter.Grunfo, Constants.DialogMessages.DELETE_CONTENT_CANCEL_BUTTON, null,
            Constants.DialogMessages.DELETE_CONTENT_DESTRUCTIVE_BUTTON, DeleteNow);

    private void DeleteNow()
    {
        // Runs when the dialog is confirmed, by which time the button may have been destroyed or
        // left without an item.
        if (!IsAlive || downloadableItem == null) return;
        downloadableItem.Delete();
        RefreshSoon();
        SetupOnClickListener();
        onDownloadStatusChange?.Invoke();
    }

    public void OnCancelDownloadPressed()
    {
        if (downloadableItem == null) return;
        downloadableItem.CancelDownload();
        RefreshSoon();
        SetupOnClickListener();
    }

    private void RefreshSoon()
    {
        // An inactive or disabled button gets no delayed redraw; it keeps its look until the next
        // setup or event.
        if (IsActiveAndEnabled) StartCoroutine(RefreshAfterDelay());
    }

    private IEnumerator RefreshAfterDelay()
    {
        yield return new WaitForSeconds(REFRESH_DELAY);
        SetupInterface();
    }

    /// <summary>
    /// Compares addresses, not objects, so a download started through another item instance with
    /// the same URL still counts.
    /// </summary>
    private bool IsMine(QBYDownload download) =>
        downloadableItem != null && IsAlive && download.item.GetDownloadURL() == downloadableItem.GetDownloadURL();

    public void OnDownloadStarted(QBYDownload download)
    {
        if (!IsMine(download)) return;
        if (percentageLabel != null)
        {
            // The label is reset and shown before SetupInterface, which hides it again if the item
            // does not report itself as downloading.
            percentageLabel.Value = "0%";
            percentageLabel.GameObject.SetActive(true);
        }
        SetupInterface();
        SetupOnClickListener();
    }

    public void OnDownloadProgress(QBYDownload download, float progress)
    {
        if (!IsMine(download)) return;
        // The slider takes 0 to 100 by default, the event gives 0 to 1: 0.375 sets the slider to
        // 37.5, an image fill of 0.375, and the label reads "38%".
        downloadFillSlider.value = progress * 100f;
        if (percentageLabel != null) percentageLabel.Value = DownloadPercentText.Rounded(progress);
    }

    public void OnDownloadSuccess(QBYDownload download)
    {
        if (!IsMine(download)) return;
        SetupInterface();
        SetupOnClickListener();
        onDownloadStatusChange?.Invoke();
    }

    public void OnDownloadFailed(QBYDownload download)
    {
        if (!IsMine(download)) return;
        SetupInterface();
        SetupOnClickListener();
        // The queue lets go of the package only after telling its listeners; look again once it has.
        RefreshSoon();
    }

    /// <summary>
    /// Cancelling needs the same redraw and delayed second look as a failure; neither one invokes
    /// onDownloadStatusChange, unlike success and deletion.
    /// </summary>
    public void OnDownloadCanceled(QBYDownload download) => OnDownloadFailed(download);
}
