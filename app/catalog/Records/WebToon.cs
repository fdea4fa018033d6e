using System.Globalization;
using Vandril.Corvex.Device;

namespace Vandril.Quilby.Core.BackEnd;

/// <summary>
/// One webtoon: a cover, up to five preview pages and the address of its package.
/// Partial: the package side (download, saved state, delete) lives with the download code.
/// </summary>
public sealed partial class WebToon : FeedItem
{
    public int id;
    public string? subtitle;
    public string? code;
    public int edition;
    public int year;
    public int views;
    public string? language;
    public List<string>? tags;
    public string? cover_image;
    public string? preview_image1;
    public string? preview_image2;
    public string? preview_image3;
    public string? preview_image4;
    public string? preview_image5;
    /// <summary>Address of the webtoon's package on the content host.</summary>
    public string? package_url;

    public override string GetCellCoverURL(bool tablet)
    {
        var (w, h) = CoverSizes.Cell(tablet);
        return ImageAddress.Sized(cover_image, w, h);
    }

    public override string GetCellCoverFilename() => CacheFileName.Safe("webtoon." + (content_id ?? "") + ".png");

    public string GetHeaderCoverURL() => GetHeaderCoverURL(DeviceInfo.isTablet());

    public string GetHeaderCoverURL(bool tablet)
    {
        var (w, h) = CoverSizes.Header(tablet);
        return ImageAddress.Sized(cover_image, w, h);
    }

    public string GetHeaderCoverFilename() => CacheFileName.Safe("webtoon.cover." + (content_id ?? "") + ".png");

    public string GetWebToonYear() => year.ToString(CultureInfo.InvariantCulture);

    /// <summary>The preview addresses in order, without the empty ones.</summary>
    public List<string> GetSamplesList()
    {
        var list = new List<string>(5);
        foreach (var preview in new[] { preview_image1, preview_image2, preview_image3, preview_image4, preview_image5 })
            if (!string.IsNullOrEmpty(preview)) list.Add(preview);
        return list;
    }

    /// <summary>One (cache name, address) pair per preview, numbered from 0 without gaps.</summary>
    public List<SampleImage> GetSamplesData(bool fullSize) => GetSamplesData(fullSize, DeviceInfo.isTablet());

    public List<SampleImage> GetSamplesData(bool fullSize, bool tablet)
    {
        var (w, h) = CoverSizes.Sample(fullSize, tablet);
        var previews = GetSamplesList();
        var samples = new List<SampleImage>(previews.Count);
        for (var i = 0; i < previews.Count; i++)
            samples.Add(new SampleImage(CoverSizes.SampleFileName(content_id, i, fullSize), ImageAddress.Sized(previews[i], w, h)));
        return samples;
    }
}
