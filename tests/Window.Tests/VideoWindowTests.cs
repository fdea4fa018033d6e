using System.Text.Json.Nodes;
using Quilbyland.Platform.Video;

namespace Quilbyland.Window.Tests;

/// <summary>The video screen and the desktop player in the real window, with picture and sound decoded by ffmpeg.</summary>
[Collection(DisplayCollection.Name)]
public sealed class VideoWindowTests(DisplayFixture display) : IDisposable
{
    private static readonly (byte, byte, byte) Coral = (0xC8, 0x35, 0x4A); // the shell's coral, the progress bars' fill

    private readonly string _folder = Directory.CreateTempSubdirectory("quilbyland-video-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string InFolder(string name) => Path.Combine(_folder, name);

    /// <summary>A test that needs ffmpeg besides the display; skipped with the reason where it is missing, unless CI is set.</summary>
    public sealed class VideoFactAttribute : FactAttribute
    {
        public VideoFactAttribute()
        {
            var ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
            if (DisplayFactAttribute.SkipReason() is { } reason) Skip = reason;
            else if (!Ffmpeg.IsAvailable && !ci) Skip = "ffmpeg and ffprobe are not installed (with CI set this fails instead).";
        }
    }

    [VideoFact]
    public void A_video_plays_seeks_and_closes_and_the_screen_shows_its_progress()
    {
        var (screen, player, after) = (InFolder("screen.png"), InFolder("player.png"), InFolder("after.png"));
        var script = InFolder("play.txt");
        File.WriteAllText(script, $"""
            wait-scene VideosScene 30
            wait-for text "Iniciar" 30
            wait 1
            screenshot "{screen}"
            tap text "Iniciar"
            wait-for name DesktopVideoPlayer 20
            wait-gone text "Carregando..." 120
            wait 3
            tap-at 270 300
            wait-for text "Pausar" 10
            screenshot "{player}"
            key Right
            wait 1
            key Escape
            wait-gone name DesktopVideoPlayer 10
            wait-for text "Continuar" 10
            wait 2
            screenshot "{after}"
            """);
        var data = InFolder("data");
        // The demo encodes the video with ffmpeg on first request, which takes a minute on a loaded machine.
        var run = AppRun.Start(["--scene", "video-check", "--script", script, "--data-dir", data], display.Display, timeoutSeconds: 240);
        Assert.True(run.ExitCode == 0, run.ToString());

        // The player wrote the progress: 3 s played and a 10 s seek of a 30 to 45 s video.
        var status = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "VideoStatus", "videostatus.json")))!;
        var played = status["recentlyPlayed"]!["quilbytv"]!;
        var id = (int)played["id"]!;
        var entry = status["videoProgress"]![id.ToString(System.Globalization.CultureInfo.InvariantCulture)]!;
        var (progress, length) = ((float)entry["progress"]!, (float)entry["length"]!);
        Assert.InRange(length, 30, 45.5f);
        Assert.InRange(progress * length, 12, 20);
        Assert.Equal(1, (int)played["order"]!);

        // The player: the picture fills the middle with many colours; the control bar is dark under it.
        var picture = Picture.Load(player);
        var (w, h) = (picture.Width, picture.Height);
        Assert.True(picture.Pixels(0, h * 4 / 10, w, h / 5).Select(p => p.Colour).Distinct().Count() > 500, "No video picture in the player.");
        Assert.True(picture.Pixels(0, h * 9 / 10, w, h / 20).Average(p => Picture.Luminance(p.Colour)) < 90, "No control bar.");

        // Back on the screen: the panel's bar and the first cell's bar are partly filled in coral.
        var back = Picture.Load(after);
        Assert.True(back.Pixels(0, h * 39 / 100, w / 2, h / 30).Count(p => Picture.Near(p.Colour, Coral, 10)) > 200, "The panel shows no progress.");
        Assert.True(back.Pixels(0, h * 65 / 100, w / 2, h / 40).Count(p => Picture.Near(p.Colour, Coral, 10)) > 100, "The cell shows no progress.");
    }

    [DisplayFact]
    public void Without_ffmpeg_the_player_says_it_cannot_play_and_closes_leaving_progress_untouched()
    {
        var (script, shot) = (InFolder("noffmpeg.txt"), InFolder("message.png"));
        File.WriteAllText(script, $"""
            wait-scene VideosScene 30
            wait-for text "Iniciar" 30
            wait 1
            tap text "Iniciar"
            wait-for text "Não foi possível reproduzir o vídeo." 20
            screenshot "{shot}"
            wait-gone name DesktopVideoPlayer 10
            wait 1
            assert-text "Iniciar"
            assert-no-text "Carregando..."
            """);
        var data = InFolder("data");
        var run = AppRun.Start(["--scene", "video-check", "--script", script, "--data-dir", data], display.Display, timeoutSeconds: 120,
            environment: new Dictionary<string, string?> { ["PATH"] = InFolder("no-programs") });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("""{"recentlyPlayed":{},"videoProgress":{}}""", File.ReadAllText(Path.Combine(data, "VideoStatus", "videostatus.json")));

        // The message: white letters on the black player, not hidden behind an empty picture.
        var picture = Picture.Load(shot);
        var band = picture.Pixels(0, picture.Height * 45 / 100, picture.Width, picture.Height / 10).ToList();
        var bright = band.Count(p => Picture.Luminance(p.Colour) > 200);
        Assert.InRange(bright, 300, band.Count / 4);
    }
}
