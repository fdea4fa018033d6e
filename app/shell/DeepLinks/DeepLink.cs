namespace Vandril.Quilby.Shell.DeepLinks;

/// <summary>What a link asks the app to open.</summary>
public enum DeepLinkTarget
{
    ComicBook,
    WebToon,
    Brand,
}

/// <summary>
/// One of the app's links taken apart: what it opens and the content id in its query key <c>param</c>.
/// Only the exact key counts ("fromparam" does not), the value is percent-decoded, and only ids made of
/// letters, digits, "-", "_" and "." are accepted, since the id goes into feed addresses and folder names.
/// </summary>
public sealed record DeepLink(DeepLinkTarget Target, string ContentId)
{
    public const string SCHEME_COMIC_BOOK = "quilbylandapp://comicbook";
    public const string SCHEME_WEBTOON = "quilbylandapp://webtoon";
    public const string SCHEME_BRAND = "quilbylandapp://brand";
    public const string PARAM_KEY = "param";

    /// <summary>Longer links are refused before they are looked at.</summary>
    public const int MAX_LENGTH = 2048;

    /// <summary>
    /// The link's target and id, or null with the reason in <paramref name="problem"/>. The part before
    /// the first "?" must be one of the app's link bases exactly.
    /// </summary>
    public static DeepLink? Parse(string link, string linkDomain, out string problem)
    {
        problem = "";
        if (link.Length > MAX_LENGTH)
        {
            problem = $"the link is too long ({link.Length} characters, at most {MAX_LENGTH})";
            return null;
        }
        var question = link.IndexOf('?');
        var linkBase = question < 0 ? link : link[..question];
        DeepLinkTarget target;
        if (linkBase == SCHEME_COMIC_BOOK || linkBase == "https://" + linkDomain + "/comicbook") target = DeepLinkTarget.ComicBook;
        else if (linkBase == SCHEME_WEBTOON || linkBase == "https://" + linkDomain + "/webtoon") target = DeepLinkTarget.WebToon;
        else if (linkBase == SCHEME_BRAND || linkBase == "https://" + linkDomain + "/brand") target = DeepLinkTarget.Brand;
        else
        {
            problem = "it opens nothing the app knows";
            return null;
        }
        var id = question < 0 ? null : ParamOf(link[(question + 1)..]);
        if (id == null)
        {
            problem = $"it has no \"{PARAM_KEY}\"";
            return null;
        }
        if (!IsContentId(id))
        {
            problem = $"its \"{PARAM_KEY}\" is not a content id";
            return null;
        }
        return new DeepLink(target, id);
    }

    /// <summary>The percent-decoded value of the first <c>param</c> of a query (a fragment is not part of it); null without one.</summary>
    private static string? ParamOf(string query)
    {
        var hash = query.IndexOf('#');
        if (hash >= 0) query = query[..hash];
        foreach (var pair in query.Split('&'))
        {
            var equals = pair.IndexOf('=');
            if (equals < 0 || pair[..equals] != PARAM_KEY) continue;
            try { return Uri.UnescapeDataString(pair[(equals + 1)..].Replace('+', ' ')); }
            catch (UriFormatException) { return ""; }
        }
        return null;
    }

    /// <summary>Letters, digits, "-", "_" and "."; not empty and not only dots (which would name a folder above).</summary>
    public static bool IsContentId(string id) =>
        id.Length > 0 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.') && id.Any(c => c != '.');
}
