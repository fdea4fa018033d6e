/*
 * Generates catalogs in memory and checks their content, their repeatability and their growth to a
 * requested size. No service is started and no request is sent: each test calls
 * CatalogGenerator.Generate with a fixed root and day and inspects the records it returns. The
 * first test covers variety and links between records, the second compares two seeds as JSON text,
 * and the third varies the number of comic books.
 */
using System.Text.Json;
using Quilbyland.Demo.Catalog;
using Quilbyland.Demo.Http;

namespace Quilbyland.Demo.Tests;

/// <summary>The generated catalog has the promised shape and is the same for the same seed.</summary>
public sealed class CatalogTests
{
    /// <summary>
    /// A fixed day keeps the generated dates, and the count of recent comic books, the same
    /// whenever the tests run.
    /// </summary>
    private static readonly DateTime Today = new(2025, 3, 10);
    private const string Root = "http://127.0.0.1:9";

    /// <summary>
    /// Mostly lower bounds, so the catalog may grow without breaking the test as long as each kind
    /// of content remains.
    /// </summary>
    [Fact]
    public void The_catalog_has_every_kind_of_content_the_app_shows()
    {
        var catalog = CatalogGenerator.Generate(7, Root, Today);

        Assert.True(catalog.Brands.Count >= 4);
        Assert.Contains(catalog.Brands, b => b.VideoContent);
        Assert.Contains(catalog.BrandSections, s => s.Brand == CatalogGenerator.VideoBrandId && s.ContentType == "video");
        // A brand without video content whose screen has a row of every kind.
        Assert.False(catalog.Brands.Single(b => b.Id == CatalogGenerator.VideoRowBrandId).VideoContent);
        // There is no Distinct here, so this brand must have exactly one section of each kind. The
        // home check below allows several sections of a kind.
        Assert.Equal(["comicbook", "video", "webtoon"], catalog.BrandSections.Where(s => s.Brand == CatalogGenerator.VideoRowBrandId).Select(s => s.ContentType).Order());
        Assert.Equal(["comicbook", "video", "webtoon"], catalog.HomeSections.Select(s => s.ContentType).Distinct().Order());

        Assert.True(catalog.Features.Count >= 6);
        var brandIds = catalog.Brands.Select(b => b.Id).ToHashSet();
        // The text after the scheme is an id. At least one feature of each scheme must lead to
        // something the catalog holds, and at least one must use none of the three.
        Assert.Contains(catalog.Features, f => f.Deeplink.StartsWith("webtoon://") && catalog.FindWebToon(f.Deeplink["webtoon://".Length..]) != null);
        Assert.Contains(catalog.Features, f => f.Deeplink.StartsWith("comicbook://") && catalog.FindComicBook(f.Deeplink["comicbook://".Length..]) != null);
        Assert.Contains(catalog.Features, f => f.Deeplink.StartsWith("brand://") && brandIds.Contains(int.Parse(f.Deeplink["brand://".Length..])));
        Assert.Contains(catalog.Features, f => !f.Deeplink.StartsWith("webtoon://") && !f.Deeplink.StartsWith("comicbook://") && !f.Deeplink.StartsWith("brand://"));

        Assert.True(catalog.ComicBooks.Count >= 40);
        Assert.True(catalog.ComicBooks.SelectMany(c => c.Tags).Distinct().Count() >= 4);
        Assert.All(catalog.ComicBooks, c => Assert.InRange(catalog.PageCount(c.ContentId), 12, 24));
        // Only the first ten characters, the date, are parsed. Counted from 10 March, 25 February
        // is 13 days back and recent, while 24 February is exactly 14 and is not.
        var recent = catalog.ComicBooks.Count(c => Today - DateTime.Parse(c.PublishedAt[..10]) < TimeSpan.FromDays(14));
        // At least one comic book must be recent and at least one must not, so both looks of a
        // cell can be seen.
        Assert.InRange(recent, 1, catalog.ComicBooks.Count - 1);
        Assert.Equal(catalog.ComicBooks.Count, catalog.ComicBooks.Select(c => c.ContentId).Distinct().Count());

        Assert.True(catalog.WebToons.Count >= 6);
        Assert.All(catalog.WebToons, w => Assert.True(catalog.WebToonParts(w.ContentId).Count >= 3));

        Assert.True(catalog.Seasons.Count >= 3);
        Assert.All(catalog.Seasons, s => Assert.True(catalog.Videos.Count(v => v.Season.Id == s.Id) >= 6));
        // Compares the last segment of the thumbnail addresses, so no two videos may share a
        // thumbnail file name.
        Assert.Equal(catalog.Videos.Count, catalog.Videos.Select(v => new Uri(v.CustomThumb).Segments[^1]).Distinct().Count());
        Assert.Equal(4, catalog.ItemsByCharacter.Count);
    }

    [Fact]
    public void The_same_seed_gives_the_same_catalog_and_another_seed_a_different_one()
    {
        // Turns five of the catalog's collections into one string, which compares their contents
        // in order and not their references.
        string Serialize(int seed)
        {
            var c = CatalogGenerator.Generate(seed, Root, Today);
            return JsonSerializer.Serialize(new { c.Brands, c.ComicBooks, c.WebToons, c.Videos, c.Features }, FeedJson.Options);
        }
        Assert.Equal(Serialize(7), Serialize(7));
        Assert.NotEqual(Serialize(7), Serialize(8));
    }

    /// <summary>
    /// The sizes fall below, at and far above the 40 comic books that are compared with the default
    /// catalog.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(40)]
    [InlineData(4_000)]
    public void A_catalog_of_any_size_has_that_many_comic_books_each_with_its_own_id_and_drawings(int count)
    {
        var catalog = CatalogGenerator.Generate(7, Root, Today, count);

        Assert.Equal(count, catalog.ComicBooks.Count);
        Assert.Equal(count, catalog.ComicBooks.Select(c => c.ContentId).Distinct().Count());
        Assert.Equal(count, catalog.ComicBooks.Select(c => c.Id).Distinct().Count());
        Assert.All(catalog.ComicBooks, c => Assert.InRange(catalog.PageCount(c.ContentId), 12, 24));
        // The written issues come first, unchanged; the features still lead to comic books the catalog has.
        var written = CatalogGenerator.Generate(7, Root, Today).ComicBooks;
        // Both sides are cut to the same length: a count of 5 compares five subtitles, and 4,000
        // compares the first 40.
        Assert.Equal(written.Take(Math.Min(count, 40)).Select(c => c.Subtitle), catalog.ComicBooks.Take(40).Select(c => c.Subtitle));
        // Matters most for the smallest catalog, where a feature could easily point to a comic
        // book that was left out.
        Assert.All(catalog.Features.Where(f => f.Deeplink.StartsWith("comicbook://")), f => Assert.NotNull(catalog.FindComicBook(f.Deeplink["comicbook://".Length..])));
    }
}
