/*
 * Checks the page number, cuts that page from the full list and wraps it with links that keep the
 * request's other parameters.
 */
using System.Globalization;

namespace Quilbyland.Demo.Http;

/// <summary>Cuts a list into pages of the configured size and links them with absolute addresses.</summary>
internal static class Paging
{
    public static IResult Page<T>(HttpRequest request, QueryValues query, IReadOnlyList<T> items, int pageSize)
    {
        var number = 1;
        var text = query["page"];
        if (text != null && (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out number) || number < 1))
            return ApiError.BadRequest("page must be a whole number from 1 up.");
        // Rounds up: 42 items at 10 a page give (42 + 9) / 10 = 5. An empty list still has one
        // page, so page 1 answers with no items instead of 404.
        var pages = Math.Max(1, (items.Count + pageSize - 1) / pageSize);
        if (number > pages) return ApiError.NotFound("Invalid page.");
        var results = items.Skip((number - 1) * pageSize).Take(pageSize).ToArray();
        var origin = $"{request.Scheme}://{request.Host}{request.PathBase}{request.Path}";
        string Link(int page) => origin + "?" + query.With("page", page == 1 ? null : page.ToString(CultureInfo.InvariantCulture)).TrimEnd('?');
        var next = number < pages ? Link(number + 1) : null;
        var previous = number > 1 ? Link(number - 1) : null;
        // Page 1 is linked without a number, which can leave a bare "?" at the end of previous; it
        // is trimmed here.
        return Results.Json(new FeedPage<T>(items.Count, next, previous?.TrimEnd('?'), results), FeedJson.Options);
    }
}
