using Vandril.Corvex.Device;
namespace Vandril.Quilby.Core.BackEnd;

/// <summary>
/// What brands, comic books, webtoons and features have in common: a title, an active flag,
/// a publication date and the public <c>content_id</c> used in addresses, file names and counters.
/// Fields carry the feed's JSON names; missing keys leave them at their defaults.
/// </summary>
public abstract class FeedItem
{
    /// <summary>Value of every <c>quality</c> query parameter of an image address.</summary>
    public const int defaultImageQuality = 100;

    public string? title;
    public bool is_active;
    public string? published_at;
    public string? content_id;

    /// <summary>Address of the picture shown in list cells, sized for this device's class.</summary>
    public string GetCellCoverURL() => GetCellCoverURL(DeviceInfo.isTablet());

    /// <summary>Address of the picture shown in list cells, sized for a tablet or a phone.</summary>
    public abstract string GetCellCoverURL(bool tablet);

    /// <summary>Name under which the image cache stores the cell picture.</summary>
    public abstract string GetCellCoverFilename();

    /// <summary>The calendar date of <c>published_at</c> (00:00 local), or now when it cannot be read.</summary>
    public DateTime GetComicBookDate() => PublishDate.CalendarDate(published_at, DateTime.Now);

    /// <summary>True during the first days after publication (the "new" badge).</summary>
    public bool IsRecent() => PublishDate.IsRecent(published_at, DateTime.Now);
}
