using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Videos;

/// <summary>
/// Reads and writes "videostatus.json". Reading is forgiving per entry: a progress that is not a number
/// from 0 to 1, a length that is not a number, or a video record that does not read is taken as absent,
/// so one bad entry never costs the others. A file that is not a JSON object at all fails the read.
/// Writes are whole-file and crash-safe.
/// </summary>
public static class VideoStatusFile
{
    public const string FOLDER_NAME = "VideoStatus";
    public const string FILE_NAME = "videostatus.json";

    public static string FolderIn(string dataFolder) => Path.Combine(dataFolder, FOLDER_NAME);

    public static string PathIn(string dataFolder) => Path.Combine(FolderIn(dataFolder), FILE_NAME);

    /// <summary>Parses a progress file; throws <see cref="JsonException"/> when the text is not a JSON object.</summary>
    public static VideoStatus Parse(string json)
    {
        var root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { MaxDepth = 32 }) as JsonObject
            ?? throw new JsonException("The progress file does not hold a JSON object.");
        var status = new VideoStatus();
        if (root["recentlyPlayed"] is JsonObject recent)
            foreach (var (group, value) in recent)
                if (value is JsonObject && TryReadVideo(value.ToJsonString()) is { } video) status.recentlyPlayed[group] = video;
        if (root["videoProgress"] is JsonObject progress)
            foreach (var (key, value) in progress)
                if (TryReadProgress(value) is { } entry) status.videoProgress[key] = entry;
        return status;
    }

    public static string Serialize(VideoStatus status)
    {
        var progress = new JsonObject();
        foreach (var (key, entry) in status.videoProgress)
            progress[key] = new JsonObject { ["video_id"] = entry.video_id, ["progress"] = entry.progress, ["length"] = entry.length };
        var recent = new JsonObject();
        foreach (var (group, video) in status.recentlyPlayed) recent[group] = JsonNode.Parse(FeedJson.Write(video));
        return new JsonObject { ["recentlyPlayed"] = recent, ["videoProgress"] = progress }.ToJsonString();
    }

    /// <summary>Writes the whole file through a temporary file, creating its folder.</summary>
    public static void Write(string path, VideoStatus status)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        DurableFile.WriteAllText(path, Serialize(status));
    }

    /// <summary>The key of a video's progress entry: its id in decimal.</summary>
    public static string KeyOf(int videoId) => videoId.ToString(CultureInfo.InvariantCulture);

    private static Video? TryReadVideo(string json)
    {
        try { return FeedJson.Read<Video>(json); }
        catch (JsonException) { return null; }
    }

    private static VideoProgress? TryReadProgress(JsonNode? value)
    {
        if (value is not JsonObject entry) return null;
        if (!TryNumber(entry["progress"], out var progress) || progress is < 0 or > 1) return null;
        var length = 0f;
        if (entry["length"] != null && (!TryNumber(entry["length"], out length) || length < 0)) return null;
        var id = TryNumber(entry["video_id"], out var number) && number == MathF.Floor(number) ? (int)number : Video.NotInitializeId;
        return new VideoProgress(id, progress) { length = length };
    }

    private static bool TryNumber(JsonNode? node, out float value)
    {
        value = 0;
        if (node is not JsonValue number || number.GetValueKind() != JsonValueKind.Number) return false;
        value = number.GetValue<float>();
        return float.IsFinite(value);
    }
}
