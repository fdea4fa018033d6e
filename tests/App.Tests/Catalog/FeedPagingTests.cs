/*
 * Checks through real requests to the demo feed how the managers walk from page to page. Run
 * drives one load to its end, Feed.Requests tells which addresses it asked for, and the catalog
 * behind the demo gives the expected counts. The last test replaces the first page's body so that
 * its next leads to a failing address.
 */
using Quilbyland.Demo.Http;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Tests.Catalog.Support;

namespace Vandril.Quilby.Tests.Catalog;

/// <summary>Paged loads over the demo's pages of 10: every page in order, page limits, a failure mid-way.</summary>
public sealed class FeedPagingTests(DemoService feed) : FeedTest(feed)
{
    private const string Comics = DemoService.Api + "/comicbooks";

    private int ActiveComics => Feed.Service.Catalog.ComicBooks.Count(c => c.IsActive);

    [Fact]
    public void A_load_follows_every_next_in_order_and_appends_the_pages()
    {
        var firstPage = Run<List<ComicBook>>(r => ComicBookManager.Instance.LoadRecentComicBooks(null, r.OnSuccess, r.OnFail)).Success();
        // Drops the request of the single-page load, so the list compared below holds the full
        // load's addresses only.
        Feed.Service.Requests.Clear();

        var all = Run<List<ComicBook>>(r => ComicBookManager.Instance.LoadComicBooks(null, r.OnSuccess, r.OnFail)).Success();

        // Rounds up to whole pages: 41 items give 50 / 10 = 5, and 40 give 49 / 10 = 4.
        var pages = (ActiveComics + 9) / 10;
        Assert.True(pages >= 3, "the demo catalog should span several pages");
        Assert.Equal(new[] { Comics }.Concat(Enumerable.Range(2, pages - 1).Select(p => $"{Comics}?page={p}")), Feed.Requests);
        Assert.Equal(ActiveComics, all.Count);
        Assert.Equal(all.Count, all.Select(c => c.content_id).Distinct().Count());
        Assert.Equal(firstPage.Select(c => c.content_id), all.Take(10).Select(c => c.content_id));
    }

    /// <summary>
    /// The limit is compared after a page has been added and does not trim it: 11 needs a second
    /// page and yields 20 items, while 0 and -5 still fetch one page.
    /// </summary>
    [Theory]
    [InlineData(15, 20, 2)]
    [InlineData(10, 10, 1)]
    [InlineData(11, 20, 2)]
    [InlineData(0, 10, 1)]
    [InlineData(-5, 10, 1)]
    public void Most_viewed_loads_stop_after_the_page_that_reaches_the_limit(int maxCount, int items, int requests)
    {
        var list = Run<List<ComicBook>>(r => ComicBookManager.Instance.LoadMostViewedComicBooks(null, r.OnSuccess, r.OnFail, maxCount)).Success();

        Assert.Equal(items, list.Count);
        Assert.Equal(requests, Feed.Requests.Count);
    }

    [Fact]
    public void A_limit_above_the_catalog_reads_every_page()
    {
        var list = Run<List<ComicBook>>(r => ComicBookManager.Instance.LoadMostViewedComicBooks("", r.OnSuccess, r.OnFail, 10_000)).Success();
        Assert.Equal(ActiveComics, list.Count);
    }

    [Fact]
    public void A_failure_in_the_middle_reports_once_and_keeps_the_first_pages()
    {
        // Page 1 is served by the knob and points at a second address that fails.
        Feed.Faults.Set(DemoService.Api + "/brands", new DemoFault
        {
            Body = $$"""{"count": 20, "next": "{{Feed.Root}}{{DemoService.Api}}/brand_sections?page=2", "results": [{"id": 1}, {"id": 2}]}""",
        });
        Feed.Faults.Set(DemoService.Api + "/brand_sections", new DemoFault { Status = 500 });

        var reported = Run<List<Brand>>(r => BrandManager.Instance.LoadBrands(r.OnSuccess, r.OnFail));

        Assert.Equal(500, reported.Failure().Code);
        // Page 1 was stored in the manager before page 2 failed, though the caller was told of a
        // failure.
        Assert.Equal(new[] { 1, 2 }, BrandManager.Instance.brands!.Select(b => b.id));
        Assert.Equal(2, Feed.Requests.Count);
    }
}
