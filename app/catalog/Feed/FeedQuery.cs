namespace Vandril.Quilby.Core.BackEnd;

/// <summary>
/// Puts values from records, links and the user into feed addresses. Every value is percent-encoded,
/// so a tag, content id or search word can never add a query key or change the path.
/// </summary>
public static class FeedQuery
{
    /// <summary>The value in percent-encoded form (empty for null).</summary>
    public static string Encode(string? value) => Uri.EscapeDataString(value ?? "");

    /// <summary>
    /// The value as one percent-encoded path segment, or null when it cannot be one: empty, or only dots,
    /// which name the folder or its parent however they are encoded (servers and clients decode "%2E").
    /// Such a value asks for nothing, as the same id names no package folder.
    /// </summary>
    public static string? PathSegment(string? value) =>
        string.IsNullOrEmpty(value) || value.AsSpan().TrimStart('.').IsEmpty ? null : Encode(value);

    /// <summary><paramref name="address"/> + "?tags=" + the encoded filter, or the address alone when there is no filter.</summary>
    public static string WithTags(string address, string? contentTagFilter) =>
        contentTagFilter == null ? address : address + "?tags=" + Encode(contentTagFilter);

    /// <summary>
    /// The tag part of a most-viewed address. The service takes no tag there: a null filter sends the
    /// bare "?tags=," it expects, any other value (empty included) sends nothing.
    /// </summary>
    public static string MostViewedTags(string? contentTagFilter) => contentTagFilter == null ? "?tags=," : "";
}
