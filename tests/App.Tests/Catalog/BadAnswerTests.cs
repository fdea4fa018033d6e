/*
 * Feeds the catalogue loaders hand-written JSON bodies through the demo service's faults and
 * checks how each load ends. A fault is set on a path first, then Run starts a load and collects
 * its callbacks, and the test reads the outcome through Failure or Success. Brands serve as the
 * paged case, where the "next" address matters as much as the entries, and home sections as the
 * single-page case. The request list shows how far a load went before it stopped.
 */
using Quilbyland.Demo.Http;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Tests.Catalog.Support;

namespace Vandril.Quilby.Tests.Catalog;

/// <summary>Answers a broken or hostile feed might give end in a clear failure or a well-formed list, never a hang.</summary>
public sealed class BadAnswerTests(DemoService feed) : FeedTest(feed)
{
    /// <summary>
    /// The path alone, without the service root: it is both the key a fault is set under and the
    /// form in which requests are recorded.
    /// </summary>
    private const string Brands = DemoService.Api + "/brands";

    /// <summary>
    /// Each row pairs a body with text the failure message must hold: the JSON path of the value
    /// that could not be read, or the reason a "next" address was refused. The count of
    /// 100000000000000000000 is too large even for a 64-bit integer.
    /// </summary>
    [Theory]
    [InlineData("""{"results": [{"id": "seven"}]}""", "$.results[0].id")]
    [InlineData("""{"results": [{"id": 1, "title": {"pt": "Quilby"}}]}""", "$.results[0].title")]
    [InlineData("""{"results": {"id": 1}}""", "$.results")]
    [InlineData("""{"count": 100000000000000000000, "results": []}""", "$.count")]
    [InlineData("""{"results": [{"id": 1}], "next": "{root}/quilbyland/api/brands"}""", "repeats a page already requested")]
    [InlineData("""{"results": [{"id": 1}], "next": "http://elsewhere.example/quilbyland/api/brands?page=2"}""", "another host")]
    [InlineData("""{"results": [{"id": 1}], "next": "/quilbyland/api/brands?page=2"}""", "not an absolute web address")]
    public void Unusable_answers_fail_with_1002_and_a_reason(string body, string reason)
    {
        // Attribute arguments must be constants, so the service root is filled in here. It turns
        // that row's "next" into the address just requested.
        Feed.Faults.Set(Brands, new DemoFault { Body = body.Replace("{root}", Feed.Root) });

        var failure = Run<List<Brand>>(r => BrandManager.Instance.LoadBrands(r.OnSuccess, r.OnFail)).Failure();

        Assert.Equal(FeedErrorCode.UnreadableAnswer, failure.Code);
        Assert.Contains(reason, failure.Message);
        // A refused "next" must be turned down before it is fetched, so only the first request is
        // on record.
        Assert.Single(Feed.Requests);
    }

    [Fact]
    public void A_next_that_loops_back_stops_at_the_first_repeat()
    {
        // Every answer of this path points to page 2 of it: page 1, page 2, then page 2 again.
        Feed.Faults.Set(Brands, new DemoFault { Body = $$"""{"results": [{"id": 1}], "next": "{{Feed.Root}}{{Brands}}?page=2"}""" });

        var failure = Run<List<Brand>>(r => BrandManager.Instance.LoadBrands(r.OnSuccess, r.OnFail)).Failure();

        Assert.Equal(FeedErrorCode.UnreadableAnswer, failure.Code);
        Assert.Equal(new[] { Brands, Brands + "?page=2" }, Feed.Requests);
        // Both pages delivered their one entry before the repeat was noticed, and the manager
        // keeps them although the load failed.
        Assert.Equal(2, BrandManager.Instance.brands!.Count);
    }

    /// <summary>
    /// The count is not held against the entries: 5 with no results still gives an empty list.
    /// 2147483647 is the largest int, so it can still be read. An empty "next" ends the list just
    /// as null does.
    /// </summary>
    [Theory]
    [InlineData("""{"count": 5, "next": null}""", 0)]
    [InlineData("""{"count": 5, "next": "", "results": null}""", 0)]
    [InlineData("""{"count": 2147483647, "results": [{"id": 1, "order": null, "unknown": [1, {"x": 2}]}]}""", 1)]
    [InlineData("""{"results": [null, {"id": 1}, null, {"id": 2}]}""", 2)]
    [InlineData("""{"results": [null]}""", 0)]
    public void Odd_but_readable_answers_give_a_well_formed_list(string body, int items)
    {
        Feed.Faults.Set(Brands, new DemoFault { Body = body });

        var list = Run<List<Brand>>(r => BrandManager.Instance.LoadBrands(r.OnSuccess, r.OnFail)).Success();

        Assert.Equal(items, list.Count);
        Assert.All(list, Assert.NotNull);
    }

    [Fact]
    public void A_single_page_answer_without_results_is_an_empty_list()
    {
        Feed.Faults.Set(DemoService.Api + "/home_sections", new DemoFault { Body = """{"count": 3}""" });
        Assert.Empty(Run<List<HomeSection>>(r => SectionManager.Instance.LoadHomeSections(r.OnSuccess, r.OnFail)).Success());
    }

    [Fact]
    public void Null_entries_of_a_list_are_skipped_with_a_warning()
    {
        Feed.Faults.Set(DemoService.Api + "/home_sections", new DemoFault { Body = """{"results": [null, {"id": 4, "content_type": "comicbook"}, null]}""" });
        // Capturing starts before the load, since the warning is written while the answer is being
        // read.
        using var log = Quilbyland.Engine.Log.Capture();

        var sections = Run<List<HomeSection>>(r => SectionManager.Instance.LoadHomeSections(r.OnSuccess, r.OnFail)).Success();

        Assert.Equal(4, Assert.Single(sections).id);
        // The two nulls around id 4 are reported together in one message; if it is missing, the
        // captured log becomes the assertion text.
        Assert.True(log.Contains("2 empty entries", Quilbyland.Engine.LogLevel.Warning), string.Join("\n", log.Entries.Select(e => e.Message)));
    }
}
