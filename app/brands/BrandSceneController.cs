/*
 * Runs one brand's page from opening to closing. BuildScene lets BrandSceneLayout make the objects
 * and Bind hands them to the controller; OnCreate then wires the back button and OnStart drives
 * the rest: it subscribes to the shared downloader, takes the brand from QBYNavigator.loadObject,
 * requests its two images and loads its sections. Images come back as downloader events matched by
 * file name, sections through a callback that has BrandListAdapterFactory add a row for each.
 * Either answer may come after the page has closed, so the handlers check IsAlive first, and
 * OnDestroyed removes the subscriptions.
 */
using FirebaseManagement;
using Quilbyland.Engine;
using Vandril.Corvex.TextureDownloader;
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Brands;

/// <summary>
/// The screen of a brand without video content: its background picture and logo, then one row per section
/// of the brand in the order the feed gives them (comic books, webtoons or videos). Sections that cannot
/// be loaded, or a brand without any, show the load-failed message, whose button closes the screen.
/// </summary>
public sealed class BrandSceneController : SceneControllerBase
{
    public static BrandSceneController? Instance => LiveInstance<BrandSceneController>.Current;

    public RawImage headerBackgroundIMG = null!;
    public RawImage headerLogoIMG = null!;
    public GameObject backgroundPlaceholderIMG = null!;
    public RectTransform categoriesPanelRT = null!;
    public Button backButton = null!;

    /// <summary>
    /// Null until SetupInterface runs, and still null afterwards when the navigator's load object
    /// is not a Brand.
    /// </summary>
    private Brand? _currentBrand;
    /// <summary>
    /// Kept so that OnDestroyed unsubscribes from the very instance OnStart subscribed to.
    /// </summary>
    private TextureDownloader? _downloader;

    public Brand? CurrentBrand => _currentBrand;

    public static void BuildScene(Scene scene)
    {
        var parts = BrandSceneLayout.Build();
        var controller = parts.Root.AddComponent<BrandSceneController>();
        controller.Bind(parts);
    }

    private void Bind(BrandSceneParts parts)
    {
        BindModalParts(parts.Root, parts.Panel, parts.EntryPoint, parts.Fade);
        headerBackgroundIMG = parts.HeaderBackground;
        headerLogoIMG = parts.HeaderLogo;
        backgroundPlaceholderIMG = parts.BackgroundPlaceholder;
        categoriesPanelRT = parts.CategoriesPanel;
        backButton = parts.BackButton;
    }

    /// <summary>
    /// Needs Bind to have run, since backButton is dereferenced here.
    /// </summary>
    protected override void OnCreate()
    {
        sceneName = Constants.Scenes.BRAND_SCENE;
        LiveInstance<BrandSceneController>.Set(this);
        backButton.OnClick.AddListener(OnBackButtonPressed);
    }

    protected override void OnStart()
    {
        QBYNavigator.RegisterScene(Constants.Scenes.BRAND_SCENE, this, true);
        // Subscribing comes before SetupInterface requests the images, so an answer raised during
        // the request itself is still heard. SetupInterface in turn comes before LoadContent and
        // the log entry, which both read _currentBrand.
        _downloader = TextureDownloader.Instance;
        _downloader.OnTextureLoaded += OnBackgroundLoaded;
        _downloader.OnDownloadSuccess += OnBackgroundDownloaded;
        _downloader.OnDownloadFailed += OnBackgroundFailed;
        _downloader.OnTextureLoaded += OnLogoLoaded;
        _downloader.OnDownloadSuccess += OnLogoDownloaded;
        _downloader.OnDownloadFailed += OnLogoFailed;
        SetupInterface();
        LoadContent();
        FirebaseManager.Instance.LogEvent(AnalyticsEvents.OPEN_BRAND, _currentBrand?.title ?? "");
    }

    protected override void OnDestroyed()
    {
        LiveInstance<BrandSceneController>.Clear(this);
        // Null when the screen goes away before OnStart ran. Otherwise each handler must come off,
        // or the downloader's events would keep this controller reachable after it closed.
        if (_downloader != null)
        {
            _downloader.OnTextureLoaded -= OnBackgroundLoaded;
            _downloader.OnDownloadSuccess -= OnBackgroundDownloaded;
            _downloader.OnDownloadFailed -= OnBackgroundFailed;
            _downloader.OnTextureLoaded -= OnLogoLoaded;
            _downloader.OnDownloadSuccess -= OnLogoDownloaded;
            _downloader.OnDownloadFailed -= OnLogoFailed;
            _downloader = null;
        }
    }

    private void SetupInterface()
    {
        _currentBrand = QBYNavigator.loadObject as Brand;
        headerBackgroundIMG.Color = CoverCardLayout.PlaceholderColor;
        headerBackgroundIMG.Texture = null;
        backgroundPlaceholderIMG.SetActive(true);
        headerLogoIMG.GameObject.SetActive(false);
        // Without a brand the header keeps the placeholder look set above, and LoadContent reports
        // the failure.
        if (_currentBrand == null || _downloader == null) return;
        _downloader.LoadTexture(_currentBrand.GetBackgroundCoverURL(), _currentBrand.GetBackgroundCoverFilename());
        _downloader.LoadTexture(_currentBrand.GetLogoURL(), _currentBrand.GetLogoFilename());
    }

    private void LoadContent()
    {
        ShowLoadingView();
        if (_currentBrand == null)
        {
            Log.Error("[BrandSceneController] Opened without a brand.");
            LoadContentFailed();
            return;
        }
        BrandSectionManager.Instance.LoadBrandSections(sections =>
        {
            if (!IsAlive) return;
            var own = BrandSectionFilter.Of(sections, _currentBrand);
            // Set before any row is made, because a row that is left out settles its share through
            // HandleSectionsLoad: with three sections the count is already 3 when the first Show
            // runs.
            sectionCount = own.Count;
            if (own.Count == 0)
            {
                LoadContentFailed();
                return;
            }
            // The rows share one parent, so the order of these calls is their order on the page; a
            // video row holds its place with an empty slot until its videos arrive.
            foreach (var section in own) BrandListAdapterFactory.Show(section, categoriesPanelRT, this);
        }, (code, message) =>
        {
            if (!IsAlive) return;
            Log.Warning($"[BrandSceneController] Sections of \"{_currentBrand.title}\" failed ({code}): {message}");
            LoadContentFailed();
        });
    }

    /// <summary>
    /// Reached without a brand, without sections of its own, or after a failed load. The loading
    /// view is hidden here because no row will settle to end it.
    /// </summary>
    private void LoadContentFailed()
    {
        HideLoadingView();
        DialogHelper.ShowLoadContentFailedMessage(OnBackButtonPressed);
    }

    // ---- header images: each handler hears only its own file name ---------------------------

    private string? BackgroundName => _currentBrand?.GetBackgroundCoverFilename();

    private string? LogoName => _currentBrand?.GetLogoFilename();

    private void OnBackgroundLoaded(string fileName, Texture2D texture) => ShowBackground(fileName, texture);

    private void OnBackgroundDownloaded(string fileName, Texture2D texture) => ShowBackground(fileName, texture);

    /// <summary>
    /// The background and logo handlers sit on the same events, so each hears the other's file and
    /// the name decides. Without a brand the expected name is null and matches no file. White
    /// replaces the placeholder tint, which would otherwise colour the picture.
    /// </summary>
    private void ShowBackground(string fileName, Texture2D texture)
    {
        if (!IsAlive || fileName != BackgroundName) return;
        headerBackgroundIMG.Color = Color.White;
        backgroundPlaceholderIMG.SetActive(false);
        headerBackgroundIMG.Texture = texture;
    }

    private void OnBackgroundFailed(string fileName)
    {
        if (!IsAlive || fileName != BackgroundName) return;
        backgroundPlaceholderIMG.SetActive(true);
        headerBackgroundIMG.Color = CoverCardLayout.PlaceholderColor;
    }

    private void OnLogoLoaded(string fileName, Texture2D texture) => ShowLogo(fileName, texture);

    private void OnLogoDownloaded(string fileName, Texture2D texture) => ShowLogo(fileName, texture);

    private void ShowLogo(string fileName, Texture2D texture)
    {
        if (!IsAlive || fileName != LogoName) return;
        // The texture is set before the object is switched on, so the logo does not appear empty.
        headerLogoIMG.Texture = texture;
        headerLogoIMG.GameObject.SetActive(true);
    }

    private void OnLogoFailed(string fileName)
    {
        if (!IsAlive || fileName != LogoName) return;
        headerLogoIMG.GameObject.SetActive(false);
    }

    public void OnBackButtonPressed() => QBYNavigator.DismissModalView();

    public override void OnOrientationChanged(ScreenOrientation orientation) { }

    public override void ReloadContent() { }
}
