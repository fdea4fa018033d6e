namespace Quilbyland.Engine;

/// <summary>
/// The form in which a request's address may be logged or put in an error text: scheme, host, port and
/// path. The query and fragment go (they carry keys such as the video service's), and so does any user
/// info. Cut as text, so an address no parser accepts is cut the same way.
/// </summary>
public static class AddressForLog
{
    public static string Of(string? address)
    {
        if (string.IsNullOrEmpty(address)) return "";
        var end = address.IndexOfAny(['?', '#']);
        var kept = end >= 0 ? address[..end] : address;
        var authority = kept.IndexOf("://", StringComparison.Ordinal) is var scheme and >= 0 ? scheme + 3 : 0;
        if (authority == 0) return kept;
        // User info is whatever the authority holds before its last '@'.
        var authorityEnd = kept.IndexOf('/', authority) is var slash and >= 0 ? slash : kept.Length;
        var at = kept.AsSpan(authority, authorityEnd - authority).LastIndexOf('@');
        return at >= 0 ? kept[..authority] + kept[(authority + at + 1)..] : kept;
    }
}
