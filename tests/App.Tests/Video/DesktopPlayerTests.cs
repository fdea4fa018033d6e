using Quilbyland.Demo.Http;
using Quilbyland.Engine;
using Quilbyland.Platform.Video;
using Vandril.Quilby.Shell.Startup;
using Vandril.Quilby.Videos;
using VideoRecord = Vandril.Quilby.Core.BackEnd.Video;

namespace Vandril.Quilby.Tests.Videos;

/// <summary>
/// The desktop player on videos it cannot play: it says so, closes, and the app still hears the dismissal,
/// with the watch progress untouched. Needs ffmpeg; skipped with the reason where it is missing, unless CI is set.
/// </summary>
public sealed class DesktopPlayerTests(DemoService demo) : IClassFixture<DemoService>
{
    public sealed class FfmpegFactAttribute : TheoryAttribute
    {
        public FfmpegFactAttribute()
        {
            if (!Ffmpeg.IsAvailable && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
                Skip = "ffmpeg and ffprobe are not installed (with CI set this fails instead).";
        }
    }

    [FfmpegFact]
    [InlineData("no answer")]
    [InlineData("not a video")]
    [InlineData("cut short")]
    public void A_video_that_cannot_be_played_shows_the_message_closes_and_is_dismissed(string fault)
    {
        using var app = new AppHost(demo);
        var dismissed = 0;
        StartupServices.Current.OnPlayerDismissed = () => dismissed++;
        BridgeManager.Instance.Setup();
        var record = demo.Service.Catalog.Videos[0];
        var path = "/videos/video-" + record.Id + ".mp4";
        var address = fault == "no answer" ? "http://127.0.0.1:1" + path : demo.Root + path;
        // The demo makes the file on its first request; made beforehand, the player's reads see only the fault.
        using (var made = demo.Http.Send(new HttpRequestMessage(HttpMethod.Get, demo.Root + path), HttpCompletionOption.ResponseHeadersRead)) made.EnsureSuccessStatusCode();
        if (fault == "not a video") demo.Faults.Set(path, new DemoFault { NotJson = true });
        if (fault == "cut short") demo.Faults.Set(path, new DemoFault { CutShort = true });
        var video = new VideoRecord { id = record.Id, title = record.Title, url = address };

        var player = DesktopVideoPlayer.Open([video], 0, app.DataFolder);
        app.Until(() => player.Parts.Message.Value == DesktopVideoPlayer.ERROR_MESSAGE, "the message", 120);
        app.Until(() => dismissed == 1, "the dismissal", 10);
        app.Step(0.5);

        Assert.False(player.IsAlive);
        Assert.Equal(1, dismissed);
        VideoStatusManager.Instance.ReloadData(null);
        Assert.Null(VideoStatusManager.Instance.GetProgressEntry(video));
        Assert.Null(VideoStatusManager.Instance.GetRecentlyPlayerVideoByContentTagFilter("quilbytv"));
        Assert.True(app.Log.Contains("cannot be played", LogLevel.Warning));
    }
}
