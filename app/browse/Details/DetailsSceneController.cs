using System.Numerics;
using FirebaseManagement;
using Quilbyland.Engine;
using Vandril.Corvex.TextureDownloader;
using Vandril.Quilby.Browse.Downloads;
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Downloads;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Browse.Details;

/// <summary>
/// What the comic book and webtoon details screens share: the layout's parts, the header cover from the
/// image cache, the cover preview, the sample pages, the download button, the download through the
/// overlay, back and reload. Each screen says which record it shows and what reading it means.
/// </summary>
public abstract class DetailsSceneController : SceneControllerBase
{
    public ComicBookDetailsParts parts = null!;
    public ComicBookDetailsSamplesListAdapter samplesListAdapter = null!;
    public QBYDownloadButton downloadButton = null!;

    private TextureDownloader? _downloader;
    private Sprite? _coverSprite;

    /// <summary>The cache file name of the shown record's header cover, or null before one is shown.</summary>
    protected abstract string? HeaderCoverFileName { get; }

    /// <summary>The analytics event of the cover preview and its parameter.</summary>
    protected abstract (string Event, string Parameter) CoverPreviewEvent { get; }

    /// <summary>Texts, buttons and the header cover request of the shown record.</summary>
    protected abstract void SetupInterface();

    public abstract void OnReadButtonPressed();

    /// <summary>For the screen's creation step: hears the image cache and binds the buttons.</summary>
    protected void BindDetails()
    {
        _downloader = TextureDownloader.Instance;
        _downloader.OnTextureLoaded += OnCoverArrived;
        _downloader.OnDownloadSuccess += OnCoverArrived;
        parts.ReadButton.OnClick.AddListener(OnReadButtonPressed);
        parts.ShowCoverButton.OnClick.AddListener(OnShowCoverButtonPressed);
        parts.BackButton.OnClick.AddListener(OnBackButtonPressed);
    }

    // A closed screen must not hear the next screen's cover: its widgets are gone.
    protected void UnbindDetails()
    {
        if (_downloader == null) return;
        _downloader.OnTextureLoaded -= OnCoverArrived;
        _downloader.OnDownloadSuccess -= OnCoverArrived;
        _downloader = null;
    }

    /// <summary>Asks the image cache for the header cover (a memory hit arrives inside the call).</summary>
    protected void RequestHeaderCover(string address, string fileName) => _downloader?.LoadTexture(address, fileName);

    // A failed header cover changes nothing: the placeholder stays.
    private void OnCoverArrived(string fileName, Texture2D texture)
    {
        if (fileName != HeaderCoverFileName || !IsAlive) return;
        _coverSprite = DetailsHeaderCover.Show(parts, texture);
    }

    /// <summary>Downloads the record through the overlay; when it ends the download button is set up again and <paramref name="changed"/> runs.</summary>
    protected void DownloadThroughOverlay(IDownloadItem item, Action changed) =>
        DownloadProgressScene.Download(item, () =>
        {
            if (IsAlive) downloadButton.SetupWith(item, changed);
            changed();
        });

    public void OnShowCoverButtonPressed()
    {
        if (_coverSprite == null) return;
        CoverPreview.Open(parts.Canvas, _coverSprite);
        var (name, parameter) = CoverPreviewEvent;
        FirebaseManager.Instance.LogEvent(name, parameter);
    }

    public void OnBackButtonPressed() => QBYNavigator.DismissModalView();

    public override void ReloadContent()
    {
        parts.PageScroll.NormalizedPosition = new Vector2(0, 1);
        SetupInterface();
    }

    public override void OnOrientationChanged(ScreenOrientation orientation) { }

    /// <summary>The details layout with a <typeparamref name="T"/> on it, its parts and helpers bound.</summary>
    protected static T BuildDetails<T>(string sceneName) where T : DetailsSceneController, new()
    {
        var parts = ComicBookDetailsLayout.Build(sceneName, sortingOrder: StackingOrder.Modal);
        var controller = parts.Root.AddComponent<T>();
        controller.parts = parts;
        controller.BindModalParts(parts.Root, parts.AnimationPanel, parts.AnimationEntryPoint, parts.FadeGroup);
        controller.samplesListAdapter = ComicBookDetailsSamplesListAdapter.Attach(parts.Samples);
        controller.downloadButton = QBYDownloadButton.Attach(parts);
        return controller;
    }
}
