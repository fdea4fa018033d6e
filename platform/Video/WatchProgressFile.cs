using System.Text.Json;
using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Videos;

namespace Quilbyland.Platform.Video;

/// <summary>
/// Writes what the player watched into "VideoStatus/videostatus.json" as the native player does: the
/// video's progress and length, and the video as the one played last in its content group. The file is
/// rewritten whole through a temporary file; a file that does not read is left alone for the app to keep.
/// </summary>
public static class WatchProgressFile
{
    public static void Record(string dataFolder, Vandril.Quilby.Core.BackEnd.Video video, double seconds, double length)
    {
        var path = VideoStatusFile.PathIn(dataFolder);
        try
        {
            var status = File.Exists(path) ? VideoStatusFile.Parse(File.ReadAllText(path)) : new VideoStatus();
            var progress = length > 0 ? (float)Math.Clamp(seconds / length, 0, 1) : 0f;
            status.videoProgress[VideoStatusFile.KeyOf(video.id)] = new VideoProgress(video.id, progress) { length = (float)length };
            if (video.GetContentGroup() is { } group) status.recentlyPlayed[group] = video;
            VideoStatusFile.Write(path, status);
        }
        catch (JsonException e)
        {
            Log.Warning($"[VideoPlayer] The progress file does not read ({e.Message}); progress of video {video.id} not recorded.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[VideoPlayer] The progress of video {video.id} could not be written: {e.Message}");
        }
    }
}
