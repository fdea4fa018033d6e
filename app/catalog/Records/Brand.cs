/*
 * Turns a brand's feed fields into sized image addresses and cache file names. Each address method
 * passes a pattern and one image field to ImageAddress.Format, which fills in the source and the
 * shared quality. The cell's file name is built from title and id, the others from id and the
 * image address through SegmentName.
 */
using System.Globalization;
using Vandril.Corvex.Device;

namespace Vandril.Quilby.Core.BackEnd;

/// <summary>A brand of the franchise: its cell, logo and backgrounds, and whether its screen is the video screen.</summary>
public sealed class Brand : FeedItem
{
    private const string CELL_COVER = "{0}?width=314&height=512&quality={1}";
    private const string BACKGROUND_TABLET = "{0}?crop=1080,1215&width=913&height=512&quality={1}";
    private const string BACKGROUND_PHONE = "{0}?crop=1080,1245&width=913&height=512&quality={1}";
    private const string VIDEO_BACKGROUND = "{0}?width=1024&height=717&quality={1}";
    private const string LOGO = "{0}?width=512&height=341&quality={1}";

    public int id;
    public string? foreground_image;
    public string? background_image;
    public string? video_background_image;
    public string? thumb_image;
    public int order;
    /// <summary>True: the brand opens the video screen; false: the brand screen of rows.</summary>
    public bool video_content;

    /// <summary>
    /// The flag has no effect here: tablets and phones both get 314 by 512.
    /// </summary>
    public override string GetCellCoverURL(bool tablet) => ImageAddress.Format(CELL_COVER, thumb_image);

    /// <summary>
    /// Safe runs last because the title is free text: "A/B" with id 7 gives "brand.A_B.7.png".
    /// </summary>
    public override string GetCellCoverFilename() =>
        CacheFileName.Safe(string.Format(CultureInfo.InvariantCulture, "brand.{0}.{1}.png", title ?? "", id));

    public string GetBackgroundCoverURL() => GetBackgroundCoverURL(DeviceInfo.isTablet());

    /// <summary>
    /// Only the crop depends on the device; both results are 913 by 512.
    /// </summary>
    public string GetBackgroundCoverURL(bool tablet) =>
        ImageAddress.Format(tablet ? BACKGROUND_TABLET : BACKGROUND_PHONE, background_image);

    public string GetVideoBackgroundCoverURL() => ImageAddress.Format(VIDEO_BACKGROUND, video_background_image);

    public string GetLogoURL() => ImageAddress.Format(LOGO, foreground_image);

    public string GetBackgroundCoverFilename() => SegmentName(background_image);

    public string GetVideoCoverFilename() => SegmentName(video_background_image);

    public string GetLogoFilename() => SegmentName(foreground_image);

    /// <summary>
    /// LastSegment already drops the query and replaces unsafe characters: id 7 with
    /// "x/logo.png?v=2" gives "brand.7.logo.png", and a null address gives "brand.7.".
    /// </summary>
    private string SegmentName(string? address) =>
        string.Format(CultureInfo.InvariantCulture, "brand.{0}.{1}", id, CacheFileName.LastSegment(address));
}
