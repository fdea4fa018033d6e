using System.Numerics;
using FirebaseManagement;
using Quilbyland.Engine;
using Vandril.Corvex.TextureDownloader;
using Vandril.Quilby.Browse.Downloads;
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Browse.Details;

/// <summary>
/// The comic book details screen: the cover, the titles, the year and volume, the sample pages, and the
/// read, download and favorite buttons. Reading a comic book that is not downloaded opens the download
/// overlay, which opens the reader when the package has arrived.
/// </summary>
public sealed class ComicBookDetailsSceneController : SceneControllerBase
{
    public const string INFO_FORMAT = "{0} - Vol. {1}";

    /// <summary>The comic book shown (kept after the screen closes, until the next one starts).</summary>
    public static ComicBook? comicBook { get => Shared.comicBook; set => Shared.comicBook = value; }

    public static ComicBookDetailsSceneController? Instance => LiveInstance<ComicBookDetailsSceneController>.Current;

    /// <summary>The favorite state of the shown comic book changed.</summary>
    public static event Action? updateFavorites { add => Shared.updateFavorites += value; remove => Shared.updateFavorites -= value; }

    /// <summary>The download state of the shown comic book changed.</summary>
    public static event Action? updateDownloads { add => Shared.updateDownloads += value; remove => Shared.updateDownloads -= value; }

    /// <summary>Opens the reader on a downloaded comic book whose manifest is readable; the app sets it to the reader's opener.</summary>
    public static Action<ComicBook>? OpenReader { get => Shared.OpenReader; set => Shared.OpenReader = value; }

    private static DetailsState Shared => Engine.Current.Context.Get<DetailsState>();

    public ComicBookDetailsParts parts = null!;
    public ComicBookDetailsSamplesListAdapter samplesListAdapter = null!;
    public QBYDownloadButton downloadButton = null!;
    public IFavoriteButton? favoriteButton;

    private TextureDownloader? _downloader;
    private Sprite? _coverSprite;

    protected override void OnCreate()
    {
        LiveInstance<ComicBookDetailsSceneController>.Set(this);
        sceneName = Constants.Scenes.COMICBOOK_DETAILS_SCENE;
        _downloader = TextureDownloader.Instance;
        _downloader.OnTextureLoaded += OnCoverArrived;
        _downloader.OnDownloadSuccess += OnCoverArrived;
        _downloader.OnDownloadFailed += OnCoverFailed;
        parts.ReadButton.OnClick.AddListener(OnReadButtonPressed);
        parts.ShowCoverButton.OnClick.AddListener(OnShowCoverButtonPressed);
        parts.BackButton.OnClick.AddListener(OnBackButtonPressed);
    }

    protected override void OnStart()
    {
        comicBook = QBYNavigator.loadObject as ComicBook ?? throw new ArgumentException("loadObject is not a ComicBook");
        QBYNavigator.RegisterScene(Constants.Scenes.COMICBOOK_DETAILS_SCENE, this, true);
        SetupInterface();
        samplesListAdapter.Show(comicBook);
        FirebaseManager.Instance.LogEvent(AnalyticsEvents.OPEN_COMIC_BOOK_DETAILS, comicBook.subtitle ?? "");
    }

    // A closed screen must not hear the next screen's cover: its widgets are gone.
    protected override void OnDestroyed()
    {
        if (_downloader != null)
        {
            _downloader.OnTextureLoaded -= OnCoverArrived;
            _downloader.OnDownloadSuccess -= OnCoverArrived;
            _downloader.OnDownloadFailed -= OnCoverFailed;
            _downloader = null;
        }
        LiveInstance<ComicBookDetailsSceneController>.Clear(this);
    }

    public static void RaiseUpdateDownloads() => Shared.updateDownloads?.Invoke();

    public static void RaiseUpdateFavorites() => Shared.updateFavorites?.Invoke();

    private void SetupInterface()
    {
        var book = comicBook!;
        if (favoriteButton != null)
        {
            favoriteButton.SetupWith(book, RaiseUpdateFavorites);
            parts.FavoriteButton.GameObject.SetActive(true);
        }
        else parts.FavoriteButton.GameObject.SetActive(false);
        parts.BrandTitle.Value = "<b>" + (book.title ?? "") + "</b>";
        parts.ComicBookTitle.Value = "<b>" + (book.subtitle ?? "") + "</b>";
        parts.Info.Value = "<b>" + ComicBookInfoText.Details(book) + "</b>";
        parts.CoverIcon.SetActive(false);
        parts.DownloadButton.GameObject.SetActive(true);
        parts.ReadButton.GameObject.SetActive(true);
        parts.PageScroll.Vertical = false;
        downloadButton.SetupWith(book, RaiseUpdateDownloads);
        _downloader?.LoadTexture(book.GetHeaderCoverURL(), book.GetHeaderCoverFilename());
    }

    private void OnCoverArrived(string fileName, Texture2D texture)
    {
        if (comicBook == null || fileName != comicBook.GetHeaderCoverFilename() || !IsAlive) return;
        parts.CoverPlaceholder.SetActive(false);
        var width = parts.Canvas.Size.X;
        parts.Cover.Transform.SizeDelta = new Vector2(width, width * texture.Height / texture.Width);
        _coverSprite = Sprite.Create(texture);
        parts.Cover.Sprite = _coverSprite;
        parts.Cover.Color = Color.White;
        parts.Cover.PreserveAspect = true;
        parts.Cover.GameObject.SetActive(true);
        parts.CoverIcon.SetActive(true);
    }

    // The placeholder stays.
    private void OnCoverFailed(string fileName) { }

    public void OnReadButtonPressed()
    {
        try
        {
            var book = comicBook;
            if (book == null || book.IsDownloading()) return;
            if (book.IsDownloaded())
            {
                // Without a readable manifest the reader would open on nothing and hold the app.
                if (!ComicBookManifest.IsReadable(book))
                {
                    CommonErrorHandler.ShowErrorMessage(CommonErrorType.TryCatch, null);
                    return;
                }
                ComicBookManager.Instance.RegisterComicBookView(book);
                OpenReaderOn(book);
                FirebaseManager.Instance.LogEvent(AnalyticsEvents.OPEN_COMIC_BOOK_READER, book.subtitle ?? "");
                return;
            }
            DownloadProgressScene.Download(book, () =>
            {
                if (IsAlive) downloadButton.SetupWith(book, RaiseUpdateDownloads);
                RaiseUpdateDownloads();
            });
        }
        catch (Exception e)
        {
            Log.Exception(e, "OnReadButtonPressed");
        }
    }

    private static void OpenReaderOn(ComicBook book) =>
        (OpenReader ?? throw new InvalidOperationException("No reader opener is registered on this engine."))(book);

    public void OnShowCoverButtonPressed()
    {
        if (_coverSprite == null) return;
        CoverPreview.Open(parts.Canvas, _coverSprite);
        FirebaseManager.Instance.LogEvent(AnalyticsEvents.OPEN_COMIC_BOOK_COVER, comicBook?.subtitle ?? "");
    }

    public void OnBackButtonPressed() => QBYNavigator.DismissModalView();

    public override void ReloadContent()
    {
        parts.PageScroll.NormalizedPosition = new Vector2(0, 1);
        SetupInterface();
    }

    public override void OnOrientationChanged(ScreenOrientation orientation) { }

    public static void BuildScene(Scene scene)
    {
        var parts = ComicBookDetailsLayout.Build(Constants.Scenes.COMICBOOK_DETAILS_SCENE, sortingOrder: StackingOrder.Modal);
        var controller = parts.Root.AddComponent<ComicBookDetailsSceneController>();
        controller.parts = parts;
        controller.raycaster = parts.Root.GetComponent<GraphicRaycaster>();
        controller.animationPanel = parts.AnimationPanel;
        controller.animationEntryPoint = parts.AnimationEntryPoint;
        controller.fadeCanvasGroup = parts.FadeGroup;
        controller.samplesListAdapter = ComicBookDetailsSamplesListAdapter.Attach(parts.Samples);
        controller.downloadButton = QBYDownloadButton.Attach(parts);
    }

    /// <summary>The shown comic book, the screens that hear about it and the reader opener, in one engine's world.</summary>
    private sealed class DetailsState
    {
        public ComicBook? comicBook;
        public Action? updateFavorites, updateDownloads;
        public Action<ComicBook>? OpenReader;
    }
}
