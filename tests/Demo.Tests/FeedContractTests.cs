/*
 * Sends real HTTP requests to the demo service and checks the JSON that comes back, through the
 * Json helpers. xUnit builds one DemoService for the class and hands it to each test, so all tests
 * talk to the same running service. Expected values are either literals or come from the service's
 * own in-memory catalog, and RecordKeys holds the property names that both list tests look up by
 * record name. Tests of one class run one after another, which lets two of them change the
 * service: one puts its switch back, the other compares a counter with a value read just before.
 */
using System.Net;
using System.Text.Json;
using Quilbyland.Demo.Tests.Support;

namespace Quilbyland.Demo.Tests;

/// <summary>Every row of the feed contract over real HTTP: envelope, record fields, paging, filters, orderings, counters.</summary>
public sealed class FeedContractTests(DemoService demo) : IClassFixture<DemoService>
{
    /// <summary>
    /// Four records spread these names in front of their own. Static initializers run in textual
    /// order, so this field has to stay above RecordKeys; below it, the spread would meet null and
    /// the class would fail to initialize.
    /// </summary>
    private static readonly string[] FeedItemKeys = ["title", "is_active", "published_at", "content_id"];

    /// <summary>
    /// The order of names matters, because Assert.Equal compares two sequences position by
    /// position. A row lists the leading properties, and a list record may carry more after them:
    /// comic books also have "views", which the paging test reads. Only the video and its nested
    /// season are held to the complete list.
    /// </summary>
    public static readonly Dictionary<string, string[]> RecordKeys = new()
    {
        ["home"] = ["id", "title", "order", "content_tagfilter", "content_type", "published_at", "is_active"],
        ["feature"] = [.. FeedItemKeys, "id", "foreground_image", "background_image", "deeplink", "order"],
        ["brand"] = [.. FeedItemKeys, "id", "foreground_image", "background_image", "video_background_image", "thumb_image", "order", "video_content"],
        ["brand_section"] = ["id", "title", "order", "content_tagfilter", "published_at", "is_active", "brand", "content_type"],
        ["comicbook"] = [.. FeedItemKeys, "id", "subtitle", "code", "edition", "language", "tags"],
        ["webtoon"] = [.. FeedItemKeys, "id", "subtitle", "code", "edition", "year", "views", "language", "tags", "cover_image",
            "preview_image1", "preview_image2", "preview_image3", "preview_image4", "preview_image5", "package_url"],
        ["season"] = ["id", "title", "order", "content_tagfilter", "published_at", "is_active"],
        ["character"] = ["title", "icon", "background_image", "comic_book_tag", "firebase_channel_tag", "order", "published_at", "is_active"],
        ["video"] = ["id", "order", "title", "thumb_medium", "custom_thumb", "extra_thumb", "views", "up_votes", "kind", "url", "stream_url",
            "tags", "published_at", "timestamp", "season"],
    };

    /// <summary>
    /// Each row pairs an address with the RecordKeys entry its items must follow. The addresses
    /// vary on purpose: with and without a slash before the query, and with a second question mark
    /// as in "?ordering=-views?tags=,", which has to be read as two parameters.
    /// </summary>
    [Theory]
    [InlineData("/home_sections", "home")]
    [InlineData("/features", "feature")]
    [InlineData("/brands", "brand")]
    [InlineData("/brand_sections", "brand_section")]
    [InlineData("/comicbooks", "comicbook")]
    [InlineData("/comicbooks?tags=tulia", "comicbook")]
    [InlineData("/comicbooks/?ordering=-views", "comicbook")]
    [InlineData("/comicbooks/?ordering=-views?tags=,", "comicbook")]
    [InlineData("/comicbooks/?content_id=qbl-grunfo-03", "comicbook")]
    [InlineData("/comicbooks/?search=Tulia", "comicbook")]
    [InlineData("/webtoons", "webtoon")]
    [InlineData("/webtoons?tags=webtoon", "webtoon")]
    [InlineData("/webtoons/?ordering=-views?tags=,", "webtoon")]
    [InlineData("/webtoons/?content_id=qbl-wt-02", "webtoon")]
    [InlineData("/webtoons/?search=melba", "webtoon")]
    [InlineData("/seasons?content_tagfilter=quilbytv", "season")]
    [InlineData("/seasons?content_tagfilter=quilbytv&ordering=-order", "season")]
    [InlineData("/items_by_character", "character")]
    public async Task Every_list_row_answers_the_envelope_with_its_record_fields_under_both_bases(string path, string record)
    {
        // The path is appended unchanged to both bases, so a route registered under only one of
        // them fails here.
        foreach (var prefix in new[] { "/quilbyland/api", "/quilbyland/api/development" })
        {
            var page = await Json.GetAsync(demo.Http, demo.Service.Root + prefix + path);
            Assert.Equal(["count", "next", "previous", "results"], Json.Keys(page));
            var results = page.GetProperty("results").EnumerateArray().ToArray();
            // Without this, an empty list would pass, since the loop below would have nothing to
            // check.
            Assert.NotEmpty(results);
            // The count covers the whole filtered list while results holds one page, so it may be
            // larger but never smaller.
            Assert.True(page.Int("count") >= results.Length);
            // Only as many leading keys are compared as the record lists. For "season" that is the
            // first six: a missing, renamed or moved key fails, while additional keys after the
            // sixth pass.
            foreach (var item in results)
                Assert.Equal(RecordKeys[record], Json.Keys(item).Take(RecordKeys[record].Length));
        }
    }

    /// <summary>
    /// The queries start with "&amp;" because they are appended to an address that already has
    /// parameters. The second row searches for two tag filters at once, joined by a comma.
    /// </summary>
    [Theory]
    [InlineData("&ordering=order&search=quilbytv_t2")]
    [InlineData("&ordering=-order&search=quilbytv,quilbytv_t1")]
    public async Task The_video_list_answers_videos_with_their_season(string query)
    {
        // Here the environment is a segment of the path, and both values must answer alike.
        foreach (var environment in new[] { "development", "production" })
        {
            var url = $"{demo.Service.Root}/api/videos/{environment}/?app__api_key={demo.Settings.VideoApiKey}&format=json{query}";
            var videos = await Json.AllPagesAsync(demo.Http, url);
            Assert.NotEmpty(videos);
            foreach (var video in videos)
            {
                // Unlike the list test, this compares the whole key list, so adding a property to
                // a video breaks it. The nested season must have exactly the six keys of a season
                // record.
                Assert.Equal(RecordKeys["video"], Json.Keys(video));
                Assert.Equal(RecordKeys["season"], Json.Keys(video.GetProperty("season")));
            }
        }
    }

    /// <summary>
    /// Reads the document with the switch off, turns it on in the running service and reads again,
    /// so the value must be looked up per request and not fixed at the start.
    /// </summary>
    [Fact]
    public async Task The_environment_document_reports_the_development_switch()
    {
        var document = await Json.GetAsync(demo.Http, demo.Service.Root + "/env/quilbyland/1.4.2");
        Assert.Equal(["development"], Json.Keys(document));
        Assert.False(document.GetProperty("development").GetBoolean());
        demo.Service.Development = true;
        try
        {
            Assert.True((await Json.GetAsync(demo.Http, demo.Service.Root + "/env/quilbyland/1.4.2")).GetProperty("development").GetBoolean());
        }
        finally
        {
            // The service is shared by the class, so the switch goes back even when the assertion
            // fails.
            demo.Service.Development = false;
        }
    }

    [Fact]
    public async Task Next_chains_through_every_page_with_absolute_addresses_and_ends_with_null()
    {
        // The first page is read on its own to get the total and the next address, which are then
        // held against the rows collected from all pages.
        var first = await Json.GetAsync(demo.Http, demo.ApiRoot + "/comicbooks/?ordering=-views?tags=,");
        var count = first.Int("count");
        Assert.True(count > 10, "the catalog must span several pages");
        Assert.StartsWith(demo.Service.Root + "/quilbyland/api/comicbooks", first.Str("next"));
        var all = await Json.AllPagesAsync(demo.Http, demo.ApiRoot + "/comicbooks/?ordering=-views?tags=,");
        Assert.Equal(count, all.Count);
        // An equal total alone would miss a row repeated at a page border in place of a skipped
        // one; distinct ids rule that out.
        Assert.Equal(count, all.Select(c => c.Str("content_id")).Distinct().Count());
        // The filter and ordering survive paging: views fall across page borders too.
        var views = all.Select(c => c.Int("views")).ToArray();
        // Only the view numbers are compared, so books with equal views may stand in either order.
        Assert.Equal(views.OrderByDescending(v => v), views);

        var second = await Json.GetAsync(demo.Http, first.Str("next"));
        // Going back from page two gives the first page without a page parameter. It also shows
        // how the odd query was understood: the second "?" has become "&", and the comma is a tags
        // value, escaped as %2C.
        Assert.Equal(demo.Service.Root + "/quilbyland/api/comicbooks/?ordering=-views&tags=%2C", second.Str("previous"));
    }

    [Fact]
    public async Task Filters_select_by_tag_content_id_and_words()
    {
        var tulia = await Json.AllPagesAsync(demo.Http, demo.ApiRoot + "/comicbooks?tags=tulia");
        // The expected number is counted in the catalog itself, so it follows the generated
        // content instead of being fixed here.
        Assert.Equal(demo.Service.Catalog.ComicBooks.Count(c => c.Tags.Contains("tulia")), tulia.Count);
        Assert.All(tulia, c => Assert.Contains("tulia", c.GetProperty("tags").EnumerateArray().Select(t => t.GetString())));

        var one = await Json.GetAsync(demo.Http, demo.ApiRoot + "/comicbooks/?content_id=qbl-pipoco-04");
        Assert.Equal("qbl-pipoco-04", Assert.Single(one.GetProperty("results").EnumerateArray()).Str("content_id"));
        var none = await Json.GetAsync(demo.Http, demo.ApiRoot + "/webtoons/?content_id=no-such-webtoon");
        // An unknown id in a list filter is an ordinary answer with no rows, whereas the counter
        // addresses answer 404 for one.
        Assert.Equal(0, none.Int("count"));

        // Words match titles, subtitles and tags whatever the case and accents, and all words must match.
        var accentless = await Json.AllPagesAsync(demo.Http, demo.ApiRoot + "/comicbooks/?search=" + Uri.EscapeDataString("MELBA magica"));
        Assert.NotEmpty(accentless);
        Assert.All(accentless, c => Assert.Contains("melba", c.GetProperty("tags").EnumerateArray().Select(t => t.GetString())));
        var both = await Json.AllPagesAsync(demo.Http, demo.ApiRoot + "/comicbooks/?search=" + Uri.EscapeDataString("tulia humor"));
        Assert.NotEmpty(both);
        Assert.All(both, c => Assert.Contains("humor", c.GetProperty("tags").EnumerateArray().Select(t => t.GetString())));
        // Shows that the second word narrows the result. If either word were enough, every book
        // tagged "tulia" would match and the count could not be smaller.
        Assert.True(both.Count < tulia.Count);
    }

    [Fact]
    public async Task Orderings_sort_recent_first_by_default_and_by_order_for_seasons_and_videos()
    {
        // Looks at the first page, asked for without any ordering parameter. The dates are
        // compared as plain text by ordinal value, so their format must sort as text in the same
        // order as in time.
        var recent = (await Json.GetAsync(demo.Http, demo.ApiRoot + "/comicbooks")).GetProperty("results").EnumerateArray().Select(c => c.Str("published_at")).ToArray();
        Assert.Equal(recent.OrderByDescending(d => d, StringComparer.Ordinal), recent);

        var ascending = await Json.AllPagesAsync(demo.Http, demo.ApiRoot + "/seasons?content_tagfilter=quilbytv");
        var descending = await Json.AllPagesAsync(demo.Http, demo.ApiRoot + "/seasons?content_tagfilter=quilbytv&ordering=-order");
        Assert.True(ascending.Count >= 3);
        // The same seasons must come back exactly reversed, for example 1, 2, 3 against 3, 2, 1.
        Assert.Equal(ascending.Select(s => s.Int("order")).Reverse(), descending.Select(s => s.Int("order")));

        // Index 1 exists because at least three seasons were required above. The season's tag
        // filter doubles as the search text for its videos.
        var season = ascending[1].Str("content_tagfilter");
        var episodes = await Json.AllPagesAsync(demo.Http, demo.VideoBase + "&ordering=order&search=" + season);
        Assert.True(episodes.Count >= 6);
        Assert.All(episodes, v => Assert.Equal(season, v.GetProperty("season").Str("content_tagfilter")));
        // Episode numbers must start at 1 and have no gaps or repeats: six episodes give exactly
        // 1, 2, 3, 4, 5, 6.
        Assert.Equal(Enumerable.Range(1, episodes.Count), episodes.Select(v => v.Int("order")));
        var reversed = await Json.AllPagesAsync(demo.Http, demo.VideoBase + "&ordering=-order&search=" + season);
        // Compares ids rather than order numbers, so it is the very same videos that come back
        // reversed.
        Assert.Equal(episodes.Select(v => v.Int("id")).Reverse(), reversed.Select(v => v.Int("id")));
    }

    /// <summary>
    /// Each row names a counter address, the list in which its effect is visible, the item to count
    /// and the field to read. Two rows share an item but read different fields.
    /// </summary>
    [Theory]
    [InlineData("update_views", "comicbooks", "qbl-melba-05", "views")]
    [InlineData("update_downloads", "comicbooks", "qbl-melba-05", "downloads")]
    [InlineData("update_webtoon_views", "webtoons", "qbl-wt-04", "views")]
    [InlineData("update_webtoon_downloads", "webtoons", "qbl-wt-04", "downloads")]
    public async Task Counters_really_count(string counter, string list, string contentId, string field)
    {
        // Reads the field through the public list each time, so the test sees what a client would
        // see. Indexing the first result throws if the content id is not in the catalog.
        async Task<int> Current() =>
            (await Json.GetAsync(demo.Http, $"{demo.ApiRoot}/{list}/?content_id={contentId}")).GetProperty("results")[0].Int(field);
        var before = await Current();
        await Json.GetAsync(demo.Http, $"{demo.ApiRoot}/{counter}/?content_id={contentId}");
        // Replace turns the API base into its development form. Both bases must feed one counter,
        // so a start value of 40 has to end as 42.
        await Json.GetAsync(demo.Http, $"{demo.ApiRoot.Replace("/api", "/api/development")}/{counter}/?content_id={contentId}");
        Assert.Equal(before + 2, await Current());

        // An id that matches nothing is 404, while a request without the parameter is 400.
        using var unknown = await demo.Http.GetAsync($"{demo.ApiRoot}/{counter}/?content_id=nothing-here");
        Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
        using var missing = await demo.Http.GetAsync($"{demo.ApiRoot}/{counter}/");
        Assert.Equal(HttpStatusCode.BadRequest, missing.StatusCode);
    }

    [Theory]
    [InlineData("00000000000000000000000000000000")]
    [InlineData("")]
    [InlineData(null)]
    public async Task A_wrong_or_missing_api_key_is_forbidden(string? key)
    {
        // For null the parameter is left out of the address altogether; any other value is sent as
        // given. The rest of the query is the same, so the key is what decides the answer.
        var query = key == null ? "?format=json" : $"?app__api_key={key}&format=json";
        using var response = await demo.Http.GetAsync($"{demo.Service.Root}/api/videos/production/{query}&ordering=order&search=quilbytv");
        Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
        Assert.True(JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.TryGetProperty("detail", out _));
    }

    /// <summary>
    /// The expected codes follow one distinction: 404 for something that does not exist, 400 for a
    /// value that cannot be used. So page=999, a valid number past the end, is 404, but page=0 and
    /// page=abc are 400.
    /// </summary>
    [Theory]
    [InlineData("/quilbyland/api/nothing", HttpStatusCode.NotFound)]
    [InlineData("/no/such/path", HttpStatusCode.NotFound)]
    [InlineData("/api/videos/staging/", HttpStatusCode.NotFound)]
    [InlineData("/quilbyland/api/comicbooks?page=abc", HttpStatusCode.BadRequest)]
    [InlineData("/quilbyland/api/comicbooks?page=0", HttpStatusCode.BadRequest)]
    [InlineData("/quilbyland/api/comicbooks?page=-2", HttpStatusCode.BadRequest)]
    [InlineData("/quilbyland/api/comicbooks?page=999", HttpStatusCode.NotFound)]
    [InlineData("/quilbyland/api/comicbooks/?ordering=-nonsense", HttpStatusCode.BadRequest)]
    [InlineData("/quilbyland/api/brand_sections?brand=x", HttpStatusCode.BadRequest)]
    [InlineData("/comicbooks/qbl-tulia-01/Export.Page.0.png?width=-5", HttpStatusCode.BadRequest)]
    [InlineData("/comicbooks/qbl-tulia-01/Export.Page.0.png?width=wide", HttpStatusCode.BadRequest)]
    [InlineData("/comicbooks/qbl-tulia-01/Export.Page.0.png?height=0", HttpStatusCode.BadRequest)]
    [InlineData("/comicbooks/qbl-tulia-01/Export.Page.0.png?width=5000", HttpStatusCode.BadRequest)]
    [InlineData("/comicbooks/qbl-tulia-01/Export.Page.0.png?crop=2000,100", HttpStatusCode.BadRequest)]
    [InlineData("/comicbooks/qbl-tulia-01/Export.Page.0.png?crop=10,abc", HttpStatusCode.BadRequest)]
    [InlineData("/comicbooks/qbl-tulia-01/Export.Page.0.png?quality=0", HttpStatusCode.BadRequest)]
    [InlineData("/comicbooks/qbl-tulia-01/Export.Page.999.png", HttpStatusCode.NotFound)]
    [InlineData("/comicbooks/no-such-book/no-such-book.zip", HttpStatusCode.NotFound)]
    [InlineData("/images/brands/77/logo.png", HttpStatusCode.NotFound)]
    [InlineData("/images/../../etc/passwd", HttpStatusCode.NotFound)]
    public async Task Bad_input_answers_a_json_client_error_never_a_server_error(string path, HttpStatusCode expected)
    {
        using var response = await demo.Http.GetAsync(demo.Service.Root + path);
        Assert.Equal(expected, response.StatusCode);
        // Compares only the start, which leaves room for a charset after the media type.
        Assert.StartsWith("application/json", response.Content.Headers.ContentType?.ToString());
        // Parse throws if the body is not JSON, so this checks both the format and the presence of
        // "detail".
        Assert.True(JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.TryGetProperty("detail", out _));
    }
}
