namespace Quilbyland.Demo.Http;

/// <summary>
/// The query of a request, read the way a forgiving catalog service reads it. Clients build some
/// addresses by appending "?key=value" to an address that already has a query (for example
/// "/comicbooks/?ordering=-views?tags=,"), so a "?" after the first one separates pairs like "&amp;".
/// Keys are case-sensitive; a repeated key keeps its last value.
/// </summary>
internal sealed class QueryValues
{
    private readonly List<KeyValuePair<string, string>> _pairs = [];

    public QueryValues(string? rawQuery)
    {
        var text = rawQuery ?? "";
        if (text.StartsWith('?')) text = text[1..];
        foreach (var piece in text.Split(['&', '?'], StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = piece.IndexOf('=');
            var key = Decode(equals < 0 ? piece : piece[..equals]);
            var value = equals < 0 ? "" : Decode(piece[(equals + 1)..]);
            _pairs.RemoveAll(p => p.Key == key);
            _pairs.Add(new KeyValuePair<string, string>(key, value));
        }
    }

    public string? this[string key] => _pairs.LastOrDefault(p => p.Key == key).Value;

    public bool Has(string key) => _pairs.Any(p => p.Key == key);

    /// <summary>The query rebuilt in canonical form with <paramref name="key"/> set (or removed when null).</summary>
    public string With(string key, string? value)
    {
        var pairs = _pairs.Where(p => p.Key != key).ToList();
        if (value != null) pairs.Add(new KeyValuePair<string, string>(key, value));
        return string.Join('&', pairs.Select(p => Uri.EscapeDataString(p.Key) + "=" + Uri.EscapeDataString(p.Value)));
    }

    private static string Decode(string text)
    {
        try
        {
            return Uri.UnescapeDataString(text.Replace('+', ' '));
        }
        catch (UriFormatException)
        {
            return text;
        }
    }
}
