using System.Globalization;

namespace Vandril.Quilby.Core.BackEnd;

/// <summary>An entry of the home carousel: a picture, a logo over it and the link it opens.</summary>
public sealed class Feature : FeedItem
{
    private const string CELL_COVER_TABLET = "{0}?crop=1080,740&width=747&height=512&quality={1}";
    private const string CELL_COVER_PHONE = "{0}?crop=1080,928&width=596&height=512&quality={1}";
    private const string LOGO = "{0}?width=512&height=341&quality={1}";

    public int id;
    public string? foreground_image;
    public string? background_image;
    /// <summary>What opening the feature does; the home screen interprets it.</summary>
    public string? deeplink;
    public int order;

    public override string GetCellCoverURL(bool tablet) =>
        ImageAddress.Format(tablet ? CELL_COVER_TABLET : CELL_COVER_PHONE, background_image);

    public override string GetCellCoverFilename() => SegmentName(background_image);

    public string GetLogoURL() => ImageAddress.Format(LOGO, foreground_image);

    public string GetLogoFilename() => SegmentName(foreground_image);

    private string SegmentName(string? address) =>
        string.Format(CultureInfo.InvariantCulture, "feature.{0}.{1}", id, CacheFileName.LastSegment(address));
}
