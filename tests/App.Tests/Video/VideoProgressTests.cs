/*
 * Tests the watch-progress store through its file on disk. Load writes a JSON text and has the
 * shared VideoStatusManager read it again, and Entry builds such a text for one video. The manager
 * is a single instance across tests, so a test must load its own file before it asks anything; the
 * missing-file test calls Init instead. The TestHost supplies the data folder and the log.
 */
using Quilbyland.Engine;
using Vandril.Quilby.Videos;
using VideoRecord = Vandril.Quilby.Core.BackEnd.Video;

namespace Vandril.Quilby.Tests.Videos;

/// <summary>The progress store read from a real "videostatus.json": time left, completion, bad entries and an unreadable file.</summary>
public sealed class VideoProgressTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case gets a host of its own, which
    /// Dispose ends.
    /// </summary>
    private readonly TestHost _host = new();

    private string FilePath => VideoStatusFile.PathIn(_host.DataFolder);

    private VideoStatusManager Load(string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, json);
        VideoStatusManager.Instance.ReloadData(null);
        return VideoStatusManager.Instance;
    }

    /// <summary>
    /// The placeholders are upper case and the replacement is ordinal, so the keys video_id,
    /// progress and length stay as they are. ID is filled in twice, as the entry's key and as its
    /// video_id.
    /// </summary>
    private static string Entry(int id, string progress, string length = "100") =>
        """{"recentlyPlayed": {}, "videoProgress": {"ID": {"video_id": ID, "progress": PROGRESS, "length": LENGTH}}}"""
            .Replace("ID", id.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("PROGRESS", progress, StringComparison.Ordinal).Replace("LENGTH", length, StringComparison.Ordinal);

    /// <summary>
    /// Time left is length * (1 - progress): 600 * 0.75 = 450 seconds reads 7:30m. Seconds are not
    /// padded and fractions are dropped, so 65.5 seconds reads 1:5m. Exactly 60 seconds and less
    /// than one second are both expected to give an empty text.
    /// </summary>
    [Theory]
    [InlineData(600f, 0.25f, "7:30m")]
    [InlineData(100f, 0.5f, "50s")]
    [InlineData(131f, 0.5f, "1:5m")]
    [InlineData(120f, 0.5f, "")]
    [InlineData(100f, 0.996f, "")]
    public void The_time_left_text(float length, float progress, string expected)
    {
        // The invariant culture keeps the decimal point that JSON needs on machines whose culture
        // writes a comma.
        var store = Load(Entry(5, progress.ToString(System.Globalization.CultureInfo.InvariantCulture), length.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(expected, store.GetLenghtReadable(new VideoRecord { id = 5 }));
    }

    [Fact]
    public void A_video_without_progress_has_none_and_an_empty_time_left()
    {
        var store = Load(Entry(5, "0.5"));
        var other = new VideoRecord { id = 6, url = "http://videos/6.mp4" };
        Assert.Equal(0f, other.GetVideoProgress());
        Assert.Equal("", store.GetLenghtReadable(other));
        Assert.True(_host.Log.Contains("Dont have progress from: http://videos/6.mp4"));
    }

    [Theory]
    [InlineData("0.97", false)]
    [InlineData("0.98", true)]
    public void Completion_is_above_97_percent(string progress, bool completed) =>
        Assert.Equal(completed, Load(Entry(5, progress)).IsCompleted(new VideoRecord { id = 5 }));

    [Theory]
    [InlineData("-0.1")]
    [InlineData("1.5")]
    [InlineData("\"half\"")]
    [InlineData("null")]
    public void A_progress_outside_0_to_1_or_not_a_number_reads_as_absent(string progress)
    {
        // Video 9 and the broken recent entry surround the bad progress, to show that a bad entry
        // is dropped alone and the rest of the file still loads.
        var json = """
            {"recentlyPlayed": {"quilbytv": {"id": 9, "order": 2, "season": {"order": 1, "content_tagfilter": "quilbytv_t1"}}, "broken": 5},
             "videoProgress": {"5": {"video_id": 5, "progress": PROGRESS, "length": 100}, "9": {"video_id": 9, "progress": 0.5, "length": 40}}}
            """.Replace("PROGRESS", progress, StringComparison.Ordinal);
        var store = Load(json);

        Assert.Null(store.GetProgressEntry(new VideoRecord { id = 5 }));
        Assert.Equal(0.5f, store.GetVideoProgress(new VideoRecord { id = 9 }));
        Assert.Equal(9, store.GetRecentlyPlayerVideoByContentTagFilter("quilbytv")!.id);
        Assert.Null(store.GetRecentlyPlayerVideoByContentTagFilter("broken"));
    }

    [Fact]
    public void A_missing_file_is_created_empty()
    {
        // Load is not used here, since it would write the file first.
        VideoStatusManager.Init();
        Assert.Equal("""{"recentlyPlayed":{},"videoProgress":{}}""", File.ReadAllText(FilePath));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_under_a_free_name_and_the_store_starts_empty()
    {
        // Puts 0.5 in memory first, so the 0 read after the failed load shows that old values do
        // not survive it.
        Load("""{"videoProgress": {"5": {"video_id": 5, "progress": 0.5, "length": 100}}}""");
        Assert.Equal(0.5f, VideoStatusManager.Instance.GetVideoProgress(new VideoRecord { id = 5 }));
        // Occupies the first name for a kept file, so the unreadable text has to go to the same
        // name with a 2 added.
        File.WriteAllText(FilePath + VideoStatusManager.UNREADABLE_SUFFIX, "an earlier one");

        var store = Load("""{"videoProgress": {"5": {"video_id": 5, "progr""");

        Assert.Equal(0f, store.GetVideoProgress(new VideoRecord { id = 5 }));
        Assert.Equal("an earlier one", File.ReadAllText(FilePath + VideoStatusManager.UNREADABLE_SUFFIX));
        Assert.Equal("""{"videoProgress": {"5": {"video_id": 5, "progr""", File.ReadAllText(FilePath + VideoStatusManager.UNREADABLE_SUFFIX + "2"));
        Assert.Equal("""{"recentlyPlayed":{},"videoProgress":{}}""", File.ReadAllText(FilePath));
        Assert.True(_host.Log.Contains("kept as", LogLevel.Warning));
    }

    public void Dispose() => _host.Dispose();
}
