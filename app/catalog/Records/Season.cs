namespace Vandril.Quilby.Core.BackEnd;

/// <summary>A video season: the tag that selects its videos. Seasons sort by <c>order</c>.</summary>
public sealed class Season : IComparable<Season>
{
    public int id;
    public string? title;
    public int order;
    /// <summary>Tag of the season's videos; its part before the first '_' is the content group.</summary>
    public string? content_tagfilter;
    public string? published_at;
    public bool is_active;

    /// <summary>The part of <c>content_tagfilter</c> before its first '_' (all of it without one; null without a tag).</summary>
    public string? GetContentGroup()
    {
        if (content_tagfilter == null) return null;
        var cut = content_tagfilter.IndexOf('_');
        return cut >= 0 ? content_tagfilter[..cut] : content_tagfilter;
    }

    public int CompareTo(Season? other) => other == null ? 1 : order.CompareTo(other.order);
}
