using Quilbyland.Config;
using Quilbyland.Engine;

namespace Vandril.Quilby.Core;

/// <summary>
/// The deployment settings of this run (feed service, content host, keys, web pages), read from the
/// sources the demo service shares. The host installs them on its engine at start-up, before the first request;
/// until then the defaults apply, whose empty feed root makes every request fail plainly.
/// Secrets in them (the video API key, the archive password) are never logged.
/// </summary>
public static class AppSettings
{
    /// <summary>The current engine's settings (read from workers too: the engine flows into them).</summary>
    public static QuilbySettings Current => Volatile.Read(ref Installed.Settings);

    /// <summary>Installs the settings of this run on the current engine (the host at start-up; tests for their service).</summary>
    public static void Use(QuilbySettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Volatile.Write(ref Installed.Settings, settings);
    }

    private static SettingsEntry Installed => Engine.Current.Context.Get<SettingsEntry>();

    /// <summary>Feed service root without a trailing '/'.</summary>
    public static string FeedRoot => Current.FeedRoot.TrimEnd('/');

    /// <summary>Content host root without a trailing '/' (the feed root when none is set).</summary>
    public static string ContentHostRoot => Current.EffectiveContentHostRoot.TrimEnd('/');

    private sealed class SettingsEntry
    {
        public QuilbySettings Settings = new();
    }
}
