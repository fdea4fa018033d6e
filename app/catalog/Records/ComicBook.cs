using Vandril.Corvex.Device;
namespace Vandril.Quilby.Core.BackEnd;

/// <summary>
/// One comic book issue. Its pictures are the pages on the content host; page 0 is the cover.
/// Partial: the package side (download, saved state, delete) lives with the download code.
/// </summary>
public sealed partial class ComicBook : FeedItem
{
    /// <summary>File of a downloaded package that describes its pages.</summary>
    public const string MANIFEST_FILENAME = "manifest.json";

    /// <summary>Number of sample pages a details screen shows.</summary>
    private const int SAMPLE_PAGES = 6;

    public int id;
    /// <summary>The issue's own title; details screens and downloads show it.</summary>
    public string? subtitle;
    public string? code;
    /// <summary>The issue number.</summary>
    public int edition;
    public string? language;
    public List<string>? tags;

    public override string GetCellCoverURL(bool tablet)
    {
        var (w, h) = CoverSizes.Cell(tablet);
        return ImageAddress.Sized(ImageAddress.ComicPage(content_id, 0), w, h);
    }

    public override string GetCellCoverFilename() => CacheFileName.Safe("comicbook." + (content_id ?? "") + ".png");

    public string GetHeaderCoverURL() => GetHeaderCoverURL(DeviceInfo.isTablet());

    public string GetHeaderCoverURL(bool tablet)
    {
        var (w, h) = CoverSizes.Header(tablet);
        return ImageAddress.Sized(ImageAddress.ComicPage(content_id, 0), w, h);
    }

    public string GetHeaderCoverFilename() => CacheFileName.Safe("comicbook.cover." + (content_id ?? "") + ".png");

    /// <summary>The text of <c>published_at</c> before its first '-' (empty without a date).</summary>
    public string GetComicBookYear() => published_at?.Split('-')[0] ?? "";

    /// <summary>Pages 0 to 5 as (cache name, address) pairs, full size or as thumbnails.</summary>
    public List<SampleImage> GetSamplesData(bool fullSize) => GetSamplesData(fullSize, DeviceInfo.isTablet());

    public List<SampleImage> GetSamplesData(bool fullSize, bool tablet)
    {
        var (w, h) = CoverSizes.Sample(fullSize, tablet);
        var samples = new List<SampleImage>(SAMPLE_PAGES);
        for (var page = 0; page < SAMPLE_PAGES; page++)
            samples.Add(new SampleImage(CoverSizes.SampleFileName(content_id, page, fullSize),
                ImageAddress.Sized(ImageAddress.ComicPage(content_id, page), w, h)));
        return samples;
    }
}
