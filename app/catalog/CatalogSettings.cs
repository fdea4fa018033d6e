namespace Vandril.Quilby.Core.BackEnd;

/// <summary>
/// The deployment values the catalog needs: where the feed service and the content host live, and
/// the key the video list asks for. The host sets them once at start-up, before the first request.
/// </summary>
public sealed class CatalogSettings
{
    private static CatalogSettings _current = new("", "", "");

    public CatalogSettings(string feedServiceRoot, string contentHostRoot, string videoApiKey)
    {
        // Roots are origins (or origins with a base path); a trailing '/' would double the separator.
        FeedServiceRoot = feedServiceRoot.TrimEnd('/');
        ContentHostRoot = contentHostRoot.TrimEnd('/');
        VideoApiKey = videoApiKey;
    }

    /// <summary>Root address of the feed service, without a trailing '/'.</summary>
    public string FeedServiceRoot { get; }

    /// <summary>Root address of the content host (comic pages and packages), without a trailing '/'.</summary>
    public string ContentHostRoot { get; }

    /// <summary>Key the video list of the feed service requires. Never logged.</summary>
    public string VideoApiKey { get; }

    /// <summary>The values in use by this process.</summary>
    public static CatalogSettings Current => Volatile.Read(ref _current);

    /// <summary>Installs the values for this process; called by the host at start-up (and by tests).</summary>
    public static void Use(CatalogSettings settings) => Volatile.Write(ref _current, settings);
}
