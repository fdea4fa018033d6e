/*
 * Pins the addresses and the cache file names that records build for their images, with a flag
 * telling tablets from phones. Two tables map an operation's name to a delegate, and the theories
 * look the delegate up and call it, since attribute rows can hold constants only. The constructor
 * installs the settings before each test, because comic addresses start from ContentHostRoot. The
 * named records are static and shared by the tests, so no test may change them. The last tests
 * cover sample images, which pair a file name with an address.
 */
using Quilbyland.Config;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Tests.Catalog;

/// <summary>Image addresses and cache file names derived from records, for phones and tablets.</summary>
public sealed class RecordImageTests : IDisposable
{
    private const string Cdn = "https://cdn.example";

    // The settings are the engine's: the addresses are read under this one.
    private readonly TestHost _t = new();

    /// <summary>
    /// The root is given with a trailing slash while the expected addresses have a single slash
    /// after the host, so a doubled one would fail. The field initializer has already created the
    /// TestHost when this body runs.
    /// </summary>
    public RecordImageTests() => AppSettings.Use(new QuilbySettings { FeedRoot = "http://feed.example", ContentHostRoot = Cdn + "/" });

    public void Dispose() => _t.Dispose();

    private static readonly Brand Brand = new()
    {
        id = 7, title = "Quilby", thumb_image = "https://img.example/brands/thumb.png",
        background_image = "https://img.example/brands/bg_home.jpg", video_background_image = "https://img.example/brands/video_bg.jpg",
        foreground_image = "https://img.example/brands/logo.png",
    };

    private static readonly Feature Feature = new()
    {
        id = 3, background_image = "https://img.example/features/carousel.jpg", foreground_image = "https://img.example/features/title.png",
    };

    /// <summary>
    /// Has no image field set: the comic's addresses are built from the content root and
    /// content_id.
    /// </summary>
    private static readonly ComicBook Comic = new() { content_id = "qb-001" };

    private static readonly WebToon Toon = new() { content_id = "wt-9", cover_image = "https://img.example/webtoons/cover.jpg" };

    /// <summary>
    /// The lambdas read the records and the settings when a test calls them, not when this table is
    /// built, so the constructor's settings are in force by then. The argument is the tablet flag;
    /// operations that discard it do not depend on the device.
    /// </summary>
    private static readonly Dictionary<string, Func<bool, string>> Addresses = new()
    {
        ["brand cell"] = t => Brand.GetCellCoverURL(t),
        ["brand background"] = t => Brand.GetBackgroundCoverURL(t),
        ["brand video background"] = _ => Brand.GetVideoBackgroundCoverURL(),
        ["brand logo"] = _ => Brand.GetLogoURL(),
        ["feature cell"] = t => Feature.GetCellCoverURL(t),
        ["feature logo"] = _ => Feature.GetLogoURL(),
        ["comic cell"] = t => Comic.GetCellCoverURL(t),
        ["comic header"] = t => Comic.GetHeaderCoverURL(t),
        ["webtoon cell"] = t => Toon.GetCellCoverURL(t),
        ["webtoon header"] = t => Toon.GetHeaderCoverURL(t),
        ["video thumb"] = _ => new Video { custom_thumb = "https://img.example/v/ep5.jpg" }.GetThumbURL(),
        ["brand without thumb"] = t => new Brand().GetCellCoverURL(t),
        ["comic id with separators"] = t => new ComicBook { content_id = "../a b" }.GetCellCoverURL(t),
        // Dot segments change the path however they are encoded: such ids ask for nothing.
        ["comic id of one dot"] = t => new ComicBook { content_id = "." }.GetCellCoverURL(t),
        ["comic id of two dots"] = t => new ComicBook { content_id = ".." }.GetHeaderCoverURL(t),
        ["comic id of three dots"] = t => new ComicBook { content_id = "..." }.GetCellCoverURL(t),
        ["empty comic id"] = t => new ComicBook { content_id = "" }.GetCellCoverURL(t),
        ["comic id with dots and more"] = t => new ComicBook { content_id = "..a" }.GetCellCoverURL(t),
    };

    /// <summary>
    /// Comic and webtoon covers double from step to step: 256x378 for a phone cell, 512x756 for a
    /// tablet cell or phone header, 1024x1512 for a tablet header. Feature cells scale the crop to
    /// height 512: 512 * 1080 / 740 is about 747 on tablets and 512 * 1080 / 928 about 596 on
    /// phones. A record without a usable image gives the query alone, with no address before it. A
    /// separator inside an id is escaped, so the id stays one path segment.
    /// </summary>
    [Theory]
    [InlineData("brand cell", true, "https://img.example/brands/thumb.png?width=314&height=512&quality=100")]
    [InlineData("brand cell", false, "https://img.example/brands/thumb.png?width=314&height=512&quality=100")]
    [InlineData("brand background", true, "https://img.example/brands/bg_home.jpg?crop=1080,1215&width=913&height=512&quality=100")]
    [InlineData("brand background", false, "https://img.example/brands/bg_home.jpg?crop=1080,1245&width=913&height=512&quality=100")]
    [InlineData("brand video background", true, "https://img.example/brands/video_bg.jpg?width=1024&height=717&quality=100")]
    [InlineData("brand logo", false, "https://img.example/brands/logo.png?width=512&height=341&quality=100")]
    [InlineData("feature cell", true, "https://img.example/features/carousel.jpg?crop=1080,740&width=747&height=512&quality=100")]
    [InlineData("feature cell", false, "https://img.example/features/carousel.jpg?crop=1080,928&width=596&height=512&quality=100")]
    [InlineData("feature logo", true, "https://img.example/features/title.png?width=512&height=341&quality=100")]
    [InlineData("comic cell", true, Cdn + "/comicbooks/qb-001/Export.Page.0.png?width=512&height=756&quality=100")]
    [InlineData("comic cell", false, Cdn + "/comicbooks/qb-001/Export.Page.0.png?width=256&height=378&quality=100")]
    [InlineData("comic header", true, Cdn + "/comicbooks/qb-001/Export.Page.0.png?width=1024&height=1512&quality=100")]
    [InlineData("comic header", false, Cdn + "/comicbooks/qb-001/Export.Page.0.png?width=512&height=756&quality=100")]
    [InlineData("webtoon cell", true, "https://img.example/webtoons/cover.jpg?width=512&height=756&quality=100")]
    [InlineData("webtoon cell", false, "https://img.example/webtoons/cover.jpg?width=256&height=378&quality=100")]
    [InlineData("webtoon header", true, "https://img.example/webtoons/cover.jpg?width=1024&height=1512&quality=100")]
    [InlineData("webtoon header", false, "https://img.example/webtoons/cover.jpg?width=512&height=756&quality=100")]
    [InlineData("video thumb", false, "https://img.example/v/ep5.jpg?width=455")]
    [InlineData("brand without thumb", true, "?width=314&height=512&quality=100")]
    [InlineData("comic id with separators", false, Cdn + "/comicbooks/..%2Fa%20b/Export.Page.0.png?width=256&height=378&quality=100")]
    [InlineData("comic id of one dot", false, "?width=256&height=378&quality=100")]
    [InlineData("comic id of two dots", false, "?width=512&height=756&quality=100")]
    [InlineData("comic id of three dots", false, "?width=256&height=378&quality=100")]
    [InlineData("empty comic id", false, "?width=256&height=378&quality=100")]
    [InlineData("comic id with dots and more", false, Cdn + "/comicbooks/..a/Export.Page.0.png?width=256&height=378&quality=100")]
    public void Image_addresses_follow_the_device_class(string operation, bool tablet, string expected) =>
        Assert.Equal(expected, Addresses[operation](tablet));

    /// <summary>
    /// Method groups bind to their record as the table is built, unlike the lambdas above. Static
    /// fields are initialized in the order they are written, so Brand, Feature, Comic and Toon must
    /// stay above this table; below it they would still be null here.
    /// </summary>
    private static readonly Dictionary<string, Func<string>> Names = new()
    {
        ["brand cell"] = Brand.GetCellCoverFilename,
        ["brand background"] = Brand.GetBackgroundCoverFilename,
        ["brand video"] = Brand.GetVideoCoverFilename,
        ["brand logo"] = Brand.GetLogoFilename,
        ["feature cell"] = Feature.GetCellCoverFilename,
        ["feature logo"] = Feature.GetLogoFilename,
        ["comic cell"] = Comic.GetCellCoverFilename,
        ["comic header"] = Comic.GetHeaderCoverFilename,
        ["webtoon cell"] = Toon.GetCellCoverFilename,
        ["webtoon header"] = Toon.GetHeaderCoverFilename,
        ["video thumb"] = new Video { custom_thumb = "https://img.example/v/ep5.jpg", timestamp = 1676017800 }.GetThumbName,
        ["video without thumb"] = new Video { timestamp = 1676017800 }.GetThumbName,
        ["video thumb with query"] = new Video { custom_thumb = "https://img.example/v/ep5.jpg?v=2/x", timestamp = 1 }.GetThumbName,
        ["video thumb naming no file"] = new Video { custom_thumb = "https://img.example/v/..", timestamp = 1676017800 }.GetThumbName,
        ["brand without background"] = new Brand { id = 7 }.GetBackgroundCoverFilename,
        ["comic id climbing folders"] = new ComicBook { content_id = "../../etc" }.GetCellCoverFilename,
        ["brand title with separator"] = new Brand { id = 7, title = "A/B\\C" }.GetCellCoverFilename,
    };

    /// <summary>
    /// Separators in ids and titles become underscores while dots stay: ../../etc turns into
    /// .._.._etc between the prefix and the ending. A video uses the last segment of its thumb's
    /// address, and its timestamp when there is no thumb or that segment is two dots. The query is
    /// left out before the segment is sought; otherwise ep5.jpg?v=2/x would give x.
    /// </summary>
    [Theory]
    [InlineData("brand cell", "brand.Quilby.7.png")]
    [InlineData("brand background", "brand.7.bg_home.jpg")]
    [InlineData("brand video", "brand.7.video_bg.jpg")]
    [InlineData("brand logo", "brand.7.logo.png")]
    [InlineData("feature cell", "feature.3.carousel.jpg")]
    [InlineData("feature logo", "feature.3.title.png")]
    [InlineData("comic cell", "comicbook.qb-001.png")]
    [InlineData("comic header", "comicbook.cover.qb-001.png")]
    [InlineData("webtoon cell", "webtoon.wt-9.png")]
    [InlineData("webtoon header", "webtoon.cover.wt-9.png")]
    [InlineData("video thumb", "ep5.jpg")]
    [InlineData("video without thumb", "1676017800")]
    [InlineData("video thumb with query", "ep5.jpg")]
    [InlineData("video thumb naming no file", "1676017800")]
    [InlineData("brand without background", "brand.7.")]
    [InlineData("comic id climbing folders", "comicbook..._.._etc.png")]
    [InlineData("brand title with separator", "brand.A_B_C.7.png")]
    public void Cache_file_names_are_single_safe_segments(string operation, string expected)
    {
        var name = Names[operation]();
        Assert.Equal(expected, name);
        // GetFileName drops everything up to the last separator, so equality shows the name has
        // none. A backslash is an ordinary character outside Windows, where the comparison above
        // has to catch it.
        Assert.Equal(name, Path.GetFileName(name));
    }

    /// <summary>
    /// Thumbnails keep the 1024x1512 shape at a smaller height: 1024 * 512 / 1512 is about 346.7,
    /// given as 347, and 1024 * 256 / 1512 about 173.4, given as 173. Full size is the same on both
    /// devices. The thumb_ prefix keeps the two sizes of a page from sharing a file name.
    /// </summary>
    [Theory]
    [InlineData(true, false, "thumb_sample_qb-001_page_{0}.png", 347, 512)]
    [InlineData(false, false, "thumb_sample_qb-001_page_{0}.png", 173, 256)]
    [InlineData(true, true, "sample_qb-001_page_{0}.png", 1024, 1512)]
    [InlineData(false, true, "sample_qb-001_page_{0}.png", 1024, 1512)]
    public void Comic_samples_are_pages_zero_to_five(bool tablet, bool fullSize, string namePattern, int width, int height)
    {
        // GetSamplesData takes the full-size flag first, the reverse of the row's order; as both
        // are bool, a swap would compile.
        var samples = Comic.GetSamplesData(fullSize, tablet);
        Assert.Equal(6, samples.Count);
        for (var page = 0; page < 6; page++)
        {
            Assert.Equal(string.Format(namePattern, page), samples[page].FileName);
            Assert.Equal($"{Cdn}/comicbooks/qb-001/Export.Page.{page}.png?width={width}&height={height}&quality=100", samples[page].Url);
        }
    }

    [Fact]
    public void Webtoon_samples_skip_missing_previews_and_number_without_gaps()
    {
        // The empty second preview is skipped like the fourth and fifth, which are left unset.
        var toon = new WebToon { content_id = "wt-9", preview_image1 = "https://img.example/p1.jpg", preview_image2 = "", preview_image3 = "https://img.example/p3.jpg" };

        Assert.Equal(new[] { "https://img.example/p1.jpg", "https://img.example/p3.jpg" }, toon.GetSamplesList());
        Assert.Equal(
            new[]
            {
                new SampleImage("thumb_sample_wt-9_page_0.png", "https://img.example/p1.jpg?width=173&height=256&quality=100"),
                new SampleImage("thumb_sample_wt-9_page_1.png", "https://img.example/p3.jpg?width=173&height=256&quality=100"),
            },
            toon.GetSamplesData(fullSize: false, tablet: false));
        // The number is the position in the list, not the preview's own: preview_image3 is page 1,
        // at full size too.
        Assert.Equal("sample_wt-9_page_1.png", toon.GetSamplesData(fullSize: true, tablet: true)[1].FileName);
    }
}
