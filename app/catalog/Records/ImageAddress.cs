using System.Globalization;

namespace Vandril.Quilby.Core.BackEnd;

/// <summary>
/// Builds the sized image addresses the content host's image service understands
/// (query keys <c>width</c>, <c>height</c>, <c>crop</c> and <c>quality</c>).
/// A missing source address becomes empty text, so a record with a gap still yields a string.
/// </summary>
internal static class ImageAddress
{
    /// <summary>Source + "?width=W&amp;height=H&amp;quality=Q".</summary>
    public static string Sized(string? source, int width, int height) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{source ?? ""}?width={width}&height={height}&quality={FeedItem.defaultImageQuality}");

    /// <summary>Fills a "{0} = source, {1} = quality" pattern.</summary>
    public static string Format(string pattern, string? source) =>
        string.Format(CultureInfo.InvariantCulture, pattern, source ?? "", FeedItem.defaultImageQuality);

    /// <summary>
    /// The address of one comic page on the content host: root/comicbooks/{id}/Export.Page.{n}.png; empty
    /// for an id that cannot be one path segment (<see cref="FeedQuery.PathSegment"/>).
    /// </summary>
    public static string ComicPage(string? contentId, int page) =>
        FeedQuery.PathSegment(contentId) is { } id
            ? string.Create(CultureInfo.InvariantCulture, $"{AppSettings.ContentHostRoot}/comicbooks/{id}/Export.Page.{page}.png")
            : "";
}
