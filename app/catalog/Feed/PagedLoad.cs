namespace Vandril.Quilby.Core.BackEnd;

/// <summary>
/// The paging rules of one list load, apart from the transport: it appends each page's results
/// to the load's list and decides whether the page's <c>next</c> address is requested.
/// <para>
/// A load ends when <c>next</c> is empty, when the page limit is reached (whole pages are kept, the
/// list is never cut), or when <c>next</c> cannot be trusted: an address that is not absolute http(s),
/// one on another origin than the load's first address, one already requested in this load (a
/// loop), or a load that runs past <see cref="MAX_PAGES"/>. Those end as failures, so a broken
/// feed can neither hang a screen nor send the app to a host it was not configured for.
/// </para>
/// </summary>
public sealed class PagedLoad<TItem>
{
    /// <summary>Maximum number of pages one load reads; far more than any catalog holds.</summary>
    public const int MAX_PAGES = 1000;

    /// <summary><c>maxCount</c> value meaning "every page".</summary>
    public const int NO_LIMIT = -1;

    private readonly HashSet<string> _requested = new(StringComparer.Ordinal);
    private readonly Uri? _origin;
    private int _pages;

    /// <param name="firstAddress">Address of the first page.</param>
    /// <param name="items">The list that receives every page's results, in order.</param>
    /// <param name="maxCount"><see cref="NO_LIMIT"/> for all pages; otherwise pages are read until the list holds at least this many items (below -1: the first page only).</param>
    public PagedLoad(string firstAddress, List<TItem> items, int maxCount = NO_LIMIT)
    {
        Address = firstAddress;
        Items = items;
        MaxCount = maxCount;
        if (Uri.TryCreate(firstAddress, UriKind.Absolute, out var first)) _origin = first;
        _requested.Add(Key(first, firstAddress));
    }

    /// <summary>The address to request now: the first page's, then each accepted <c>next</c>, unchanged.</summary>
    public string Address { get; private set; }

    public List<TItem> Items { get; }

    public int MaxCount { get; }

    /// <summary>Number of pages accepted so far.</summary>
    public int Pages => _pages;

    /// <summary>
    /// Appends <paramref name="page"/>'s results. True when another page must be requested at
    /// <see cref="Address"/>; false when the load is over, with <paramref name="error"/> set if it
    /// ended because its <c>next</c> could not be followed.
    /// </summary>
    public bool Accept(Feed<TItem> page, out string? error)
    {
        error = null;
        // A page without results is an empty page, not an error.
        if (page.results != null) Items.AddRange(page.results);
        _pages++;

        if (string.IsNullOrEmpty(page.next)) return false;
        if (MaxCount != NO_LIMIT && (MaxCount < NO_LIMIT || Items.Count >= MaxCount)) return false;

        error = CheckNext(page.next, out var next);
        if (error != null) return false;
        Address = page.next;
        _requested.Add(Key(next, page.next));
        return true;
    }

    private string? CheckNext(string address, out Uri? next)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out next) || (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps))
            return $"The next page address \"{address}\" is not an absolute web address.";
        if (_origin == null || Uri.Compare(next, _origin, UriComponents.SchemeAndServer, UriFormat.SafeUnescaped, StringComparison.OrdinalIgnoreCase) != 0)
            return $"The next page address points to another host ({next.Host}) than the feed service.";
        if (_requested.Contains(Key(next, address)))
            return $"The next page address \"{address}\" repeats a page already requested in this load.";
        if (_pages >= MAX_PAGES)
            return $"The list goes on past {MAX_PAGES} pages.";
        return null;
    }

    // Two spellings of one address (host case, default port) are the same page.
    private static string Key(Uri? parsed, string raw) => parsed?.AbsoluteUri ?? raw;
}
