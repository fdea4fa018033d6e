using Quilbyland.Config;

namespace Vandril.Quilby.Core;

/// <summary>
/// The deployment settings of this run (feed service, content host, keys, web pages), read from the
/// sources the demo service shares. The host installs them once at start-up, before the first request;
/// until then the defaults apply, whose empty feed root makes every request fail plainly.
/// Secrets in them (the video API key, the archive password) are never logged.
/// </summary>
public static class AppSettings
{
    private static QuilbySettings _current = new();

    public static QuilbySettings Current => Volatile.Read(ref _current);

    /// <summary>Installs the settings of this run (the host at start-up; tests for their service).</summary>
    public static void Use(QuilbySettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Volatile.Write(ref _current, settings);
    }

    /// <summary>Feed service root without a trailing '/'.</summary>
    public static string FeedRoot => Current.FeedRoot.TrimEnd('/');

    /// <summary>Content host root without a trailing '/' (the feed root when none is set).</summary>
    public static string ContentHostRoot => Current.EffectiveContentHostRoot.TrimEnd('/');
}
