namespace Vandril.Quilby.Core.BackEnd;

/// <summary>A row of a brand's screen: the tag that selects its items and the kind of content it shows.</summary>
public sealed class BrandSection
{
    /// <summary><c>content_type</c> of a webtoon row.</summary>
    public const string WebToonName = "webtoon";

    /// <summary><c>content_type</c> of a video row.</summary>
    public const string Video = "video";

    public int id;
    public string? title;
    public int order;
    public string? content_tagfilter;
    public string? published_at;
    public bool is_active;
    /// <summary>The <c>id</c> of the brand the section belongs to.</summary>
    public int brand;
    public string? content_type;
}
