using System.Text.Json;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Tests.Catalog;

/// <summary>Damaged list answers are read or refused with a JSON error, never with anything else.</summary>
public sealed class FeedFuzzTests
{
    private const string ComicBooks = """
        {"count": 2, "next": "http://127.0.0.1:5000/quilbyland/api/comicbooks?page=2", "previous": null,
         "results": [
          {"id": 1, "content_id": "qbl-1", "title": "Quilby", "subtitle": "A lua", "code": "Q1", "edition": 1,
           "language": "pt", "tags": ["quilby", "lua"], "published_at": "2024-05-01T10:00:00Z", "views": 12},
          {"id": 2, "content_id": "qbl-2", "title": "Tulia", "edition": null, "tags": []}
         ]}
        """;

    private const string HomeSections = """
        {"count": 2, "next": null, "results": [
          {"id": 1, "title": "Aventuras", "order": 1, "content_tagfilter": "quilby", "content_type": "comicbook", "is_active": true},
          {"id": 2, "title": "Vídeos", "order": 2, "content_tagfilter": "", "content_type": "video", "published_at": "2024-01-01"}
        ]}
        """;

    private const string Brands = """
        {"results": [{"id": 7, "title": "Quilby", "order": 2, "thumb_image": "https://img.example/t.png",
          "background_image": "https://img.example/b.jpg", "foreground_image": "https://img.example/f.png"}]}
        """;

    // Each answer with the reader of its list, giving the page's results.
    private static readonly Dictionary<string, (string Text, Func<string, IEnumerable<object>?> Read)> Answers = new()
    {
        [nameof(ComicBooks)] = (ComicBooks, t => FeedJson.Read<ComicBookFeed>(t).results),
        [nameof(HomeSections)] = (HomeSections, t => FeedJson.Read<SectionFeed>(t).results),
        [nameof(Brands)] = (Brands, t => FeedJson.Read<BrandFeed>(t).results),
    };

    [Theory]
    [InlineData(nameof(ComicBooks), 1)]
    [InlineData(nameof(HomeSections), 2)]
    [InlineData(nameof(Brands), 3)]
    public void Damaged_answers_are_read_or_fail_with_a_json_error_only(string answer, int seed)
    {
        var (valid, read) = Answers[answer];
        Assert.NotEmpty(read(valid)!);
        var (accepted, refused) = (0, 0);
        foreach (var text in Mutations.Of(valid, count: 4000, seed))
        {
            IEnumerable<object>? results;
            try { results = read(text); }
            catch (JsonException)
            {
                refused++; // the documented refusal
                continue;
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"{e.GetType().Name} ({e.Message}) for the answer:\n{text}\n{e}");
            }
            // What reads is a well-formed page: no null entry reaches a screen.
            Assert.DoesNotContain(null, results ?? []);
            accepted++;
        }
        // Both ways out were taken, so the damage reached past the first character.
        Assert.True(accepted > 100 && refused > 100, $"{accepted} read, {refused} refused");
    }

    // Found by the damaged answers above: the parser refused a lone surrogate with an ArgumentException.
    [Fact]
    public void An_answer_with_a_lone_surrogate_is_a_json_error()
    {
        var e = Assert.Throws<JsonException>(() => FeedJson.Read<BrandFeed>("{\"results\": [{\"title\": \"Qu\ud83dilby\"}]}"));
        Assert.Contains("not valid text", e.Message);
    }
}
