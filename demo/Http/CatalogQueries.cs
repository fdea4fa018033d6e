/*
 * Answers list queries by narrowing a catalog collection with the request's parameters and sorting
 * what is left. The filters are chained as lazy LINQ, so nothing runs until Order, or
 * BrandSections itself, copies the result into an array. A query value that cannot be used comes
 * back as an empty list with an error text instead of an exception, so callers must look at the
 * error before the items.
 */
using Quilbyland.Demo.Catalog;

namespace Quilbyland.Demo.Http;

/// <summary>
/// Filters and orderings of the catalog's lists. Each returns the matching items, or an error text
/// for a query value the catalog cannot use.
/// </summary>
internal static class CatalogQueries
{
    /// <summary>
    /// Tags, content_id and search are chained, so a book has to pass each one that is given.
    /// </summary>
    public static (IReadOnlyList<ComicBookRecord> items, string? error) ComicBooks(DemoCatalog catalog, QueryValues query)
    {
        IEnumerable<ComicBookRecord> items = catalog.ComicBooks.Where(c => c.IsActive);
        items = FilterTagsAndId(items, query, c => c.Tags, c => c.ContentId);
        var words = SearchText.Words(query["search"]);
        items = items.Where(c => SearchText.Matches(words, [c.Title, c.Subtitle, .. c.Tags]));
        // The dictionary doubles as the allow-list: a key added here becomes a valid ordering
        // value and shows up in the error text. Without an ordering, the leading minus puts the
        // latest published_at first.
        return Order(items, query["ordering"], "-published_at", new Dictionary<string, Func<ComicBookRecord, IComparable>>
        {
            ["published_at"] = c => c.PublishedAt, ["views"] = c => c.Views, ["downloads"] = c => c.Downloads,
            ["edition"] = c => c.Edition, ["title"] = c => c.Title, ["id"] = c => c.Id,
        });
    }

    public static (IReadOnlyList<WebToonRecord> items, string? error) WebToons(DemoCatalog catalog, QueryValues query)
    {
        IEnumerable<WebToonRecord> items = catalog.WebToons.Where(w => w.IsActive);
        items = FilterTagsAndId(items, query, w => w.Tags, w => w.ContentId);
        var words = SearchText.Words(query["search"]);
        items = items.Where(w => SearchText.Matches(words, [w.Title, w.Subtitle, .. w.Tags]));
        return Order(items, query["ordering"], "-published_at", new Dictionary<string, Func<WebToonRecord, IComparable>>
        {
            ["published_at"] = w => w.PublishedAt, ["views"] = w => w.Views, ["downloads"] = w => w.Downloads,
            ["edition"] = w => w.Edition, ["year"] = w => w.Year, ["title"] = w => w.Title, ["id"] = w => w.Id,
        });
    }

    /// <summary>Seasons of a tag: the tag is a season's own filter or its content group (the part before "_").</summary>
    public static (IReadOnlyList<SeasonRecord> items, string? error) Seasons(DemoCatalog catalog, QueryValues query)
    {
        IEnumerable<SeasonRecord> items = catalog.Seasons.Where(s => s.IsActive);
        // A missing or empty tag keeps all active seasons; otherwise a match in either field is
        // enough, ignoring case.
        var tag = query["content_tagfilter"];
        if (!string.IsNullOrEmpty(tag))
            items = items.Where(s => string.Equals(s.ContentTagfilter, tag, StringComparison.OrdinalIgnoreCase)
                                     || string.Equals(s.ContentGroup, tag, StringComparison.OrdinalIgnoreCase));
        return Order(items, query["ordering"], "order", new Dictionary<string, Func<SeasonRecord, IComparable>>
        {
            ["order"] = s => s.Order, ["published_at"] = s => s.PublishedAt, ["id"] = s => s.Id,
        });
    }

    /// <summary>Videos whose title or tags hold every search word (comma- or blank-separated).</summary>
    public static (IReadOnlyList<VideoRecord> items, string? error) Videos(DemoCatalog catalog, QueryValues query)
    {
        var words = SearchText.Words(query["search"]);
        // The season's title is searched as well, so a video can be found by it when its own title
        // lacks the word.
        var items = catalog.Videos.Where(v => SearchText.Matches(words, [v.Title, v.Season.Title, .. v.Tags]));
        // Episodes of different seasons share order numbers, so the season breaks ties.
        return Order(items, query["ordering"], "order", new Dictionary<string, Func<VideoRecord, IComparable>>
        {
            ["order"] = v => (v.Order, v.Season.Order, v.Id), ["published_at"] = v => v.PublishedAt, ["views"] = v => v.Views, ["id"] = v => v.Id,
        });
    }

    /// <summary>
    /// The ordering parameter is not read here: sections come by brand, then order, then id, which
    /// keeps the sequence the same from page to page.
    /// </summary>
    public static (IReadOnlyList<BrandSectionRecord> items, string? error) BrandSections(DemoCatalog catalog, QueryValues query)
    {
        IEnumerable<BrandSectionRecord> items = catalog.BrandSections.Where(s => s.IsActive);
        var brand = query["brand"];
        if (!string.IsNullOrEmpty(brand))
        {
            // Parsed before the filter is built, so "abc" is reported as an error and does not
            // look like a brand without sections.
            if (!int.TryParse(brand, out var brandId)) return ([], "brand must be a whole number.");
            items = items.Where(s => s.Brand == brandId);
        }
        return (items.OrderBy(s => s.Brand).ThenBy(s => s.Order).ThenBy(s => s.Id).ToArray(), null);
    }

    private static IEnumerable<T> FilterTagsAndId<T>(IEnumerable<T> items, QueryValues query, Func<T, IReadOnlyList<string>> tags, Func<T, string> contentId)
    {
        // A comma-separated list of tags matches items carrying any of them; an empty list ("tags=,") filters nothing.
        var wanted = (query["tags"] ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // "tags=a,,B" gives ["a", "B"], and an item tagged "b" passes because case is ignored.
        if (wanted.Length > 0)
            items = items.Where(i => tags(i).Any(t => wanted.Contains(t, StringComparer.OrdinalIgnoreCase)));
        var id = query["content_id"];
        // Only null skips this filter; an empty content_id is compared like any other. Unlike
        // tags, the match is case-sensitive.
        if (id != null) items = items.Where(i => string.Equals(contentId(i), id, StringComparison.Ordinal));
        return items;
    }

    /// <summary>
    /// LINQ's sort is stable in both directions, so items with equal keys keep their incoming order
    /// and successive pages fit together while the data stays the same.
    /// </summary>
    private static (IReadOnlyList<T> items, string? error) Order<T>(IEnumerable<T> items, string? ordering, string defaultOrdering,
        Dictionary<string, Func<T, IComparable>> keys)
    {
        var text = string.IsNullOrEmpty(ordering) ? defaultOrdering : ordering;
        // "-views" gives descending order and the field "views". A lone "-" leaves an empty field,
        // which the case-sensitive lookup below refuses, as it does "Views".
        var descending = text.StartsWith('-');
        var field = descending ? text[1..] : text;
        if (!keys.TryGetValue(field, out var key))
            return ([], $"ordering by \"{field}\" is not offered; use one of: {string.Join(", ", keys.Keys)}.");
        var ordered = descending ? items.OrderByDescending(key) : items.OrderBy(key);
        // The filters run here. Each sort key is read once before comparing starts, so a counter
        // raised meanwhile by another request cannot upset the sort.
        return (ordered.ToArray(), null);
    }
}
