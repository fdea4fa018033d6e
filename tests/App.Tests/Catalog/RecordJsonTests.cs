/*
 * Feeds JSON text to FeedJson.Read and checks which records come out, or that the answer is
 * refused with a JsonException. Reading is lenient about keys: unknown ones are skipped and
 * missing ones leave the field's default. It is strict about types, and one wrong value refuses
 * the whole page, not just its record. The key sets are checked the other way round, by writing an
 * empty record with the same options.
 */
using System.Text.Json;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Tests.Catalog;

/// <summary>Records read the feed's keys by name, keep defaults for missing keys and reject wrong types.</summary>
public sealed class RecordJsonTests
{
    // The feed's key set of each record; a renamed or missing field breaks the contract silently otherwise.
    [Theory]
    [InlineData(typeof(Brand), "title is_active published_at content_id id foreground_image background_image video_background_image thumb_image order video_content")]
    [InlineData(typeof(BrandSection), "id title order content_tagfilter published_at is_active brand content_type")]
    [InlineData(typeof(HomeSection), "id title order content_tagfilter content_type published_at is_active")]
    [InlineData(typeof(Feature), "title is_active published_at content_id id foreground_image background_image deeplink order")]
    [InlineData(typeof(ComicBook), "title is_active published_at content_id id subtitle code edition language tags")]
    [InlineData(typeof(WebToon), "title is_active published_at content_id id subtitle code edition year views language tags cover_image preview_image1 preview_image2 preview_image3 preview_image4 preview_image5 package_url")]
    [InlineData(typeof(Video), "id order title thumb_medium custom_thumb extra_thumb views up_votes kind url stream_url tags published_at timestamp season")]
    [InlineData(typeof(Season), "id title order content_tagfilter published_at is_active")]
    [InlineData(typeof(ItemsByCharacter), "title icon background_image comic_book_tag firebase_channel_tag order published_at is_active")]
    [InlineData(typeof(EnvVars), "development")]
    [InlineData(typeof(ComicBookFeed), "count next previous results")]
    public void Records_carry_the_feed_keys(Type record, string keys)
    {
        // Writes a record with nothing set, so fields that are null have to appear in the output
        // too; options that left nulls out would fail this test.
        var json = JsonSerializer.SerializeToElement(Activator.CreateInstance(record), record, FeedJson.Options);
        // Sorting both sides makes the order of the fields irrelevant; a key too many fails just
        // like one missing.
        Assert.Equal(keys.Split(' ').Order(), json.EnumerateObject().Select(p => p.Name).Order());
    }

    [Fact]
    public void A_page_reads_known_keys_ignores_unknown_ones_and_defaults_missing_ones()
    {
        const string page = """
            {"count": 2, "next": "http://feed.example/p2", "previous": null, "extra": {"deep": [1, 2]},
             "results": [
               {"id": 11, "title": "Quilby e a Lua", "subtitle": "A Lua", "content_id": "qb-011", "edition": 11,
                "is_active": true, "published_at": "2023-02-10T08:30:00Z", "tags": ["lua", "aventura"], "views": 99, "unknown": "x"},
               {"content_id": "qb-012", "edition": null, "tags": null}
             ]}
            """;
        var feed = FeedJson.Read<ComicBookFeed>(page);

        Assert.Equal(2, feed.count);
        Assert.Equal("http://feed.example/p2", feed.next);
        var first = feed.results[0];
        Assert.Equal((11, "Quilby e a Lua", "A Lua", "qb-011", 11, true), (first.id, first.title, first.subtitle, first.content_id, first.edition, first.is_active));
        Assert.Equal(new[] { "lua", "aventura" }, first.tags);
        // An explicit null counts as missing for a number, so edition becomes 0, whereas tags
        // stays null; code that walks tags must expect that.
        var second = feed.results[1];
        Assert.Equal((0, null, 0, false, null), (second.id, second.title, second.edition, second.is_active, second.tags));
    }

    [Fact]
    public void A_video_reads_its_season_and_stays_a_placeholder_without_an_id()
    {
        // The timestamp is 2^53 + 1, the first positive whole number a double cannot hold; read by
        // way of a double it would come out as 9007199254740992.
        var feed = FeedJson.Read<VideoFeed>("""
            {"results": [{"order": 5, "timestamp": 9007199254740993, "season": {"order": 2, "content_tagfilter": "quilby_t2"}}]}
            """);
        var video = Assert.Single(feed.results);

        Assert.Equal(9007199254740993L, video.timestamp);
        Assert.Equal("T2EP5", video.GetOrderInfo());
        Assert.False(video.IsInitialized());
    }

    /// <summary>
    /// The list is empty, not null, so callers can loop over results without a check.
    /// </summary>
    [Fact]
    public void An_envelope_without_results_is_an_empty_page() =>
        Assert.Empty(FeedJson.Read<BrandFeed>("""{"count": 0, "next": null}""").results);

    [Theory]
    [InlineData("""{"results": [{"id": "11"}]}""", "id")]
    [InlineData("""{"results": [{"tags": {"a": 1}}]}""", "tags")]
    [InlineData("""{"results": [{"title": 12}]}""", "title")]
    [InlineData("""{"results": {"id": 1}}""", "results")]
    [InlineData("""{"count": 99999999999, "results": []}""", "count")]
    [InlineData("""{"next": ["x"], "results": []}""", "next")]
    [InlineData("""[{"id": 1}]""", "")]
    [InlineData("null", "null")]
    [InlineData("<html>Bad gateway</html>", "")]
    [InlineData("""{"results": [{"id": 1}""", "")]
    public void Wrong_types_fail_the_whole_answer_with_a_message(string body, string mentions)
    {
        // Assert.Throws wants exactly JsonException, so even a type derived from it would fail.
        // Where a row names a key, the message has to mention it, which tells a reader of the log
        // what was wrong.
        var e = Assert.Throws<JsonException>(() => FeedJson.Read<ComicBookFeed>(body));
        Assert.Contains(mentions, e.Message);
    }

    [Fact]
    public void Deeply_nested_garbage_is_rejected()
    {
        // The brackets are balanced and the text is valid JSON, so depth is the ground for
        // refusal, even under a key the record does not have.
        var body = """{"results": [{"extra": """ + new string('[', 200) + new string(']', 200) + "}]}";
        Assert.Throws<JsonException>(() => FeedJson.Read<ComicBookFeed>(body));
    }
}
