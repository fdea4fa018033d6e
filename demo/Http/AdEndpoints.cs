using System.Globalization;
using Quilbyland.Demo.Catalog;

namespace Quilbyland.Demo.Http;

/// <summary>
/// House advertisements for the app's ad slots: each answer names one of the newest comic books or
/// webtoons of the catalog, in turn, with the address of its cover on the content host. Nothing about
/// the asker is kept. The fault knobs apply to the path like to any other (latency, an error status, a
/// body that is not JSON), and to the cover's path for a creative that does not arrive or decode.
/// </summary>
public static class AdEndpoints
{
    public const string PATH = "/ads/house";

    /// <summary>How many of the newest comic books and of the newest webtoons take turns.</summary>
    public const int NEWEST = 3;

    private const int CoverWidth = 600, CoverHeight = 900;

    internal static void Map(WebApplication app, DemoState state)
    {
        var turn = -1;
        app.MapGet(PATH, (HttpRequest request) =>
        {
            var creatives = Creatives(state.Catalog, request.Scheme + "://" + request.Host.Value);
            if (creatives.Count == 0) return ApiError.NotFound();
            return Results.Json(creatives[(int)((uint)Interlocked.Increment(ref turn) % (uint)creatives.Count)], FeedJson.Options);
        });
    }

    private static List<HouseAd> Creatives(DemoCatalog catalog, string root)
    {
        var size = string.Create(CultureInfo.InvariantCulture, $"?width={CoverWidth}&height={CoverHeight}");
        var books = catalog.ComicBooks.Where(c => c.IsActive).OrderByDescending(c => c.PublishedAt, StringComparer.Ordinal).Take(NEWEST)
            .Select(c => new HouseAd("comicbook", c.ContentId, c.Title, c.Subtitle, root + ContentPaths.ComicPage(c.ContentId, 0) + size)).ToList();
        var webtoons = catalog.WebToons.Where(w => w.IsActive).OrderByDescending(w => w.PublishedAt, StringComparer.Ordinal).Take(NEWEST)
            .Select(w => new HouseAd("webtoon", w.ContentId, w.Title, w.Subtitle, w.CoverImage + size)).ToList();
        var all = new List<HouseAd>();
        for (var i = 0; i < Math.Max(books.Count, webtoons.Count); i++)
        {
            if (i < books.Count) all.Add(books[i]);
            if (i < webtoons.Count) all.Add(webtoons[i]);
        }
        return all;
    }

    /// <summary>One answer: what is advertised and the picture to show.</summary>
    internal sealed record HouseAd(string Kind, string ContentId, string Title, string Subtitle, string Image);
}
