using System.Globalization;
using System.Text.Json.Nodes;

namespace Quilbyland.Platform.Video;

/// <summary>What ffprobe says of a video: its picture size, its length and whether it has sound.</summary>
public sealed record VideoProbe(int Width, int Height, double Duration, bool HasAudio)
{
    /// <summary>Probes <paramref name="address"/>; a source that does not answer or holds no picture throws <see cref="InvalidDataException"/>.</summary>
    public static VideoProbe Of(string address, TimeSpan timeout)
    {
        using var probe = Ffmpeg.Start(probe: true,
        [
            "-v", "error", "-rw_timeout", ((long)timeout.TotalMicroseconds).ToString(CultureInfo.InvariantCulture),
            "-show_entries", "stream=codec_type,width,height:format=duration", "-of", "json", address,
        ]);
        var text = new StreamReader(probe.Output).ReadToEnd();
        if (probe.WaitForExit() != 0) throw new InvalidDataException("Not a playable video: " + FirstLine(probe.Errors));
        var root = JsonNode.Parse(text);
        var streams = root?["streams"]?.AsArray() ?? [];
        var picture = streams.FirstOrDefault(s => (string?)s?["codec_type"] == "video")
            ?? throw new InvalidDataException("The file has no picture.");
        var duration = double.TryParse((string?)root?["format"]?["duration"], NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;
        if (!(duration > 0)) throw new InvalidDataException("The video has no length.");
        return new VideoProbe((int)picture["width"]!, (int)picture["height"]!, duration, streams.Any(s => (string?)s?["codec_type"] == "audio"));
    }

    private static string FirstLine(string text) => text.Split('\n', 2)[0];
}
