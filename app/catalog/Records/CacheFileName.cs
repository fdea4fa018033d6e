namespace Vandril.Quilby.Core.BackEnd;

/// <summary>
/// Turns feed text into names the image cache can store as files in the downloads root.
/// Feed values are outside input: a separator or ".." in a title, an id or an address must never
/// move a cache file out of its folder, so every name is reduced to a single safe path segment.
/// </summary>
internal static class CacheFileName
{
    private static readonly char[] Unsafe = [.. Path.GetInvalidFileNameChars().Union(['/', '\\', ':', '*', '?', '"', '<', '>', '|'])];

    /// <summary>The name with every character that is not allowed in a file name replaced by '_'.</summary>
    public static string Safe(string name)
    {
        if (name.IndexOfAny(Unsafe) < 0) return name;
        var chars = name.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (Array.IndexOf(Unsafe, chars[i]) >= 0) chars[i] = '_';
        return new string(chars);
    }

    /// <summary>
    /// The part of an address after its last '/', extension included, without the query or fragment
    /// (they are not part of the file). Empty when the address is missing or names no file.
    /// </summary>
    public static string LastSegment(string? address)
    {
        if (string.IsNullOrEmpty(address)) return "";
        var end = address.IndexOfAny(['?', '#']);
        var path = end >= 0 ? address[..end] : address;
        var segment = path[(path.LastIndexOf('/') + 1)..];
        if (segment is "." or "..") return "";
        return Safe(segment);
    }
}
