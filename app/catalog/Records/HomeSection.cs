namespace Vandril.Quilby.Core.BackEnd;

/// <summary>A row of the home screen: its title, order, the tag that fills it and its kind of content.</summary>
public sealed class HomeSection
{
    public int id;
    public string? title;
    public int order;
    public string? content_tagfilter;
    /// <summary>"comicbook", "webtoon" or "video".</summary>
    public string? content_type;
    public string? published_at;
    public bool is_active;
}
