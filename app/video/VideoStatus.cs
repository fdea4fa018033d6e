using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Videos;

/// <summary>
/// The progress store's contents: the video played last in each content group, and the progress of
/// every video by its id in decimal.
/// </summary>
public sealed class VideoStatus
{
    public Dictionary<string, Video> recentlyPlayed = [];
    public Dictionary<string, VideoProgress> videoProgress = [];
}
