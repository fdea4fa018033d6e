/*
 * Pins the path and query that each catalogue operation sends, by comparing them with what the
 * demo service recorded. Operations maps a readable name to a delegate that starts the call and
 * signals when it is done, and the theory's rows pair those names with expected targets. The
 * delegates look up the manager instances when invoked, so the static table holds no manager from
 * an earlier test. A separate test follows the view and download counters through to the service's
 * own catalogue.
 */
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Tests.Catalog.Support;

namespace Vandril.Quilby.Tests.Catalog;

/// <summary>The exact address every operation asks the feed service for, with query values percent-encoded.</summary>
public sealed class FeedAddressTests(DemoService feed) : FeedTest(feed)
{
    /// <summary>
    /// A constant, so that it can be joined with literals inside the attributes below.
    /// </summary>
    private const string Api = DemoService.Api;

    // Each operation is started with a callback that marks it done; those without callbacks are done once sent.
    private static readonly Dictionary<string, Action<Action>> Operations = new()
    {
        ["home sections"] = done => SectionManager.Instance.LoadHomeSections(_ => done(), (_, _) => done()),
        ["features"] = done => FeatureManager.Instance.LoadFeatures(_ => done(), (_, _) => done()),
        ["brands"] = done => BrandManager.Instance.LoadBrands(_ => done(), (_, _) => done()),
        ["brand sections"] = done => BrandSectionManager.Instance.LoadBrandSections(_ => done(), (_, _) => done()),
        ["comics"] = done => ComicBookManager.Instance.LoadComicBooks(null, _ => done(), (_, _) => done()),
        ["comics of a tag"] = done => ComicBookManager.Instance.LoadComicBooks("lua & sol", _ => done(), (_, _) => done()),
        ["recent comics"] = done => ComicBookManager.Instance.LoadRecentComicBooks(null, _ => done(), (_, _) => done()),
        ["recent comics of a tag"] = done => ComicBookManager.Instance.LoadRecentComicBooks("quilby", _ => done(), (_, _) => done()),
        ["most viewed comics, null filter"] = done => ComicBookManager.Instance.LoadMostViewedComicBooks(null, _ => done(), (_, _) => done(), 15),
        ["most viewed comics, empty filter"] = done => ComicBookManager.Instance.LoadMostViewedComicBooks("", _ => done(), (_, _) => done(), 15),
        ["most viewed comics, a tag"] = done => ComicBookManager.Instance.LoadMostViewedComicBooks("quilby", _ => done(), (_, _) => done(), 15),
        ["comic by id"] = done => ComicBookManager.Instance.LoadComicBookWithContentID("qb 1/2?x", _ => done(), (_, _) => done()),
        ["comic view"] = done => { ComicBookManager.Instance.RegisterComicBookView(new ComicBook { content_id = "qb&1" }); done(); },
        ["comic download"] = done => { ComicBookManager.Instance.RegisterComicBookDownload(new ComicBook { content_id = "qb&1" }); done(); },
        ["webtoons"] = done => WebToonManager.Instance.LoadWebToons(null, _ => done(), (_, _) => done()),
        ["webtoons of a tag"] = done => WebToonManager.Instance.LoadWebToons("tina", _ => done(), (_, _) => done()),
        ["recent webtoons of a tag"] = done => WebToonManager.Instance.LoadRecentWebToons("a+b", _ => done(), (_, _) => done()),
        ["most viewed webtoons, null filter"] = done => WebToonManager.Instance.LoadMostViewedWebToons(null, _ => done(), (_, _) => done(), 5),
        ["most viewed webtoons, empty filter"] = done => WebToonManager.Instance.LoadMostViewedWebToons("", _ => done(), (_, _) => done(), 5),
        ["webtoon by id"] = done => WebToonManager.Instance.LoadWebToonWithContentID("wt#9", _ => done(), (_, _) => done()),
        ["webtoon view"] = done => { WebToonManager.Instance.RegisterWebToonView(new WebToon { content_id = "wt 9" }); done(); },
        ["webtoon download"] = done => { WebToonManager.Instance.RegisterWebToonDownload(new WebToon { content_id = "wt 9" }); done(); },
        ["seasons, descending"] = done => SeasonManager.Instance.LoadSeasons("quilby_t1", _ => done(), (_, _) => done(), ascending: false),
        ["seasons, ascending"] = done => SeasonManager.Instance.LoadSeasons("quilby_t1", _ => done(), (_, _) => done(), ascending: true),
        ["seasons of a tag with a query in it"] = done => SeasonManager.Instance.LoadSeasons("a&ordering=x", _ => done(), (_, _) => done(), ascending: true),
        ["items by character"] = done => new Quilbyland.Engine.GameObject("characters").AddComponent<ItemsByCharacterManager>().LoadCharacters(_ => done(), (_, _) => done()),
        ["environment"] = done => { EnvironmentVars.Instance.LoadVariables(); done(); },
    };

    /// <summary>
    /// Names must match keys of Operations, and a new operation is tested only once it has a row
    /// here. Targets leave out the service root. Reserved characters in a value are encoded: "qb
    /// 1/2?x" becomes qb%201%2F2%3Fx, and the tag "a&amp;ordering=x" becomes a%26ordering%3Dx, so
    /// it stays one value and cannot add a parameter. Descending seasons add ordering=-order, while
    /// ascending ones send no ordering. Recent and plain loads ask for the same address, and the
    /// number passed to the most viewed loads does not appear in theirs.
    /// </summary>
    [Theory]
    [InlineData("home sections", Api + "/home_sections")]
    [InlineData("features", Api + "/features")]
    [InlineData("brands", Api + "/brands")]
    [InlineData("brand sections", Api + "/brand_sections")]
    [InlineData("comics", Api + "/comicbooks")]
    [InlineData("comics of a tag", Api + "/comicbooks?tags=lua%20%26%20sol")]
    [InlineData("recent comics", Api + "/comicbooks")]
    [InlineData("recent comics of a tag", Api + "/comicbooks?tags=quilby")]
    [InlineData("most viewed comics, null filter", Api + "/comicbooks/?ordering=-views?tags=,")]
    [InlineData("most viewed comics, empty filter", Api + "/comicbooks/?ordering=-views")]
    [InlineData("most viewed comics, a tag", Api + "/comicbooks/?ordering=-views")]
    [InlineData("comic by id", Api + "/comicbooks/?content_id=qb%201%2F2%3Fx")]
    [InlineData("comic view", Api + "/update_views/?content_id=qb%261")]
    [InlineData("comic download", Api + "/update_downloads/?content_id=qb%261")]
    [InlineData("webtoons", Api + "/webtoons")]
    [InlineData("webtoons of a tag", Api + "/webtoons?tags=tina")]
    [InlineData("recent webtoons of a tag", Api + "/webtoons?tags=a%2Bb")]
    [InlineData("most viewed webtoons, null filter", Api + "/webtoons/?ordering=-views?tags=,")]
    [InlineData("most viewed webtoons, empty filter", Api + "/webtoons/?ordering=-views")]
    [InlineData("webtoon by id", Api + "/webtoons/?content_id=wt%239")]
    [InlineData("webtoon view", Api + "/update_webtoon_views/?content_id=wt%209")]
    [InlineData("webtoon download", Api + "/update_webtoon_downloads/?content_id=wt%209")]
    [InlineData("seasons, descending", Api + "/seasons?content_tagfilter=quilby_t1&ordering=-order")]
    [InlineData("seasons, ascending", Api + "/seasons?content_tagfilter=quilby_t1")]
    [InlineData("seasons of a tag with a query in it", Api + "/seasons?content_tagfilter=a%26ordering%3Dx")]
    [InlineData("items by character", Api + "/items_by_character")]
    [InlineData("environment", "/env/quilbyland/1.0.0")]
    public void Each_operation_asks_for_its_address(string operation, string target)
    {
        // Set by the success and failure callbacks alike, because only the address matters here;
        // an id the service does not know still completes the case.
        var done = false;
        // An operation name without an entry throws KeyNotFoundException here, before anything is
        // sent.
        Operations[operation](() => done = true);
        // Both conditions are needed. Operations without callbacks signal done at once, before
        // their request has reached the service, while for the others the wait lets the load
        // finish.
        Host.Until(() => done && Feed.Requests.Count > 0, "the feed's answers", 20);

        // The first request is the one compared, since a paged load can add further requests for
        // its later pages.
        Assert.Equal(target, Feed.Requests[0]);
    }

    [Fact]
    public void Counters_reach_the_service_and_report_nothing()
    {
        // These are the service's own entries, not copies parsed from an answer, so their counts
        // change when a counter request is handled.
        var book = Feed.Service.Catalog.ComicBooks[0];
        var toon = Feed.Service.Catalog.WebToons[0];
        // Read before any counter is sent, so the check works from whatever counts the entries
        // already have.
        var (views, downloads, toonViews) = (book.Views, book.Downloads, toon.Views);

        // Only content_id is filled in, as it is the one value the counter address carries.
        ComicBookManager.Instance.RegisterComicBookView(new ComicBook { content_id = book.ContentId });
        ComicBookManager.Instance.RegisterComicBookDownload(new ComicBook { content_id = book.ContentId });
        WebToonManager.Instance.RegisterWebToonView(new WebToon { content_id = toon.ContentId });
        // An unknown id answers 404; a counter ignores that too.
        WebToonManager.Instance.RegisterWebToonDownload(new WebToon { content_id = "no-such-webtoon" });
        // The calls offer no callback, so this wait is the assertion and a timeout is the failure.
        // Each count must be exactly one higher: a book that starts at 10 views has to reach 11,
        // and a counter sent twice would miss the condition. The four requests include the one for
        // the unknown webtoon, which changes no count and can only be seen in the request list.
        Host.Until(() => book.Views == views + 1 && book.Downloads == downloads + 1 && toon.Views == toonViews + 1 && Feed.Requests.Count == 4, "the feed's answers", 20);
    }
}
