using System.Globalization;
using Quilbyland.Engine;

namespace Vandril.Quilby.Core.BackEnd;

/// <summary>
/// Reads the calendar date of a feed's <c>published_at</c> text ("2021-05-17T10:00:00Z") and decides
/// whether an item still counts as new. Reading never fails outward: a missing or malformed date is
/// logged and replaced by "now", so such an item shows as recent rather than breaking a screen.
/// </summary>
internal static class PublishDate
{
    /// <summary>Year, month and day of <paramref name="publishedAt"/> at 00:00 local time, or <paramref name="now"/>.</summary>
    public static DateTime CalendarDate(string? publishedAt, DateTime now)
    {
        if (TryCalendarDate(publishedAt, out var date)) return date;
        Log.Warning($"[PublishDate] Unreadable publication date \"{publishedAt ?? "null"}\"; using the current date.");
        return now;
    }

    /// <summary>True while <paramref name="now"/> is earlier than the publication date plus the recency window.</summary>
    public static bool IsRecent(string? publishedAt, DateTime now) =>
        now < CalendarDate(publishedAt, now).AddDays(Constants.NumberValues.DaysToBeRecent);

    private static bool TryCalendarDate(string? text, out DateTime date)
    {
        date = default;
        if (text == null) return false;
        // Split into year, month and the rest; the rest keeps any later '-' (a time-zone offset).
        var parts = text.Split('-', 3);
        if (parts.Length < 3) return false;
        var day = parts[2];
        var t = day.IndexOf('T');
        if (t >= 0) day = day[..t];
        const NumberStyles digits = NumberStyles.None;
        if (!int.TryParse(parts[0], digits, CultureInfo.InvariantCulture, out var year)
            || !int.TryParse(parts[1], digits, CultureInfo.InvariantCulture, out var month)
            || !int.TryParse(day, digits, CultureInfo.InvariantCulture, out var dayOfMonth))
            return false;
        if (year is < 1 or > 9999 || month is < 1 or > 12 || dayOfMonth < 1 || dayOfMonth > DateTime.DaysInMonth(year, month))
            return false;
        date = new DateTime(year, month, dayOfMonth, 0, 0, 0, DateTimeKind.Local);
        return true;
    }
}
