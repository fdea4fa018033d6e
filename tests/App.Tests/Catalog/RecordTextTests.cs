/*
 * Checks how records turn a publication text into a date, how long they count as recent, and the
 * short texts shown for them. PublishDate takes the current time as an argument, so its tests pass
 * a fixed one; the records' IsRecent reads the real clock. An unreadable date is replaced by the
 * current time, which also makes its item recent. The remaining tests cover placeholder videos and
 * the order of seasons.
 */
using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Tests.Catalog;

/// <summary>Publication dates, recency and the display strings of records.</summary>
public sealed class RecordTextTests
{
    /// <summary>
    /// The time of day matters: 15:45 tells the fallback, which returns this value whole, from a
    /// parsed date, which is midnight.
    /// </summary>
    private static readonly DateTime Now = new(2024, 6, 1, 15, 45, 0, DateTimeKind.Local);

    /// <summary>
    /// The written day counts and the offset is ignored: 23:59:59-03:00 is already 11 February in
    /// UTC but still gives the 10th. The day must exist, so 29 February passes in 2024 while 30
    /// February is unreadable.
    /// </summary>
    [Theory]
    [InlineData("2023-02-10T08:30:00Z", "2023-02-10")]
    [InlineData("2023-02-10", "2023-02-10")]
    [InlineData("2023-02-10T23:59:59-03:00", "2023-02-10")]
    [InlineData("2024-02-29T00:00:00Z", "2024-02-29")]
    [InlineData("2023-02", null)]
    [InlineData("2023-02-30T00:00:00Z", null)]
    [InlineData("2023-13-01", null)]
    [InlineData("-2023-02-10", null)]
    [InlineData("abcd-ef-ghT00", null)]
    [InlineData(" 2023-02-10", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Publication_date_is_the_calendar_day_or_now(string? publishedAt, string? expected)
    {
        using var log = Log.Capture();
        var date = PublishDate.CalendarDate(publishedAt, Now);

        if (expected == null)
        {
            Assert.Equal(Now, date);
            Assert.True(log.Contains("Unreadable publication date", LogLevel.Warning));
        }
        else
        {
            Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), date);
            // DateTime equality ignores Kind, so it needs a check of its own.
            Assert.Equal(DateTimeKind.Local, date.Kind);
            Assert.Empty(log.Entries);
        }
    }

    /// <summary>
    /// Counting starts at midnight of the publication day, not at 08:30: 10 February plus 14 days
    /// is 24 February 00:00, the first moment that is no longer recent.
    /// </summary>
    [Theory]
    [InlineData("2023-02-10T08:30:00Z", "2023-02-10T00:00:00", true)]
    [InlineData("2023-02-10T08:30:00Z", "2023-02-23T23:59:59", true)]
    [InlineData("2023-02-10T08:30:00Z", "2023-02-24T00:00:00", false)]
    [InlineData("2023-02-10T08:30:00Z", "2025-01-01T00:00:00", false)]
    [InlineData("2023-02", "2025-01-01T00:00:00", true)]
    [InlineData(null, "2025-01-01T00:00:00", true)]
    public void Items_are_recent_for_fourteen_days(string? publishedAt, string now, bool recent) =>
        Assert.Equal(recent, PublishDate.IsRecent(publishedAt, DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void Records_use_the_calendar_date_and_the_clock()
    {
        var old = new ComicBook { published_at = "2023-02-10T08:30:00Z" };
        Assert.Equal(new DateTime(2023, 2, 10), old.GetComicBookDate());
        Assert.False(old.IsRecent());
        Assert.Equal(new DateTime(2023, 2, 10), new Video { published_at = "2023-02-10T08:30:00Z" }.GetPublishDate());

        // Local time is written with a literal Z; as just the calendar day is read, the Z does not
        // shift it.
        var today = DateTime.Now.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(new Feature { published_at = today }.IsRecent());
        Assert.True(new Video { published_at = null }.IsRecent());
    }

    /// <summary>
    /// A content group is the tag's text before the first underscore, or the whole tag without one:
    /// quilby_s1_extra gives quilby. A comic's year comes from its publication date, a webtoon's
    /// from its own year field.
    /// </summary>
    public static TheoryData<string, Func<string?>, string?> DisplayStrings => new()
    {
        { "episode alone", () => new Video { order = 5 }.GetOrderInfo(), "EP5" },
        { "episode of a season", () => new Video { order = 5, season = new Season { order = 2 } }.GetOrderInfo(), "T2EP5" },
        { "comic year", () => new ComicBook { published_at = "2023-02-10T08:30:00Z" }.GetComicBookYear(), "2023" },
        { "comic year without date", () => new ComicBook().GetComicBookYear(), "" },
        { "webtoon year", () => new WebToon { year = 2021 }.GetWebToonYear(), "2021" },
        { "content group", () => new Season { content_tagfilter = "quilby_s1_extra" }.GetContentGroup(), "quilby" },
        { "content group without '_'", () => new Season { content_tagfilter = "quilby" }.GetContentGroup(), "quilby" },
        { "content group without tag", () => new Season().GetContentGroup(), null },
        { "video content group", () => new Video { season = new Season { content_tagfilter = "tina_2" } }.GetContentGroup(), "tina" },
        { "video content group without season", () => new Video().GetContentGroup(), null },
    };

    [Theory]
    [MemberData(nameof(DisplayStrings))]
    public void Display_strings(string what, Func<string?> build, string? expected)
    {
        _ = what;
        Assert.Equal(expected, build());
    }

    [Fact]
    public void Placeholder_videos_keep_the_season_and_are_not_initialized()
    {
        var season = new Season { order = 3 };
        var placeholder = Video.GetNotInitialize(new Video { id = 12, season = season, title = "x" });

        Assert.Equal(Video.NotInitializeId, placeholder.id);
        Assert.Same(season, placeholder.season);
        Assert.Null(placeholder.title);
        Assert.False(placeholder.IsInitialized());
        // Id 0 counts as a real id, so NotInitializeId has to be another value.
        Assert.True(new Video { id = 0 }.IsInitialized());
    }

    [Fact]
    public void Seasons_sort_by_order()
    {
        var seasons = new List<Season> { new() { order = 3 }, new() { order = 1 }, new() { order = 2 } };
        // Sort without a comparer relies on Season's own comparison, so Season must stay
        // comparable.
        seasons.Sort();
        Assert.Equal(new[] { 1, 2, 3 }, seasons.Select(s => s.order));
    }
}
