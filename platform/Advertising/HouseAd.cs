using Quilbyland.Engine;

namespace Quilbyland.Platform.Advertising;

/// <summary>One house advertisement: a comic book or webtoon of the catalog and its decoded cover. Whoever shows it owns the texture.</summary>
public sealed record HouseAd(string Kind, string ContentId, string Title, string Subtitle, Texture2D Cover)
{
    public const string COMIC_BOOK = "comicbook";
    public const string WEBTOON = "webtoon";

    /// <summary>What the advertisement offers, for the line over its title.</summary>
    public string KindText => Kind == WEBTOON ? "Webtoon novo" : "Gibi novo";
}
