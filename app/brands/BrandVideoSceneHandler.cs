using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Videos;

namespace Vandril.Quilby.Brands;

/// <summary>
/// Opens the video screen on a brand's seasons: those of the brand's first video section, under the brand's
/// video background and logo, logged under the brand's title.
/// </summary>
public class BrandVideoSceneHandler : IVideoSceneHandler
{
    public const string NO_SECTIONS = "sections.Count == 0";
    public const string NO_VIDEO_SECTION = "Dont have sections with content_type equals to video";

    /// <summary>An image of the brand as the video screen loads it: its address and its cache file name.</summary>
    public readonly struct TextureLoaderData(string url, string name) : ITextureLoader
    {
        public string URL { get; } = url;
        public string Name { get; } = name;

        public string GetURL() => URL;

        public string GetFilename() => Name;
    }

    private readonly Brand _currentBrand;
    private readonly TextureLoaderData _bannerData;
    private readonly TextureLoaderData _logoData;

    public BrandVideoSceneHandler(Brand brand)
    {
        _currentBrand = brand ?? throw new ArgumentNullException(nameof(brand));
        _bannerData = new TextureLoaderData(brand.GetVideoBackgroundCoverURL(), brand.GetVideoCoverFilename());
        _logoData = new TextureLoaderData(brand.GetLogoURL(), brand.GetLogoFilename());
    }

    public Brand CurrentBrand => _currentBrand;

    public string GetFirebaseKey() => _currentBrand.title ?? "";

    public ITextureLoader? GetBanner() => _bannerData;

    public ITextureLoader? GetLogo() => _logoData;

    /// <summary>Whether a section of the brand gives the seasons: the first video section does.</summary>
    public virtual bool IsToUseThisSection(BrandSection brandSection) => brandSection.content_type == BrandSection.Video;

    /// <summary>Opens the video screen with this handler; a second press while it opens does nothing.</summary>
    public void GoToScene()
    {
        if (QBYNavigator.IsOpenOrOpening(Constants.Scenes.VIDEOS_SCENE)) return;
        QBYNavigator.OpenModalScene(Constants.Scenes.VIDEOS_SCENE, this);
    }

    public void LoadSeasonsContent(Action<List<Season>> onSuccess, Action<long, string> onFail)
    {
        try
        {
            BrandSectionManager.Instance.LoadBrandSections(sections =>
            {
                var own = BrandSectionFilter.Of(sections, _currentBrand);
                if (own.Count == 0)
                {
                    onFail(FeedErrorCode.NotFound, NO_SECTIONS);
                    return;
                }
                var videoSection = own.FirstOrDefault(IsToUseThisSection);
                if (videoSection == null)
                {
                    Log.Warning(NO_VIDEO_SECTION);
                    onFail(FeedErrorCode.NotFound, NO_VIDEO_SECTION);
                    return;
                }
                VideoRequestListFilter.LoadSeasons(videoSection.content_tagfilter, onSuccess, onFail);
            }, onFail);
        }
        catch (Exception e)
        {
            onFail(FeedErrorCode.UnreadableAnswer, e.Message);
        }
    }
}
