using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;
using Vandril.Quilby.Videos;

namespace Vandril.Quilby.Search;

/// <summary>
/// What a video of the search results does when pressed: it finds the brand section and the brand that own
/// the video's group of seasons, opens the video screen on those seasons, and has it play the pressed video
/// at once (the screen stays invisible until the player closes). A second press while one is being opened is
/// ignored; the screen closing, however it closes, frees the handler for the next press.
/// </summary>
public sealed class SearchVideoCellHandler : VideoCellHandler, IVideoSceneHandler, IStartVideoHandler, IVideoSceneClosedHandler
{
    private Video? _currentVideo;
    private BrandSection? _currentSection;
    private List<Season>? _seasons = [];
    private string _firebaseKey = "";
    private string _contentTag = "";
    private ImageSource? _bannerData;
    private ImageSource? _logoData;

    public SearchVideoCellHandler(Component hostBehaviour) : this(new Spinner(), hostBehaviour) { }

    private SearchVideoCellHandler(Spinner spinner, Component hostBehaviour) : base(spinner, hostBehaviour) => spinner.Owner = this;

    /// <summary>The video being opened, or null.</summary>
    public Video? CurrentVideo => _currentVideo;

    public override void OnPlayAction(Video video)
    {
        if (_currentVideo != null) return;
        LoadingSpinner.Show();
        _currentVideo = video;
        _contentTag = (video.GetContentGroup() ?? "").ToLowerInvariant();
        BrandSectionManager.Instance.LoadBrandSections(OnSectionsLoaded, HandleError);
    }

    private void OnSectionsLoaded(List<BrandSection> sections)
    {
        _currentSection = sections.FirstOrDefault(s => s.content_type == BrandSection.Video
                                                       && (s.content_tagfilter ?? "").ToLowerInvariant() == _contentTag);
        if (_currentSection == null)
        {
            HandleError(FeedErrorCode.NotFound, "Did not find any BrandSection with content_tagfilter equals to " + _contentTag);
            return;
        }
        VideoRequestListFilter.LoadSeasons(_contentTag, OnSeasonsLoaded, HandleError);
    }

    private void OnSeasonsLoaded(List<Season> seasons)
    {
        if (_currentSection == null)
        {
            HandleError(FeedErrorCode.ListError, "_currentSection can not be null");
            return;
        }
        if (seasons.Count == 0)
        {
            HandleError(FeedErrorCode.NotFound, "Did not find any Season");
            return;
        }
        _seasons = seasons.Where(s => s.GetContentGroup() == _contentTag).ToList();
        if (_seasons.Count == 0)
        {
            HandleError(FeedErrorCode.NotFound, "Did not find any Season with GetContentGroup equals to " + _contentTag);
            return;
        }
        BrandManager.Instance.LoadBrands(OnBrandsLoaded, HandleError);
    }

    private void OnBrandsLoaded(List<Brand> brands)
    {
        var section = _currentSection!;
        if (brands.FirstOrDefault(b => b.id == section.brand) is not { } brand)
        {
            HandleError(FeedErrorCode.NotFound, string.Format("Did not find any {0} with {1} equals to {2}", "Brand", "id", section.brand));
            return;
        }
        _bannerData = new ImageSource(brand.GetVideoBackgroundCoverURL(), brand.GetVideoCoverFilename());
        _logoData = new ImageSource(brand.GetLogoURL(), brand.GetLogoFilename());
        _firebaseKey = brand.title ?? "";
        QBYNavigator.OpenModalScene(Constants.Scenes.VIDEOS_SCENE, this);
    }

    // ---- as seen by the video screen ----------------------------------------------------------------

    public string GetFirebaseKey() => _firebaseKey;

    public void LoadSeasonsContent(Action<List<Season>> onSuccess, Action<long, string> onFail)
    {
        if (_seasons == null) onFail(FeedErrorCode.ListError, "_seasons == null");
        else onSuccess(_seasons);
    }

    public ITextureLoader? GetBanner() => _bannerData;

    public ITextureLoader? GetLogo() => _logoData;

    public bool HavePlayed() => _currentVideo == null;

    public void StartVideo() =>
        VideoRequestListFilter.LoadSeasonOf(_currentVideo, (list, position) =>
        {
            _currentVideo = null;
            LoadingSpinnerSceneController.SetColor(Color.Black);
            PlayVideos(list, position);
        }, HandleError);

    public void OnVideoSceneClosed() => _currentVideo = null;

    /// <summary>
    /// Opening or starting the video failed: the spinner goes, the video screen (if it opened, invisible) is
    /// dismissed rather than left over the search, and the common message for the code shows.
    /// </summary>
    public void HandleError(long code, string message)
    {
        LoadingSpinner.Hide();
        Log.Error("[SearchVideoCellHandler] " + message);
        _currentVideo = null;
        HiddenVideoScreen.Dismiss();
        CommonErrorHandler.ShowErrorMessage(code, null);
    }

    private sealed record ImageSource(string URL, string Name) : ITextureLoader
    {
        public string GetURL() => URL;

        public string GetFilename() => Name;
    }

    /// <summary>The loading view of a press: the app's spinner; a player that cannot start goes to the error path.</summary>
    private sealed class Spinner : ILoadingViewHandler
    {
        public SearchVideoCellHandler Owner = null!;

        public void ShowLoadingView() => LoadingSpinner.Show();

        public void HideLoadingView() => LoadingSpinner.Hide();

        public void Fail(long code) => Owner.HandleError(code, "The player could not start.");
    }
}
