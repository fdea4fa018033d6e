/*
 * Runs loads of the catalog managers against a demo feed and checks what a caller hears when the
 * answer is bad, missing or mishandled. A test first plants a fault for an address in Feed.Faults,
 * then starts the load, since the fault has to be in place when the request arrives. Run hands the
 * load a pair of callbacks and gives back what they recorded as a success or a failure. Tests that
 * need other callbacks call the manager themselves and drive Host until the answers are in.
 */
using Quilbyland.Demo.Http;
using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Tests.Catalog.Support;

namespace Vandril.Quilby.Tests.Catalog;

/// <summary>The codes and messages that reach <c>onFail</c>.</summary>
public sealed class FeedCodeTests(DemoService feed) : FeedTest(feed)
{
    private const string Brands = DemoService.Api + "/brands";

    /// <summary>
    /// Attribute arguments must be constants, so the theory rows carry a name and fetch the fault
    /// here. A row whose name is missing from this table fails with a KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, DemoFault> Faults = new()
    {
        // Far past the app's time-out: on a loaded machine the stepped clock falls behind real time, and an
        // answer only a few seconds late in real time can come before the time-out in stepped time.
        ["no answer in time"] = new() { Latency = TimeSpan.FromSeconds(60) },
        ["a stalled body"] = new() { StallAfterBytes = 16, StallLimit = TimeSpan.FromSeconds(60) },
        ["a body cut short"] = new() { CutShort = true },
        ["404"] = new() { Status = 404 },
        ["500"] = new() { Status = 500 },
        ["200 with HTML"] = new() { NotJson = true },
        ["200 with JSON null"] = new() { Body = "null" },
    };

    [Theory]
    [InlineData("no answer in time", 0, "Request timeout")]
    [InlineData("a stalled body", 0, "Request timeout")]
    [InlineData("a body cut short", 0, "")]
    [InlineData("404", 404, "404")]
    [InlineData("500", 500, "500")]
    [InlineData("200 with HTML", FeedErrorCode.UnreadableAnswer, "")]
    [InlineData("200 with JSON null", FeedErrorCode.UnreadableAnswer, "null")]
    public void Failures_report_their_code_once(string fault, long code, string message)
    {
        Feed.Faults.Set(Brands, Faults[fault]);

        var failure = Run<List<Brand>>(r => BrandManager.Instance.LoadBrands(r.OnSuccess, r.OnFail)).Failure();

        Assert.Equal(code, failure.Code);
        Assert.Contains(message, failure.Message);
        // A containment check alone lets an empty message through when the row expects no
        // particular text.
        Assert.NotEmpty(failure.Message);
    }

    [Fact]
    public void An_unknown_webtoon_or_comic_book_id_is_1404_with_its_message()
    {
        var webtoon = Run<WebToon>(r => WebToonManager.Instance.LoadWebToonWithContentID("no-such-webtoon", r.OnSuccess, r.OnFail)).Failure();
        Assert.Equal((FeedErrorCode.NotFound, WebToonManager.NOT_FOUND_MESSAGE), webtoon);
        // The comparison above ties the failure to the constant; the literal pins its wording, so
        // editing the constant shows up here.
        Assert.Equal("Nenhuma webtoon encontrada", webtoon.Message);

        var comic = Run<ComicBook>(r => ComicBookManager.Instance.LoadComicBookWithContentID("no-such-comic", r.OnSuccess, r.OnFail)).Failure();
        Assert.Equal((FeedErrorCode.NotFound, ComicBookManager.NOT_FOUND_MESSAGE), comic);
        Assert.Equal("Nenhum gibi encontrado", comic.Message);
    }

    [Fact]
    public void A_known_id_gives_that_item()
    {
        var bookId = Feed.Service.Catalog.ComicBooks[3].ContentId;
        var toonId = Feed.Service.Catalog.WebToons[1].ContentId;

        Assert.Equal(bookId, Run<ComicBook>(r => ComicBookManager.Instance.LoadComicBookWithContentID(bookId, r.OnSuccess, r.OnFail)).Success().content_id);
        Assert.Equal(toonId, Run<WebToon>(r => WebToonManager.Instance.LoadWebToonWithContentID(toonId, r.OnSuccess, r.OnFail)).Success().content_id);
    }

    [Fact]
    public void A_success_handler_that_throws_becomes_1002_once()
    {
        var failures = new List<(long, string)>();
        var calls = 0;
        SectionManager.Instance.LoadHomeSections(_ => { calls++; throw new InvalidOperationException("row layout broke"); }, (c, m) => failures.Add((c, m)));
        Host.Until(() => failures.Count > 0, "the feed's answers", 20);
        // Until returns at the first failure; the extra step gives a second report time to arrive,
        // which Assert.Single would then catch.
        Host.Step(0.2);

        Assert.Equal(1, calls);
        Assert.Equal((FeedErrorCode.UnreadableAnswer, "row layout broke"), Assert.Single(failures));
    }

    [Fact]
    public void Missing_callbacks_are_skipped()
    {
        using var log = Log.Capture();
        Feed.Faults.Set(Brands, new DemoFault { Status = 500, Times = 1 });

        BrandManager.Instance.LoadBrands(null, null);
        SectionManager.Instance.LoadHomeSections(null, null);
        Host.Until(() => Feed.Requests.Count == 2, "the feed's answers", 20);
        // A request that is counted may not have had its answer handled yet, so time runs on
        // before the log is read.
        Host.Step(0.5);

        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Assert.True(log.Contains("/brands failed (500)", LogLevel.Warning));
    }
}
