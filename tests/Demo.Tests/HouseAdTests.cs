/*
 * Asks a freshly started service for one full round of house advertisements and checks their
 * order, their content against the catalog, and that their cover images load. The service must be
 * new, because the turn moves on with each request and the first answer is expected to be the
 * newest comic book.
 */
using System.Text.Json;
using Quilbyland.Demo.Http;

namespace Quilbyland.Demo.Tests;

/// <summary>The house advertisements: the newest comic books and webtoons in turn, each with a cover on the service itself.</summary>
public sealed class HouseAdTests : IDisposable
{
    private readonly string _cache = Directory.CreateTempSubdirectory("quilbyland-ads-").FullName;

    public void Dispose() => Directory.Delete(_cache, recursive: true);

    [Fact]
    public async Task Answers_take_turns_over_the_newest_comic_books_and_webtoons_with_covers_on_the_service()
    {
        await using var demo = await DemoFeedService.StartAsync(new DemoOptions { CacheDirectory = _cache }, new Quilbyland.Config.QuilbySettings());
        using var http = new HttpClient();
        var answers = new List<JsonElement>();
        // Two kinds with NEWEST items each make one round. The six kinds listed below therefore
        // require NEWEST to be 3.
        for (var i = 0; i < 2 * AdEndpoints.NEWEST; i++)
        {
            using var document = JsonDocument.Parse(await http.GetStringAsync(demo.Root + AdEndpoints.PATH + "?slot=demo-app-open"));
            // The clone outlives the document, which is disposed at the end of each pass.
            answers.Add(document.RootElement.Clone());
        }

        Assert.Equal(["comicbook", "webtoon", "comicbook", "webtoon", "comicbook", "webtoon"], answers.Select(a => a.GetProperty("kind").GetString()));
        // Inactive books are left out, and dates are compared as text by ordinal value.
        var newestBook = demo.Catalog.ComicBooks.Where(c => c.IsActive).MaxBy(c => c.PublishedAt, StringComparer.Ordinal)!;
        Assert.Equal(newestBook.ContentId, answers[0].GetProperty("content_id").GetString());
        Assert.Equal(newestBook.Title, answers[0].GetProperty("title").GetString());
        // No item may repeat within the round.
        Assert.Equal(answers.Count, answers.Select(a => a.GetProperty("content_id").GetString()).Distinct().Count());
        foreach (var answer in answers)
        {
            var image = answer.GetProperty("image").GetString()!;
            Assert.StartsWith(demo.Root + "/", image);
            using var cover = await http.GetAsync(image);
            Assert.True(cover.IsSuccessStatusCode, image);
            Assert.Equal("image/png", cover.Content.Headers.ContentType?.MediaType);
        }
    }
}
