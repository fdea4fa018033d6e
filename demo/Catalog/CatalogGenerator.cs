/*
 * Turns a seed, a content root and a day into a complete DemoCatalog. Generate works from top to
 * bottom: brands, comic books (cut or extended by Resize), webtoons, seasons with their videos,
 * then the sections, features and character items that refer to them by tag, id or content id.
 * Each comic book and webtoon gets a record for the feed and a plan for the drawings, joined by
 * content id. One Random serves all the steps, so adding, removing or moving a draw changes every
 * random value after it.
 */
using System.Globalization;
using Quilbyland.Art;
using Quilbyland.Demo.Webtoons;

namespace Quilbyland.Demo.Catalog;

/// <summary>
/// Builds the sample catalog from a seed. The same seed always gives the same records and drawings;
/// only publication dates follow the calendar (so that some comic books are always new).
/// </summary>
public static class CatalogGenerator
{
    /// <summary>Raised whenever the drawings or packages change, so caches of older drawings are not reused.</summary>
    public const int GeneratorVersion = 3;

    /// <summary>
    /// Tag goes into content ids, brand ids and tag filters, and its first three letters begin each
    /// issue's Code, so it needs at least three characters.
    /// </summary>
    private sealed record Series(int BrandId, string Title, string Tag, Character Lead, BackgroundScene Scene, int Issues, string Genre);

    /// <summary>
    /// BrandId must be unique and differ from VideoBrandId, since it becomes the brand's Id and
    /// Order. The home sections and features in Generate repeat some of these tags and the brand id
    /// 2 as literals, so a change here must be made there too. As written, the series hold 42
    /// issues.
    /// </summary>
    private static readonly Series[] ComicSeries =
    [
        new(1, "Turma da Tulia", "tulia", Character.Tulia, BackgroundScene.Meadow, 12, "aventura"),
        new(2, "Pipoco Aventuras", "pipoco", Character.Pipoco, BackgroundScene.Beach, 10, "humor"),
        new(3, "Grunfo e Amigos", "grunfo", Character.Grunfo, BackgroundScene.Forest, 10, "natureza"),
        new(4, "Melba Mágica", "melba", Character.Melba, BackgroundScene.Candy, 10, "fantasia"),
    ];

    public const string VideoGroup = "quilbytv";
    public const int VideoBrandId = 5;

    /// <summary>The brand without video content whose screen has a video row too.</summary>
    public const int VideoRowBrandId = 1;

    /// <param name="seed">Chooses titles, casts, page counts and drawings.</param>
    /// <param name="contentRoot">Origin of the content host, prefixed to every address the records hand out.</param>
    /// <param name="today">The calendar day that publication dates count back from.</param>
    /// <param name="comicBookCount">How many comic books the catalog holds; null for the series as written. More than
    /// the series hold are reprints of their issues, in turn, with content ids and subtitles of their own.</param>
    public static DemoCatalog Generate(int seed, string contentRoot, DateTime today, int? comicBookCount = null)
    {
        // ContentPaths results start with a slash, so one left at the end of the root would be
        // doubled in every address.
        var root = contentRoot.TrimEnd('/');
        var random = new Random(seed);
        // The Z is literal text and no time zone is converted: with a today of 10 March, Date(2)
        // gives 8 March at 10:00, marked as UTC.
        string Date(int daysAgo, int hour = 10) =>
            today.Date.AddDays(-daysAgo).AddHours(hour).ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

        var brands = new List<BrandRecord>();
        foreach (var series in ComicSeries)
            brands.Add(Brand(root, series.BrandId, series.Title, series.Tag, video: false, Date(400 + series.BrandId)));
        brands.Add(Brand(root, VideoBrandId, "Quilby TV", VideoGroup, video: true, Date(380)));

        var comicBooks = new List<ComicBookRecord>();
        var comicPlans = new Dictionary<string, ComicPlan>();
        var comicId = 1;
        foreach (var series in ComicSeries)
        {
            var adventures = new HashSet<string>();
            for (var issue = 1; issue <= series.Issues; issue++)
            {
                var contentId = $"qbl-{series.Tag}-{issue:00}";
                string adventure;
                // Draws again until the adventure is new within this series, so StoryWriter must
                // offer at least as many adventures as the longest series has issues, or the loop
                // would not end. Other series may repeat it, as the set starts empty for each.
                do adventure = StoryWriter.Adventure(random); while (!adventures.Add(adventure));
                var subtitle = $"{CharacterArt.DisplayName(series.Lead)} {adventure}";
                // The two newest issues of every series fall inside the last two weeks.
                var age = series.Issues - issue;
                // The ranges never overlap, so a higher issue is always the later one. In a series
                // of 12, issue 12 is 0 to 3 days old, issue 11 is 5 to 8, issue 10 jumps to 52 to
                // 57, and issue 1 is 196 to 201.
                var daysAgo = age < 2 ? age * 5 + random.Next(0, 4) : age * 16 + 20 + random.Next(0, 6);
                var tags = new List<string> { series.Tag, series.Genre };
                // The "Para Rir" home section filters on this tag. Pipoco's genre is already
                // "humor", hence the Distinct below.
                if (issue % 3 == 0) tags.Add("humor");
                var cast = Cast(series.Lead, random);
                comicBooks.Add(new ComicBookRecord
                {
                    Title = series.Title, PublishedAt = Date(daysAgo, 9 + issue % 8), ContentId = contentId, Id = comicId++,
                    Subtitle = subtitle, Code = $"{series.Tag[..3].ToUpperInvariant()}-{issue:00}", Edition = issue,
                    Language = "pt-BR", Tags = tags.Distinct().ToArray(), Views = random.Next(20, 900), Downloads = random.Next(5, 300),
                });
                // Issues 1, 4, 7 and so on use the series' own scene; the others step through all
                // scenes, offset by the lead so that series differ at the same issue. Page counts
                // run from 12 to 24. The drawing seed comes from the content id and the seed, not
                // from the shared Random, so extra draws elsewhere leave it unchanged.
                comicPlans[contentId] = new ComicPlan(contentId, series.Title, subtitle, issue, series.Lead, cast,
                    issue % 3 == 1 ? series.Scene : Scenes[(issue + (int)series.Lead) % Scenes.Length],
                    random.Next(12, 25), StableHash.Of(contentId, seed));
            }
        }

        // Must come before the features, which pick from the final list. comicId goes by reference
        // so that reprints continue the numbering.
        if (comicBookCount is { } wanted) Resize(comicBooks, comicPlans, wanted, ref comicId);

        var webToons = new List<WebToonRecord>();
        var webToonPlans = new Dictionary<string, WebToonPlan>();
        for (var i = 1; i <= 6; i++)
        {
            // Leads run 0, 1, 2, 3, 0, 1, so webtoons 5 and 6 share theirs with 1 and 2.
            var lead = (Character)((i - 1) % 4);
            var contentId = $"qbl-wt-{i:00}";
            // Gives three to five parts, each two scenes further on than the last and wrapping at
            // the end of the list.
            var parts = Enumerable.Range(0, 3 + random.Next(0, 3)).Select(p => Scenes[(i + p * 2) % Scenes.Length]).ToArray();
            var subtitle = $"{CharacterArt.DisplayName(lead)} {StoryWriter.Place(parts[0])}";
            var previews = Enumerable.Range(1, 5).Select(n => ContentPaths.WebToonPreview(contentId, n)).ToArray();
            // One webtoon has gaps among its previews, as real records sometimes do.
            var gaps = i == 3;
            // Webtoon 6 is the newest at 3 days and webtoon 1 the oldest at 58. Integer division
            // puts webtoons 1 to 3 in last year and 4 to 6 in this one. An absent preview is an
            // empty string, not null: webtoon 3 keeps only previews 1 and 3, and only even numbers
            // have a fifth.
            webToons.Add(new WebToonRecord
            {
                Title = "Webtoons Quilbyland", PublishedAt = Date(3 + (6 - i) * 11), ContentId = contentId, Id = 100 + i,
                Subtitle = subtitle, Code = $"WT-{i:00}", Edition = i, Year = today.Year - (6 - i) / 3, Views = random.Next(50, 2000),
                Language = "pt-BR", Tags = ["webtoon", Tag(lead)], CoverImage = root + ContentPaths.WebToonCover(contentId),
                PreviewImage1 = root + previews[0], PreviewImage2 = gaps ? "" : root + previews[1], PreviewImage3 = root + previews[2],
                PreviewImage4 = gaps ? "" : root + previews[3], PreviewImage5 = i % 2 == 0 ? root + previews[4] : "",
                PackageUrl = root + ContentPaths.WebToonPackage(contentId), Downloads = random.Next(5, 400),
            });
            // Variations depend on the number alone, so every seed covers the same ones; only
            // webtoon 2 gets the twelve parts.
            var variations = WebToonVariationsOf(i);
            // The webtoon with unusual folders has more than nine parts; its extra parts repeat the scenes in turn.
            var partScenes = variations.HasFlag(WebToonVariations.UnusualFolders) ? Enumerable.Range(0, 12).Select(p => parts[p % parts.Length]).ToArray() : parts;
            webToonPlans[contentId] = new WebToonPlan(contentId, subtitle, lead, Cast(lead, random), partScenes, StableHash.Of(contentId, seed), variations);
        }

        var seasons = new List<SeasonRecord>();
        var videos = new List<VideoRecord>();
        // Ids run on across seasons, because thumbnail and video file names hold nothing but the
        // id: 1001 to 1006, 1007 to 1014, then 1015 to 1021.
        var videoId = 1001;
        for (var s = 1; s <= 3; s++)
        {
            // The seasons start 210, 120 and 30 days ago. Each one's filter, such as
            // "quilbytv_t1", is also put in the tags of its videos, which is what links the two.
            var season = new SeasonRecord
            {
                Id = s, Title = $"Temporada {s}", Order = s, ContentTagfilter = $"{VideoGroup}_t{s}", PublishedAt = Date(300 - s * 90),
            };
            seasons.Add(season);
            // Six, eight and seven episodes for seasons 1, 2 and 3.
            var episodes = 6 + (s == 2 ? 2 : s == 3 ? 1 : 0);
            for (var e = 1; e <= episodes; e++)
            {
                var star = (Character)((e + s) % 4);
                var scene = Scenes[(e * 2 + s) % Scenes.Length];
                var id = videoId++;
                // Episodes follow weekly from the season's start, and any that would fall after
                // today are packed into the last days instead. In season 3, episode 4 lands 2 days
                // ago; episode 5 would be 5 days ahead, so it moves to 2 days ago, episode 6 to
                // yesterday and episode 7 to today, which keeps the order.
                var published = today.Date.AddDays(-(300 - s * 90) + e * 7);
                if (published > today.Date) published = today.Date.AddDays(-(episodes - e));
                // PublishedAt and Timestamp state the same moment, 15:00 UTC. DateTimeOffset
                // accepts the zero offset for a day of kind Utc or Unspecified, but throws for a
                // Local one where local time is not UTC.
                videos.Add(new VideoRecord
                {
                    Id = id, Order = e, Title = $"{CharacterArt.DisplayName(star)} {StoryWriter.Place(scene)}",
                    ThumbMedium = root + ContentPaths.VideoThumb(id, "-medium"), CustomThumb = root + ContentPaths.VideoThumb(id),
                    ExtraThumb = root + ContentPaths.VideoThumb(id, "-extra"), Views = random.Next(100, 5000), UpVotes = random.Next(10, 900),
                    Kind = "episode", Url = root + ContentPaths.VideoFile(id), StreamUrl = root + ContentPaths.VideoFile(id),
                    Tags = [VideoGroup, season.ContentTagfilter, Tag(star)],
                    PublishedAt = published.AddHours(15).ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture),
                    Timestamp = new DateTimeOffset(published.AddHours(15), TimeSpan.Zero).ToUnixTimeSeconds(), Season = season,
                });
            }
        }

        var brandSections = new List<BrandSectionRecord>();
        // The series take ids 1 to 8, two each, which leaves 9 and 10 for the two video rows after
        // the loop.
        var sectionId = 1;
        foreach (var series in ComicSeries)
        {
            brandSections.Add(new BrandSectionRecord
            {
                Id = sectionId++, Title = $"Gibis de {CharacterArt.DisplayName(series.Lead)}", Order = 1, ContentTagfilter = series.Tag,
                PublishedAt = Date(200), Brand = series.BrandId, ContentType = "comicbook",
            });
            // The series tag also finds webtoons, because theirs include Tag(lead), which equals
            // the tag of that lead's series.
            brandSections.Add(new BrandSectionRecord
            {
                Id = sectionId++, Title = "Webtoons", Order = 2, ContentTagfilter = series.Tag,
                PublishedAt = Date(200), Brand = series.BrandId, ContentType = "webtoon",
            });
        }
        brandSections.Add(new BrandSectionRecord
        {
            Id = sectionId, Title = "Episódios", Order = 1, ContentTagfilter = VideoGroup, PublishedAt = Date(200),
            Brand = VideoBrandId, ContentType = "video",
        });
        // A brand without video content may still show a row of videos beside its comic books and webtoons.
        brandSections.Add(new BrandSectionRecord
        {
            Id = sectionId + 1, Title = "Quilby TV", Order = 3, ContentTagfilter = VideoGroup, PublishedAt = Date(200),
            Brand = VideoRowBrandId, ContentType = "video",
        });

        // Each filter must match a tag given out above: "webtoon" is on every webtoon, and "humor"
        // gathers all of Pipoco's issues and every third issue of the other series.
        var homeSections = new List<HomeSectionRecord>
        {
            Home(1, "Novidades da Tulia", 1, "tulia", "comicbook", Date(30)),
            Home(2, "Webtoons", 2, "webtoon", "webtoon", Date(30)),
            Home(3, "Aventuras do Pipoco", 3, "pipoco", "comicbook", Date(30)),
            Home(4, "Quilby TV", 4, VideoGroup, "video", Date(30)),
            Home(5, "Grunfo e Amigos", 5, "grunfo", "comicbook", Date(30)),
            Home(6, "Melba Mágica", 6, "melba", "comicbook", Date(30)),
            Home(7, "Para Rir", 7, "humor", "comicbook", Date(30)),
        };

        // A catalog cut short may lack a series: its feature then shows another comic book.
        var newestTulia = comicBooks.Where(c => c.Tags.Contains("tulia")).MaxBy(c => c.Edition) ?? comicBooks[0];
        // Melba is the last series and the first to be cut: with 20 comic books none of hers
        // remain, and the last book, Pipoco's issue 8, is featured. Reprints share their source's
        // Edition but stand later in the list, and MaxBy keeps the first of equals, so the
        // original issue is chosen.
        var newestMelba = comicBooks.Where(c => c.Tags.Contains("melba")).MaxBy(c => c.Edition) ?? comicBooks[^1];
        var features = new List<FeatureRecord>
        {
            Feature(root, 1, newestTulia.Subtitle, "comicbook://" + newestTulia.ContentId, Date(2)),
            Feature(root, 2, webToons[0].Subtitle, "webtoon://" + webToons[0].ContentId, Date(4)),
            Feature(root, 3, "Quilby TV", "brand://" + VideoBrandId, Date(6)),
            Feature(root, 4, newestMelba.Subtitle, "comicbook://" + newestMelba.ContentId, Date(20)),
            Feature(root, 5, "Pipoco Aventuras", "brand://2", Date(25)),
            // A brand id that no brand has, and a link kind that this version of the app does not know.
            Feature(root, 6, "Novidade Surpresa", "brand://99", Date(40)),
            Feature(root, 7, "Loja Quilbyland", "loja://promocoes", Date(50)),
        };

        // Covers every Character value in numeric order, so a new one gets an item here without
        // further changes; its ComicBookTag finds comic books only if a series uses the same tag.
        var items = Enum.GetValues<Character>().Select((c, i) => new ItemsByCharacterRecord
        {
            Title = CharacterArt.DisplayName(c), Icon = root + ContentPaths.CharacterImage(Tag(c), "icon"),
            BackgroundImage = root + ContentPaths.CharacterImage(Tag(c), "background"), ComicBookTag = Tag(c),
            FirebaseChannelTag = "personagem_" + Tag(c), Order = i + 1, PublishedAt = Date(365),
        }).ToArray();

        return new DemoCatalog
        {
            Seed = seed, Brands = brands, BrandSections = brandSections, HomeSections = homeSections, Features = features,
            ComicBooks = comicBooks, WebToons = webToons, Seasons = seasons, Videos = videos, ItemsByCharacter = items,
            ComicPlans = comicPlans, WebToonPlans = webToonPlans,
        };
    }

    /// <summary>
    /// Scenes are picked by remainder of this array's length, so adding one changes the picks and
    /// calls for a higher GeneratorVersion.
    /// </summary>
    private static readonly BackgroundScene[] Scenes = Enum.GetValues<BackgroundScene>();

    /// <summary>Every webtoon departs from the plainest package in some ways, so that together they show all of them.</summary>
    private static WebToonVariations WebToonVariationsOf(int number) => number switch
    {
        1 => WebToonVariations.OmittedDefaults | WebToonVariations.AuthoringKeys,
        2 => WebToonVariations.UnusualFolders | WebToonVariations.UnusualCurves,
        3 => WebToonVariations.DeepChains | WebToonVariations.SeveralAnimations,
        4 => WebToonVariations.UnusualCurves | WebToonVariations.SparseParticles,
        5 => WebToonVariations.ShiftedAndMirrored | WebToonVariations.SparseParticles | WebToonVariations.DeepChains,
        _ => WebToonVariations.OmittedDefaults | WebToonVariations.AuthoringKeys | WebToonVariations.SeveralAnimations,
    };

    /// <summary>The tag of a character's comic books and videos.</summary>
    private static void Resize(List<ComicBookRecord> comicBooks, Dictionary<string, ComicPlan> plans, int wanted, ref int nextId)
    {
        // Cutting removes from the end, so the later series go first. An equal count passes on to
        // the loop, which then adds nothing.
        if (wanted < comicBooks.Count)
        {
            comicBooks.RemoveRange(wanted, comicBooks.Count - wanted);
            return;
        }
        // Fixed before the loop because the list grows inside it; the remainder then always lands
        // on an original, never on a reprint. With 42 originals, k = 42 gives "qbl-tulia-01-r001"
        // and k = 84 gives "qbl-tulia-01-r002".
        var written = comicBooks.Count;
        for (var k = written; k < wanted; k++)
        {
            var source = comicBooks[k % written];
            var round = k / written;
            var contentId = $"{source.ContentId}-r{round:000}";
            var subtitle = $"{source.Subtitle} (reedição {round})";
            comicBooks.Add(new ComicBookRecord
            {
                Title = source.Title, PublishedAt = source.PublishedAt, ContentId = contentId, Id = nextId++, Subtitle = subtitle,
                Code = $"{source.Code}-R{round}", Edition = source.Edition, Language = source.Language, Tags = source.Tags,
                Views = source.Views, Downloads = source.Downloads,
            });
            // The copy keeps the source's cast, scene, page count and DrawingSeed; only the
            // content id and subtitle differ.
            plans[contentId] = plans[source.ContentId] with { ContentId = contentId, Subtitle = subtitle };
        }
    }

    /// <summary>
    /// Content tags and character image addresses are built from the enum member's name, so
    /// renaming a member changes them. The invariant lower case keeps them the same under every
    /// system culture.
    /// </summary>
    public static string Tag(Character character) => character.ToString().ToLowerInvariant();

    /// <summary>The brand whose lead is <paramref name="character"/>, or null for the video brand.</summary>
    internal static Character? LeadOfBrand(int brandId) => ComicSeries.FirstOrDefault(s => s.BrandId == brandId)?.Lead;

    /// <summary>
    /// Brands without a series, the video brand among them, get the night scene.
    /// </summary>
    internal static BackgroundScene SceneOfBrand(int brandId) => ComicSeries.FirstOrDefault(s => s.BrandId == brandId)?.Scene ?? BackgroundScene.Night;

    private static IReadOnlyList<Character> Cast(Character lead, Random random)
    {
        // Picks one or two companions in shuffled order. The query is lazy and draws its sort keys
        // when enumerated, so it must be enumerated just once: a second pass would shuffle anew
        // and advance the shared Random.
        var others = Enum.GetValues<Character>().Where(c => c != lead).OrderBy(_ => random.Next()).Take(1 + random.Next(2));
        return [lead, .. others];
    }

    /// <summary>
    /// Order repeats the id, so brands are listed by id, with the video brand last.
    /// </summary>
    private static BrandRecord Brand(string root, int id, string title, string tag, bool video, string publishedAt) => new()
    {
        Title = title, PublishedAt = publishedAt, ContentId = "brand-" + tag, Id = id,
        ForegroundImage = root + ContentPaths.BrandImage(id, "logo"), BackgroundImage = root + ContentPaths.BrandImage(id, "background"),
        VideoBackgroundImage = root + ContentPaths.BrandImage(id, "video_background"), ThumbImage = root + ContentPaths.BrandImage(id, "thumb"),
        Order = id, VideoContent = video,
    };

    private static HomeSectionRecord Home(int id, string title, int order, string tag, string type, string publishedAt) => new()
    {
        Id = id, Title = title, Order = order, ContentTagfilter = tag, ContentType = type, PublishedAt = publishedAt,
    };

    /// <summary>
    /// The id also selects the feature's images, so it must be unique among the features.
    /// </summary>
    private static FeatureRecord Feature(string root, int id, string title, string link, string publishedAt) => new()
    {
        Title = title, PublishedAt = publishedAt, ContentId = $"feature-{id}", Id = id,
        ForegroundImage = root + ContentPaths.FeatureImage(id, "logo"), BackgroundImage = root + ContentPaths.FeatureImage(id, "background"),
        Deeplink = link, Order = id,
    };
}
