using FirebaseManagement;
using Quilbyland.Engine;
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
public sealed class ComicBookDetailsSceneController : DetailsSceneController, IScreenTitle
{
    public const string INFO_FORMAT = "{0} - Vol. {1}";

    /// <summary>The window names the book shown: its own title, or its series when it has none.</summary>
    string? IScreenTitle.ScreenTitle => comicBook is { } book ? (string.IsNullOrWhiteSpace(book.subtitle) ? book.title : book.subtitle) : null;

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

    public IFavoriteButton? favoriteButton;

    protected override string? HeaderCoverFileName => comicBook?.GetHeaderCoverFilename();

    protected override (string Event, string Parameter) CoverPreviewEvent => (AnalyticsEvents.OPEN_COMIC_BOOK_COVER, comicBook?.subtitle ?? "");

    protected override void OnCreate()
    {
        LiveInstance<ComicBookDetailsSceneController>.Set(this);
        sceneName = Constants.Scenes.COMICBOOK_DETAILS_SCENE;
        BindDetails();
    }

    protected override void OnStart()
    {
        comicBook = QBYNavigator.loadObject as ComicBook ?? throw new ArgumentException("loadObject is not a ComicBook");
        QBYNavigator.RegisterScene(Constants.Scenes.COMICBOOK_DETAILS_SCENE, this, true);
        SetupInterface();
        samplesListAdapter.Show(comicBook);
        FirebaseManager.Instance.LogEvent(AnalyticsEvents.OPEN_COMIC_BOOK_DETAILS, comicBook.subtitle ?? "");
    }

    protected override void OnDestroyed()
    {
        UnbindDetails();
        LiveInstance<ComicBookDetailsSceneController>.Clear(this);
    }

    public static void RaiseUpdateDownloads() => Shared.updateDownloads?.Invoke();

    public static void RaiseUpdateFavorites() => Shared.updateFavorites?.Invoke();

    protected override void SetupInterface()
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
        RequestHeaderCover(book.GetHeaderCoverURL(), book.GetHeaderCoverFilename());
    }

    public override void OnReadButtonPressed()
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
            DownloadThroughOverlay(book, RaiseUpdateDownloads);
        }
        catch (Exception e)
        {
            Log.Exception(e, "OnReadButtonPressed");
        }
    }

    private static void OpenReaderOn(ComicBook book) =>
        (OpenReader ?? throw new InvalidOperationException("No reader opener is registered on this engine."))(book);

    public static void BuildScene(Scene scene)
    {
        var controller = BuildDetails<ComicBookDetailsSceneController>(Constants.Scenes.COMICBOOK_DETAILS_SCENE);
        controller.favoriteButton = Library.FavoriteButton.Attach(controller.parts.FavoriteButton);
    }

    /// <summary>The shown comic book, the screens that hear about it and the reader opener, in one engine's world.</summary>
    private sealed class DetailsState
    {
        public ComicBook? comicBook;
        public Action? updateFavorites, updateDownloads;
        public Action<ComicBook>? OpenReader;
    }
}
