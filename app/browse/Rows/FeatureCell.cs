/*
 * Fills a carousel banner from the feature list and opens that feature on a tap. UpdateDesc resets
 * the banner to its placeholder, picks the feature at the cell's index and asks the texture
 * downloader for background and logo. The answers come back as events carrying a file name, which
 * OnImageArrived and OnImageMissing compare with the two names stored here to choose the picture
 * to change. The subscription begins with the first UpdateDesc and lasts until OnDestroy.
 */
using Quilbyland.Engine;
using Vandril.Corvex.TextureDownloader;
using Vandril.Quilby.Browse.Carousel;
using Vandril.Quilby.Browse.Home;
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Browse.Rows;

/// <summary>
/// A features banner: the feature's picture with its logo over it. It loads both when the carousel gives
/// it its index. A tap on the banner in the middle opens the feature; a tap on a neighbour brings it to
/// the middle first.
/// </summary>
public sealed class FeatureCell : QBYCarouselCell
{
    public RawImage featureIMG = null!;
    public RawImage logoIMG = null!;
    public GameObject backgroundPlaceholderIMG = null!;
    public GameObject _recentFeatureIMG = null!;
    public Feature? feature;

    /// <summary>The carousel the banner belongs to, to tell whether it is in the middle.</summary>
    public QBYCarouselController? carousel;

    private TextureDownloader? _downloader;
    /// <summary>
    /// File names of the pictures asked for last; the downloader's events also report files other
    /// cells wanted, and these names filter them.
    /// </summary>
    private string? _backgroundName;
    private string? _logoName;

    public void Attach(FeatureBannerParts parts)
    {
        featureIMG = parts.Background;
        logoIMG = parts.Logo;
        backgroundPlaceholderIMG = parts.BackgroundPlaceholder;
        _recentFeatureIMG = parts.NewBadge;
        button = parts.Button;
    }

    /// <summary>
    /// The text passed in is not used; the content comes from the inherited index alone.
    /// </summary>
    public override void UpdateDesc(string desc)
    {
        try
        {
            // Subscribes before any request, because a picture already in memory is reported
            // inside the LoadTexture call.
            Listen();
            featureIMG.Texture = null;
            featureIMG.Color = FeedItemCell.PLACEHOLDER_COLOR;
            logoIMG.GameObject.SetActive(false);
            backgroundPlaceholderIMG.SetActive(true);
            var features = FeatureManager.Instance.features;
            // A missing list or an index outside it gives null and leaves the placeholder: with 3
            // features, indexes 0 to 2 find one and 3 does not.
            feature = features != null && _index >= 0 && _index < features.Count ? features[_index] : null;
            if (feature == null) return;
            _recentFeatureIMG.SetActive(feature.IsRecent());
            // Both names are set before the first request, so an answer arriving within the call
            // already finds its match.
            _backgroundName = feature.GetCellCoverFilename();
            _logoName = feature.GetLogoFilename();
            if (!string.IsNullOrEmpty(feature.background_image)) _downloader!.LoadTexture(feature.GetCellCoverURL(), _backgroundName);
            if (!string.IsNullOrEmpty(feature.foreground_image)) _downloader!.LoadTexture(feature.GetLogoURL(), _logoName);
        }
        catch (Exception e)
        {
            // A banner that cannot show its feature stays in its placeholder look.
            Log.Warning($"[FeatureCell] {e.Message}");
        }
    }

    protected override void OnTapped()
    {
        // A neighbour's tap goes to the base cell; without a carousel the tap opens the feature
        // directly.
        if (carousel != null && carousel.GetCurrentCell() != this)
        {
            base.OnTapped();
            return;
        }
        if (feature != null) HomeSceneController.Instance?.OpenFeature(feature);
    }

    private void Listen()
    {
        // UpdateDesc runs again for each new index; this check keeps the handlers from being added
        // twice.
        if (_downloader != null) return;
        _downloader = TextureDownloader.Instance;
        _downloader.OnTextureLoaded += OnImageArrived;
        _downloader.OnDownloadSuccess += OnImageArrived;
        _downloader.OnDownloadFailed += OnImageMissing;
    }

    private void OnImageArrived(string fileName, Texture2D texture)
    {
        if (!IsAlive) return;
        if (fileName == _backgroundName)
        {
            featureIMG.Color = FeedItemCell.DEFAULT_COLOR;
            CoverFit.Fill(featureIMG, texture);
            backgroundPlaceholderIMG.SetActive(false);
        }
        else if (fileName == _logoName)
        {
            logoIMG.Texture = texture;
            logoIMG.GameObject.SetActive(true);
        }
    }

    private void OnImageMissing(string fileName)
    {
        if (!IsAlive) return;
        if (fileName == _backgroundName)
        {
            featureIMG.Texture = null;
            featureIMG.Color = FeedItemCell.PLACEHOLDER_COLOR;
            backgroundPlaceholderIMG.SetActive(true);
        }
        else if (fileName == _logoName)
        {
            // A missing logo is only hidden, so the background stays as it is.
            logoIMG.GameObject.SetActive(false);
            logoIMG.Texture = null;
        }
    }

    protected override void OnDestroy()
    {
        // Null means UpdateDesc never ran and nothing was subscribed; otherwise the handlers must
        // go, or the downloader would keep the destroyed banner referenced.
        if (_downloader == null) return;
        _downloader.OnTextureLoaded -= OnImageArrived;
        _downloader.OnDownloadSuccess -= OnImageArrived;
        _downloader.OnDownloadFailed -= OnImageMissing;
        _downloader = null;
    }
}
