/*
 * Drives PagedLoad directly with hand-made pages, without a server. Accept takes each page,
 * returns true while Address names another page to request, and returns false when the load is
 * over. The error tells a normal end, where it is null, from a next that was refused. Either way
 * the items taken so far stay in Items.
 */
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Tests.Catalog;

/// <summary>The paging rules: page limits, and a <c>next</c> that cannot be trusted.</summary>
public sealed class PagedLoadTests
{
    private const string First = "http://127.0.0.1:5000/quilbyland/api/comicbooks";

    /// <summary>
    /// The start value shifts the numbering so that successive pages carry different ids: start 10
    /// with 10 items gives qb-10 to qb-19.
    /// </summary>
    private static ComicBookFeed Page(int items, string? next, int start = 0) => new()
    {
        next = next,
        results = Enumerable.Range(start, items).Select(i => new ComicBook { content_id = $"qb-{i}" }).ToList(),
    };

    /// <summary>Feeds pages of <paramref name="pageSize"/> items, each pointing to the next, until the load stops.</summary>
    private static (int pages, int items) Run(int maxCount, int pageSize, int available)
    {
        var load = new PagedLoad<ComicBook>(First, [], maxCount);
        for (var page = 1; ; page++)
        {
            // With 45 available and 10 a page, pages 1 to 4 point on and page 5 has no next. Page
            // 5 is still filled with 10 items, hence the 50 in the rows below.
            var next = page * pageSize < available ? $"{First}?page={page + 1}" : null;
            if (!load.Accept(Page(pageSize, next, (page - 1) * pageSize), out var error))
            {
                Assert.Null(error);
                return (load.Pages, load.Items.Count);
            }
            Assert.Equal(next, load.Address);
        }
    }

    [Theory]
    [InlineData(PagedLoad<ComicBook>.NO_LIMIT, 10, 45, 5, 50)]
    [InlineData(15, 10, 45, 2, 20)]
    [InlineData(20, 10, 45, 2, 20)]
    [InlineData(60, 10, 45, 5, 50)]
    [InlineData(10, 10, 45, 1, 10)]
    [InlineData(0, 10, 45, 1, 10)]
    [InlineData(-2, 10, 45, 1, 10)]
    public void Limits_stop_after_whole_pages(int maxCount, int pageSize, int available, int pages, int items) =>
        Assert.Equal((pages, items), Run(maxCount, pageSize, available));

    /// <summary>
    /// The second row differs from the first address in the case of the scheme only, so comparing
    /// plain text would miss the repeat. A different port or scheme counts as another host.
    /// </summary>
    [Theory]
    [InlineData(First, "repeats a page already requested")]
    [InlineData("HTTP://127.0.0.1:5000/quilbyland/api/comicbooks", "repeats a page already requested")]
    [InlineData("http://evil.example/quilbyland/api/comicbooks?page=2", "another host (evil.example)")]
    [InlineData("http://127.0.0.1:5001/quilbyland/api/comicbooks?page=2", "another host")]
    [InlineData("https://127.0.0.1:5000/quilbyland/api/comicbooks?page=2", "another host")]
    [InlineData("/quilbyland/api/comicbooks?page=2", "not an absolute web address")]
    [InlineData("file:///etc/passwd", "not an absolute web address")]
    public void An_untrusted_next_ends_the_load_with_an_error_and_keeps_the_items(string next, string reason)
    {
        var load = new PagedLoad<ComicBook>(First, []);

        Assert.False(load.Accept(Page(10, next), out var error));
        Assert.Contains(reason, error);
        Assert.Equal(10, load.Items.Count);
        Assert.Equal(First, load.Address);
    }

    [Fact]
    public void A_loop_back_to_an_earlier_page_is_caught()
    {
        var load = new PagedLoad<ComicBook>(First, []);
        Assert.True(load.Accept(Page(10, First + "?page=2"), out _));
        Assert.True(load.Accept(Page(10, First + "?page=3"), out _));

        // Page 2 is not the current address but an earlier one, so comparing with the current
        // address alone would miss the loop.
        Assert.False(load.Accept(Page(10, First + "?page=2"), out var error));
        Assert.Contains("repeats", error);
        Assert.Equal(3, load.Pages);
    }

    [Fact]
    public void An_endless_list_of_new_addresses_is_cut_off()
    {
        var load = new PagedLoad<ComicBook>(First, []);
        string? error = null;
        var page = 1;
        // The increment runs before each call, so the first page points at page=2 and no address
        // repeats; that leaves the page cap to stop the load.
        while (load.Accept(Page(0, $"{First}?page={++page}"), out error)) { }

        Assert.Equal(PagedLoad<ComicBook>.MAX_PAGES, load.Pages);
        Assert.Contains("past 1000 pages", error);
    }
}
