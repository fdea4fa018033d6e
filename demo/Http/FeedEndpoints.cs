/*
 * Maps the feed's addresses to the catalog and answers in JSON. List requests pick a collection by
 * name, get its items from the catalog or from CatalogQueries, and leave through Paging, which
 * cuts the page and adds the links. The counter addresses share the same route but change the
 * catalog, although they are GET requests. Videos has its own route because it checks an API key
 * first.
 */
using System.Security.Cryptography;
using System.Text;

namespace Quilbyland.Demo.Http;

/// <summary>
/// The feed service contract: the environment document, every list under the production and the
/// development base address, the counters, and the video list with its API key check.
/// </summary>
internal static class FeedEndpoints
{
    public const string ProductionBase = "/quilbyland/api";
    public const string DevelopmentBase = "/quilbyland/api/development";

    /// <summary>
    /// Development is read on each request, so a change shows in the next environment answer. The
    /// version in that address is accepted as it is and not used. Both base addresses answer from
    /// the same catalog.
    /// </summary>
    public static void Map(WebApplication app, DemoState state)
    {
        app.MapGet("/env/quilbyland/{version}", (string version) => Results.Json(new { development = state.Development }));
        foreach (var prefix in new[] { ProductionBase, DevelopmentBase })
        {
            // Routing tolerates a trailing slash, so "/comicbooks" and "/comicbooks/" both land here.
            app.MapGet(prefix + "/{collection}", (HttpRequest request, string collection) => List(request, state, collection));
        }
        app.MapGet("/api/videos/{environment}", (HttpRequest request, string environment) => Videos(request, state, environment));
    }

    private static IResult List(HttpRequest request, DemoState state, string collection)
    {
        var query = new QueryValues(request.QueryString.Value);
        var catalog = state.Catalog;
        // Turns a query's error text into a 400 and pages the items otherwise, so each filtered
        // list below needs just one call.
        IResult Page<T>((IReadOnlyList<T> items, string? error) result) =>
            result.error != null ? ApiError.BadRequest(result.error) : Paging.Page(request, query, result.items, state.PageSize);
        // Names are matched case-sensitively. The first four lists read no filter or ordering from
        // the query, only the page; they are sorted by their order field.
        return collection switch
        {
            "home_sections" => Paging.Page(request, query, catalog.HomeSections.Where(s => s.IsActive).OrderBy(s => s.Order).ToArray(), state.PageSize),
            "features" => Paging.Page(request, query, catalog.Features.Where(f => f.IsActive).OrderBy(f => f.Order).ToArray(), state.PageSize),
            "brands" => Paging.Page(request, query, catalog.Brands.Where(b => b.IsActive).OrderBy(b => b.Order).ToArray(), state.PageSize),
            "items_by_character" => Paging.Page(request, query, catalog.ItemsByCharacter.Where(i => i.IsActive).OrderBy(i => i.Order).ToArray(), state.PageSize),
            "brand_sections" => Page(CatalogQueries.BrandSections(catalog, query)),
            "comicbooks" => Page(CatalogQueries.ComicBooks(catalog, query)),
            "webtoons" => Page(CatalogQueries.WebToons(catalog, query)),
            "seasons" => Page(CatalogQueries.Seasons(catalog, query)),
            "update_views" => Count(query, id => catalog.FindComicBook(id) is { } c ? new { content_id = id, views = c.AddView() } : null),
            "update_downloads" => Count(query, id => catalog.FindComicBook(id) is { } c ? new { content_id = id, downloads = c.AddDownload() } : null),
            "update_webtoon_views" => Count(query, id => catalog.FindWebToon(id) is { } w ? new { content_id = id, views = w.AddView() } : null),
            "update_webtoon_downloads" => Count(query, id => catalog.FindWebToon(id) is { } w ? new { content_id = id, downloads = w.AddDownload() } : null),
            _ => ApiError.NotFound(),
        };
    }

    /// <summary>
    /// The increment runs only once an id is present, and returns null for an unknown item, which
    /// becomes a 404. Its answer is serialized without FeedJson.Options, so the anonymous objects
    /// spell their keys in snake_case themselves.
    /// </summary>
    private static IResult Count(QueryValues query, Func<string, object?> increment)
    {
        var id = query["content_id"];
        if (string.IsNullOrEmpty(id)) return ApiError.BadRequest("content_id is required.");
        return increment(id) is { } answer ? Results.Json(answer) : ApiError.NotFound("No item has that content_id.");
    }

    private static IResult Videos(HttpRequest request, DemoState state, string environment)
    {
        // The environment is only checked, not used further: both names give the same videos.
        if (environment is not ("development" or "production")) return ApiError.NotFound();
        var query = new QueryValues(request.QueryString.Value);
        // The key comes before the other parameters, so a caller without it gets 403 whatever else
        // the query holds.
        if (!KeyMatches(query["app__api_key"], state.Settings.VideoApiKey))
            return ApiError.Of(StatusCodes.Status403Forbidden, "Invalid API key.");
        var format = query["format"];
        // A missing format is accepted; a given one must be exactly "json".
        if (format != null && format != "json") return ApiError.BadRequest("format must be json.");
        var (items, error) = CatalogQueries.Videos(state.Catalog, query);
        return error != null ? ApiError.BadRequest(error) : Paging.Page(request, query, items, state.PageSize);
    }

    /// <summary>Compares in constant time, so the answer's timing tells nothing about the key.</summary>
    private static bool KeyMatches(string? given, string expected) =>
        given != null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(expected));
}
