using System.Globalization;

namespace Vandril.Quilby.Core.BackEnd;

/// <summary>
/// One episode of a season. A record with <c>id</c> -1 is a placeholder for an empty slot of a list.
/// Partial: the watch progress lives with the video progress store.
/// </summary>
public sealed partial class Video
{
    /// <summary><c>id</c> of a placeholder (and of a record the feed gave no id).</summary>
    public const int NotInitializeId = -1;

    public int id = NotInitializeId;
    /// <summary>The episode number.</summary>
    public int order;
    public string? title;
    public string? thumb_medium;
    /// <summary>Address of the thumbnail the app shows.</summary>
    public string? custom_thumb;
    public string? extra_thumb;
    public int views;
    public int up_votes;
    public string? kind;
    /// <summary>Address of the video file.</summary>
    public string? url;
    public string? stream_url;
    public List<string>? tags;
    public string? published_at;
    public long timestamp;
    public Season? season;

    public string GetThumbURL() => (custom_thumb ?? "") + "?width=455";

    /// <summary>The last segment of <c>custom_thumb</c>, or <c>timestamp</c> when there is no usable one.</summary>
    public string GetThumbName()
    {
        var segment = CacheFileName.LastSegment(custom_thumb);
        return segment.Length > 0 ? segment : timestamp.ToString(CultureInfo.InvariantCulture);
    }

    public DateTime GetPublishDate() => PublishDate.CalendarDate(published_at, DateTime.Now);

    public bool IsRecent() => PublishDate.IsRecent(published_at, DateTime.Now);

    /// <summary>"EP5", or "T2EP5" when the episode belongs to season 2.</summary>
    public string GetOrderInfo()
    {
        var episode = string.Create(CultureInfo.InvariantCulture, $"EP{order}");
        return season == null ? episode : string.Create(CultureInfo.InvariantCulture, $"T{season.order}{episode}");
    }

    public string? GetContentGroup() => season?.GetContentGroup();

    public bool IsInitialized() => id != NotInitializeId;

    /// <summary>A placeholder standing for an empty slot in the season of <paramref name="video"/>.</summary>
    public static Video GetNotInitialize(Video video) => new() { id = NotInitializeId, season = video.season };
}
