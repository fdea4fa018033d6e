using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Videos;

/// <summary>
/// The playlist the player reads: <c>{"objects": [videos]}</c>, every video with all its fields in their
/// declared order and its season nested. Placeholders are left out.
/// </summary>
public sealed class VideoPlaylist
{
    public List<Video> objects = [];

    /// <summary>The playlist text of <paramref name="videos"/>.</summary>
    public static string Of(IEnumerable<Video> videos) =>
        FeedJson.Write(new VideoPlaylist { objects = [.. videos.Where(v => v.IsInitialized())] });

    /// <summary>Reads a playlist text; anything that is not one fails with the reader's exception.</summary>
    public static VideoPlaylist Read(string json) => FeedJson.Read<VideoPlaylist>(json);
}
