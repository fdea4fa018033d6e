/*
 * Follows videos from the demo feed to the player. Run starts a load and collects its success or
 * failure, and the tests compare the result with what the feed was asked or what it answers. For
 * playback, a PlayerStandIn is installed in NativeBridge before PlayVideos is called, which writes
 * playlist.json into the Resources folder and then opens the player. The clean-up of old videos is
 * tested on plain files in that same folder.
 */
using System.Text.Json.Nodes;
using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Services.Bridge;
using Vandril.Quilby.Tests.Catalog.Support;
using Vandril.Quilby.Videos;

namespace Vandril.Quilby.Tests.Videos;

/// <summary>Video lists from the demo service, the playlist handed to the player, and the old-video clean-up.</summary>
public sealed class VideoCatalogTests(DemoService feed) : FeedTest(feed)
{
    /// <summary>
    /// Holds playlist.json and the old videos, and is also the asset folder the player is expected
    /// to receive.
    /// </summary>
    private string Resources => Path.Combine(Host.DataFolder, "Resources");

    /// <summary>
    /// %2C is an escaped comma. Two spaces enclose an empty word that is kept, so the second row
    /// asks for quilbytv,,t1.
    /// </summary>
    [Theory]
    [InlineData("quilbytv t1 Pipoco", "quilbytv%2Ct1%2CPipoco")]
    [InlineData("quilbytv  t1", "quilbytv%2C%2Ct1")]
    public void Search_words_reach_the_feed_joined_by_commas(string words, string expected)
    {
        Run<List<Core.BackEnd.Video>>(r => VideoManager.Instance.LoadVideos(words, r.OnSuccess, r.OnFail, ascending: true)).Success();

        var request = Assert.Single(Feed.Requests, t => t.StartsWith("/api/videos/", StringComparison.Ordinal));
        // Ascending asks for ordering=order; descending puts a minus before the field, as in the
        // paging test's address.
        Assert.Contains("&ordering=order&search=" + expected, request, StringComparison.Ordinal);
    }

    [Fact]
    public void A_list_over_three_pages_arrives_once_in_page_order()
    {
        var expected = new List<int>();
        // Walks the feed's own next links to learn the expected ids, and ends at the page whose
        // next is null or empty.
        for (var address = Feed.VideoBase + "&ordering=-order&search=quilbytv"; !string.IsNullOrEmpty(address);)
        {
            var page = JsonNode.Parse(Get(address))!;
            expected.AddRange(page["results"]!.AsArray().Select(v => (int)v!["id"]!));
            address = (string?)page["next"];
        }
        // Forgets the requests of the walk above, so the three counted below are the manager's
        // own.
        Feed.Service.Requests.Clear();

        var list = Run<List<Core.BackEnd.Video>>(r => VideoManager.Instance.LoadVideos("quilbytv", r.OnSuccess, r.OnFail, ascending: false)).Success();

        Assert.Equal(3, Feed.Requests.Count);
        Assert.Equal(expected, list.Select(v => v.id));
        Assert.Equal(21, list.Count);
    }

    // Synchronous, so the test stays on its engine's flow.
    private string Get(string address)
    {
        using var answer = Feed.Http.Send(new HttpRequestMessage(HttpMethod.Get, address));
        using var reader = new StreamReader(answer.EnsureSuccessStatusCode().Content.ReadAsStream());
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Both cases end in the success callback with an empty list; neither counts as a failure.
    /// </summary>
    [Fact]
    public void A_brand_tag_without_seasons_and_no_tag_give_empty_lists()
    {
        Assert.Empty(Run<List<Core.BackEnd.Video>>(r => VideoRequestListFilter.LoadVideoFromBrandSeason("nothing-here", r.OnSuccess, r.OnFail, false)).Success());
        Assert.Empty(Run<List<Core.BackEnd.Video>>(r => VideoRequestListFilter.LoadVideoFromBrandSeason(null, r.OnSuccess, r.OnFail, false)).Success());
    }

    [Fact]
    public void A_brand_season_in_descending_order_is_the_one_with_the_lowest_order()
    {
        var list = Run<List<Core.BackEnd.Video>>(r => VideoRequestListFilter.LoadVideoFromBrandSeason("quilbytv", r.OnSuccess, r.OnFail, false)).Success();

        Assert.Equal(6, list.Count);
        // The false asks for descending order, yet the season expected is number 1, and its
        // episodes still run upwards from 1 to 6.
        Assert.All(list, v => Assert.Equal(1, v.season!.order));
        Assert.Equal(Enumerable.Range(1, 6), list.Select(v => v.order));
    }

    [Fact]
    public void A_playlist_of_five_with_a_trailing_placeholder_is_written_as_four_and_the_index_passes_unchanged()
    {
        var player = new PlayerStandIn();
        NativeBridge.Install(player);
        // The season has six videos; four of them and the placeholder make the list of five.
        var videos = Run<List<Core.BackEnd.Video>>(r => VideoRequestListFilter.LoadVideoFromBrandSeason("quilbytv", r.OnSuccess, r.OnFail, false)).Success()
            .Take(4).ToList();
        videos.Add(Core.BackEnd.Video.GetNotInitialize(videos[0]));

        // Index 4 is the placeholder's place in the list of five, while the file holds entries 0
        // to 3. The player gets the 4 as it is.
        VideoManager.Instance.PlayVideos(videos, 4);
        Host.Until(() => player.Presented.Count > 0, "the player to open");

        Assert.Equal((4, true, Resources), Assert.Single(player.Presented));
        var written = JsonNode.Parse(File.ReadAllText(Path.Combine(Resources, "playlist.json")))!["objects"]!.AsArray();
        Assert.Equal(videos.Take(4).Select(v => v.id), written.Select(v => (int)v!["id"]!));
        var first = written[0]!.AsObject();
        // The comparison includes the order of the keys, so adding, renaming or moving a field in
        // the written playlist fails here.
        Assert.Equal(["id", "order", "title", "thumb_medium", "custom_thumb", "extra_thumb", "views", "up_votes", "kind", "url",
            "stream_url", "tags", "published_at", "timestamp", "season"], first.Select(p => p.Key));
        Assert.Equal(videos[0].season!.content_tagfilter, (string?)first["season"]!["content_tagfilter"]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_playlist_that_cannot_be_written_or_a_player_that_fails_is_reported_and_logged(bool brokenWrite)
    {
        // Each row breaks one step only: either the write fails with a working player, or the
        // write succeeds and the player throws.
        var player = new PlayerStandIn { Throws = !brokenWrite };
        NativeBridge.Install(player);
        // A folder where the playlist belongs: the rename over it fails.
        if (brokenWrite)
        {
            Directory.CreateDirectory(Path.Combine(Resources, "playlist.json"));
            File.WriteAllText(Path.Combine(Resources, "playlist.json", "blocked.txt"), "");
        }
        var video = new Core.BackEnd.Video { id = 7, title = "Sete" };

        // Only a failure can be reported through this call, so the int result type carries
        // nothing.
        var reported = Run<int>(r => VideoManager.Instance.PlayVideos([video], 0, (code, message) => r.OnFail(code, message)));

        Assert.Equal(VideoManager.PLAYBACK_ERROR_CODE, reported.Failure().Code);
        Assert.Empty(player.Presented);
        Assert.True(Host.Log.Contains("[VideoManager]", LogLevel.Error));
    }

    /// <summary>
    /// One call removes one .m4v from the folder, whatever the case of its extension. The two
    /// videos in old therefore need two calls, and the folder goes with the second. A video
    /// directly in Resources stays, and so does a folder that holds other files.
    /// </summary>
    [Fact]
    public void Old_videos_go_one_per_folder_and_run_and_emptied_folders_go_with_them()
    {
        var old = Path.Combine(Resources, "old");
        Directory.CreateDirectory(Path.Combine(old, "empty"));
        File.WriteAllText(Path.Combine(old, "a.m4v"), "");
        File.WriteAllText(Path.Combine(old, "b.M4V"), "");
        var kept = Path.Combine(Resources, "book", "page.png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.WriteAllText(kept, "");
        File.WriteAllText(Path.Combine(Resources, "root.m4v"), "");

        VideoManager.CheckForOldVideos();
        Assert.Single(Directory.GetFiles(old));
        Assert.False(Directory.Exists(Path.Combine(old, "empty")));

        VideoManager.CheckForOldVideos();
        Assert.False(Directory.Exists(old));
        Assert.True(File.Exists(kept));
        Assert.True(File.Exists(Path.Combine(Resources, "root.m4v")));
    }
}
