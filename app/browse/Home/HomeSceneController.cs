using System.Collections;
using System.Globalization;
using FirebaseManagement;
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Carousel;
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Browse.Scrolling;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Browse.Home;

/// <summary>
/// The home screen, at the bottom of the navigation stack for the whole run. It loads its rows in a
/// fixed order (features carousel, brands, "Mais Lidos", then one comic book row per home section of
/// the comic book kind, in the order the feed gives them), shows a no-connection panel when a load
/// fails, and opens comic books and webtoons by content id for deep links and feature banners.
/// </summary>
public sealed class HomeSceneController : SceneControllerBase, SequenceActionListHandler, IHomeScreenHooks
{
    public const string MOST_VIEWED_TITLE = "Mais Lidos";
    public const string COMIC_BOOK_SECTION = "comicbook";
    public const float CAROUSEL_RESUME_DELAY = 1.5f;
    /// <summary>How long the spinner answers a reload pressed while offline, so the press is seen to be tried.</summary>
    public const float OFFLINE_RELOAD_FEEDBACK = 0.8f;

    public const string WEBTOON_LINK = "webtoon://";
    public const string COMIC_BOOK_LINK = "comicbook://";
    public const string BRAND_LINK = "brand://";

    /// <summary>The live home screen.</summary>
    public static HomeSceneController? Instance => LiveInstance<HomeSceneController>.Current;

    /// <summary>A comic book waiting to be opened when the home screen starts (a deep link that came before it).</summary>
    public static string? ComicBookContentID { get => Waiting.ComicBookContentID; set => Waiting.ComicBookContentID = value; }

    /// <summary>A webtoon waiting to be opened when the home screen starts.</summary>
    public static string? WebToonContentID { get => Waiting.WebToonContentID; set => Waiting.WebToonContentID = value; }

    /// <summary>A brand waiting to be opened when the home screen starts.</summary>
    public static string? BrandContentID { get => Waiting.BrandContentID; set => Waiting.BrandContentID = value; }

    private static WaitingLinks Waiting => Engine.Current.Context.Get<WaitingLinks>();

    public RectTransform categoriesPanelRT = null!;
    public QBYScrollRectEX homeMainScrollRect = null!;
    public GameObject noConnectionGO = null!;
    public Button? reloadButton;
    public QBYCarouselController? featuresCarouselController;

    private SequenceActionListController _sceneListHandle = null!;
    private FrameTask? _carouselResume;

    protected override void OnCreate()
    {
        noConnectionGO.SetActive(false);
        LiveInstance<HomeSceneController>.Set(this);
        sceneName = Constants.Scenes.HOME_SCENE;
        reloadButton?.OnClick.AddListener(OnReloadButtonPressed);
        _sceneListHandle = new SequenceActionListController(this, [LoadFeatures, LoadBrands, LoadMostViewed, LoadSections, LoadWebToons]);
    }

    protected override void OnStart()
    {
        QBYNavigator.RegisterScene(Constants.Scenes.HOME_SCENE, this, false);
        if (GameObject.GetComponentInChildren<MenuController>(includeInactive: true) is { } menu) menu.home = this;
        _sceneListHandle.Start();
        EnableCarousel();
        if (!string.IsNullOrEmpty(ComicBookContentID)) OpenComicBookWithContentID(ComicBookContentID);
        else if (!string.IsNullOrEmpty(WebToonContentID)) OpenWebToonWithContentID(WebToonContentID);
        else if (!string.IsNullOrEmpty(BrandContentID)) OpenBrandWithContentID(BrandContentID);
        else if (!FirebaseManager.Instance.HasRequestedNotificationPermission()) FirebaseManager.Instance.RequestNotificationPermission();
    }

    protected override void OnDestroyed()
    {
        LiveInstance<HomeSceneController>.Clear(this);
    }

    // ---- the load sequence ---------------------------------------------------------------------

    private void LoadFeatures(SequenceActionListController sequence)
    {
        ShowLoadingView();
        ClearContent();
        FeatureManager.Instance.LoadFeatures(features =>
        {
            if (!IsAlive) return;
            featuresCarouselController = FeatureListAdapter.Show(categoriesPanelRT, features)?.qbyCarouselController
                ?? categoriesPanelRT.GameObject.GetComponentInChildren<QBYCarouselController>();
            sequence.Next();
        }, (code, message) => Fail(sequence, code, message));
    }

    private void LoadBrands(SequenceActionListController sequence) =>
        BrandManager.Instance.LoadBrands(brands =>
        {
            if (!IsAlive) return;
            BrandListAdapter.Show(categoriesPanelRT, brands);
            sequence.Next();
        }, (code, message) => Fail(sequence, code, message));

    private void LoadMostViewed(SequenceActionListController sequence)
    {
        sectionCount += 1;
        ComicBookListAdapter.ShowMostViewed("", MOST_VIEWED_TITLE, categoriesPanelRT, this);
        sequence.Next();
    }

    private void LoadSections(SequenceActionListController sequence) =>
        SectionManager.Instance.LoadHomeSections(sections =>
        {
            if (!IsAlive) return;
            // Every section counts, also the kinds that add no row here.
            sectionCount += sections.Count;
            foreach (var section in sections)
                if (section.content_type == COMIC_BOOK_SECTION)
                    ComicBookListAdapter.Show(section.content_tagfilter, section.title, categoriesPanelRT, this);
            sequence.Next();
        }, (code, message) => Fail(sequence, code, message));

    /// <summary>The webtoon row, under the comic book rows: every recent webtoon, untitled.</summary>
    private void LoadWebToons(SequenceActionListController sequence)
    {
        sectionCount += 1;
        WebToonListAdapter.Show("", "", categoriesPanelRT, this);
        sequence.Next();
    }

    private void Fail(SequenceActionListController sequence, long code, string message)
    {
        if (IsAlive) sequence.Error(code, message);
    }

    /// <summary>Destroys every row, now, so the next rows start an empty panel.</summary>
    private void ClearContent()
    {
        featuresCarouselController = null;
        foreach (var row in categoriesPanelRT.Children.ToArray()) GameObject.DestroyImmediate(row.GameObject);
    }

    // ---- no connection -------------------------------------------------------------------------

    /// <summary>
    /// The sequence's failure: the no-connection panel when no usable answer came, the general failure
    /// message when an answer came that could not be read (the network is fine then).
    /// </summary>
    public void ShowNoConnectionMessage(long code, string message)
    {
        if (code == FeedErrorCode.UnreadableAnswer)
        {
            CommonErrorHandler.ShowErrorMessage(code, null);
            return;
        }
        homeMainScrollRect.GameObject.SetActive(false);
        noConnectionGO.SetActive(true);
    }

    public void HideNoConnectionMessage()
    {
        noConnectionGO.SetActive(false);
        homeMainScrollRect.GameObject.SetActive(true);
    }

    public void OnReloadButtonPressed()
    {
        if (!InternetReachability.IsReachable)
        {
            StartCoroutine(TriedOffline());
            return;
        }
        _sceneListHandle.Start();
    }

    private IEnumerator TriedOffline()
    {
        ShowLoadingView();
        yield return new WaitForSeconds(OFFLINE_RELOAD_FEEDBACK);
        HideLoadingView();
    }

    // ---- carousel ------------------------------------------------------------------------------

    public void EnableCarousel()
    {
        HideNoConnectionMessage();
        if (!InternetReachability.IsReachable)
        {
            ShowNoConnectionMessage(CommonErrorHandler.NoInternet, "");
            return;
        }
        StopCoroutine(_carouselResume);
        _carouselResume = StartCoroutine(ResumeCarousel());
    }

    private IEnumerator ResumeCarousel()
    {
        featuresCarouselController?.AutoScroll?.StopMovement();
        yield return new WaitForSeconds(CAROUSEL_RESUME_DELAY);
        featuresCarouselController?.AutoScroll?.StartMovement();
    }

    /// <summary>Stops the carousel's automatic scrolling at once.</summary>
    public void Disable()
    {
        StopCoroutine(_carouselResume);
        _carouselResume = null;
        featuresCarouselController?.AutoScroll?.StopMovement();
    }

    public void DisableCarousel() => Disable();

    public void ResetListAdaptersPositions()
    {
        try
        {
            foreach (var brands in GameObject.GetComponentsInChildren<BrandListAdapter>()) brands.ResetPosition();
            foreach (var row in GameObject.GetComponentsInChildren<ComicBookListAdapter>()) row.ResetPosition();
            foreach (var row in GameObject.GetComponentsInChildren<WebToonListAdapter>()) row.ResetPosition();
            homeMainScrollRect.StopMovement();
            homeMainScrollRect.NormalizedPosition = new System.Numerics.Vector2(0, 1);
        }
        catch (Exception e)
        {
            Log.Warning($"[HomeSceneController] Row reset: {e.Message}");
        }
    }

    // ---- opening by content id and feature links ----------------------------------------------

    public void OpenComicBookWithContentID(string contentID)
    {
        ShowLoadingView();
        ComicBookManager.Instance.LoadComicBookWithContentID(contentID, comicBook =>
        {
            HideLoadingView();
            // A pending deep link is opened once; a later start of the home screen must not reopen it.
            if (ComicBookContentID == contentID) ComicBookContentID = null;
            QBYNavigator.OpenComicBookDetailsModal(comicBook);
        }, (code, _) =>
        {
            HideLoadingView();
            CommonErrorHandler.ShowErrorMessage(code, null);
        });
    }

    public void OpenWebToonWithContentID(string contentID)
    {
        ShowLoadingView();
        WebToonManager.Instance.LoadWebToonWithContentID(contentID, webToon =>
        {
            HideLoadingView();
            if (WebToonContentID == contentID) WebToonContentID = null;
            QBYNavigator.OpenWebToonDetailsModal(webToon);
        }, (code, _) =>
        {
            HideLoadingView();
            CommonErrorHandler.ShowErrorMessage(code, null);
        });
    }

    /// <summary>Opens a brand named by its content id or its number, asking for the brands when none are loaded yet.</summary>
    public void OpenBrandWithContentID(string contentID)
    {
        if (BrandContentID == contentID) BrandContentID = null;
        if (BrandNamed(BrandManager.Instance.brands, contentID) is { } known)
        {
            QBYNavigator.OpenBrandDetailsModal(known);
            return;
        }
        ShowLoadingView();
        BrandManager.Instance.LoadBrands(brands =>
        {
            HideLoadingView();
            if (BrandNamed(brands, contentID) is { } brand) QBYNavigator.OpenBrandDetailsModal(brand);
            else ShowContentNotFound();
        }, (code, _) =>
        {
            HideLoadingView();
            CommonErrorHandler.ShowErrorMessage(code, null);
        });
    }

    private static Brand? BrandNamed(List<Brand>? brands, string contentID) =>
        brands?.FirstOrDefault(b => b != null && (b.content_id == contentID || b.id.ToString(CultureInfo.InvariantCulture) == contentID));

    /// <summary>Acts on a feature's link: a webtoon, a comic book or a brand; anything else needs a newer app.</summary>
    public void OpenFeature(Feature feature)
    {
        var link = feature?.deeplink ?? "";
        if (link.StartsWith(WEBTOON_LINK, StringComparison.Ordinal))
            OpenByContentId(link.Replace(WEBTOON_LINK, "", StringComparison.Ordinal), OpenWebToonWithContentID);
        else if (link.StartsWith(COMIC_BOOK_LINK, StringComparison.Ordinal))
            OpenByContentId(link.Replace(COMIC_BOOK_LINK, "", StringComparison.Ordinal), OpenComicBookWithContentID);
        else if (link.StartsWith(BRAND_LINK, StringComparison.Ordinal))
            OpenBrandLink(link[BRAND_LINK.Length..]);
        else
            AlertDialog.ShowMessage(Constants.DialogMessages.UPDATE_APP, Constants.DialogMessages.CONTENT_NOT_FOUND_TITLE,
                DialogCharacter.Pipoco, "OK", null);
    }

    private static void OpenByContentId(string contentId, Action<string> open)
    {
        // A link with nothing after its prefix would ask the feed for every item.
        if (string.IsNullOrWhiteSpace(contentId)) ShowContentNotFound();
        else open(contentId);
    }

    private static void OpenBrandLink(string rest)
    {
        if (!int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            Log.Warning($"[HomeSceneController] Brand link without a number: \"{rest}\".");
            return;
        }
        var brand = BrandManager.Instance.brands?.FirstOrDefault(b => b.id == id);
        if (brand == null) ShowContentNotFound();
        else QBYNavigator.OpenBrandDetailsModal(brand);
    }

    private static void ShowContentNotFound() =>
        AlertDialog.ShowMessage(Constants.DialogMessages.CONTENT_NOT_FOUND_MESSAGE, Constants.DialogMessages.CONTENT_NOT_FOUND_TITLE,
            DialogCharacter.Tulia, "OK", null);

    public override void OnOrientationChanged(ScreenOrientation orientation) { }

    public override void ReloadContent() { }

    private sealed class WaitingLinks
    {
        public string? ComicBookContentID, WebToonContentID, BrandContentID;
    }
}
