/*
 * Compares lists by reference to pin who holds them after a load. Paged loads leave their list in
 * the manager and pass the same object to the caller, so a change made by either side is seen by
 * the other. A load of a single page passes its list on and leaves the manager's as it was.
 */
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Tests.Catalog.Support;

namespace Vandril.Quilby.Tests.Catalog;

/// <summary>Which list a load hands over, and what the manager keeps.</summary>
public sealed class ListOwnershipTests(DemoService feed) : FeedTest(feed)
{
    [Fact]
    public void A_paged_load_hands_over_the_managers_own_list()
    {
        var seasons = Run<List<Season>>(r => SeasonManager.Instance.LoadSeasons(null, r.OnSuccess, r.OnFail, ascending: true)).Success();
        Assert.Same(SeasonManager.Instance.seasons, seasons);
        Assert.NotEmpty(seasons);

        var brandSections = Run<List<BrandSection>>(r => BrandSectionManager.Instance.LoadBrandSections(r.OnSuccess, r.OnFail)).Success();
        Assert.Same(BrandSectionManager.Instance.brandSections, brandSections);
    }

    [Fact]
    public void Overlapping_loads_each_get_their_own_complete_list()
    {
        // Both loads start before Host is driven, so they are under way together; each needs its
        // own recorder to keep the answers apart.
        var first = new Reported<List<ComicBook>>();
        var second = new Reported<List<ComicBook>>();
        ComicBookManager.Instance.LoadComicBooks(null, first.OnSuccess, first.OnFail);
        ComicBookManager.Instance.LoadComicBooks(null, second.OnSuccess, second.OnFail);
        Host.Until(() => first.Any && second.Any, "the feed's answers", 20);

        var total = Feed.Service.Catalog.ComicBooks.Count(c => c.IsActive);
        foreach (var list in new[] { first.Success(), second.Success() })
        {
            Assert.Equal(total, list.Count);
            Assert.Equal(total, list.Select(c => c.content_id).Distinct().Count());
        }
        Assert.NotSame(first.Success(), second.Success());
        // The manager ends up with the list of the load started last.
        Assert.Same(second.Success(), ComicBookManager.Instance.comicBooks);
    }

    [Fact]
    public void Single_page_loads_keep_nothing()
    {
        var all = Run<List<WebToon>>(r => WebToonManager.Instance.LoadWebToons(null, r.OnSuccess, r.OnFail)).Success();
        // Runs after the full load, so a list kept by mistake would replace the one checked below.
        var recent = Run<List<WebToon>>(r => WebToonManager.Instance.LoadRecentWebToons(null, r.OnSuccess, r.OnFail)).Success();

        Assert.NotSame(all, recent);
        Assert.Same(all, WebToonManager.Instance.webToons);
        Assert.NotEmpty(recent);
    }
}
