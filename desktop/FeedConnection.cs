using Quilbyland.Config;
using Quilbyland.Demo;
using Quilbyland.Engine;
using Vandril.Quilby.Core;

namespace Quilbyland.Desktop;

/// <summary>
/// Connects the app to a feed service for the run: the shared settings sources, with the command
/// line's --feed on top. Without a feed root the embedded demo service starts on 127.0.0.1 and the
/// app is pointed at it; it stops when the connection is disposed.
/// </summary>
internal sealed class FeedConnection : IDisposable
{
    private readonly DemoFeedService? _demo;

    private FeedConnection(DemoFeedService? demo, QuilbySettings settings)
    {
        _demo = demo;
        Settings = settings;
    }

    /// <summary>The settings of the run, for <see cref="AppSettings"/> on the run's engine.</summary>
    public QuilbySettings Settings { get; }

    /// <summary>The settings of the run: the shared sources with --feed on top; a bad setting throws <see cref="SettingsException"/>.</summary>
    public static QuilbySettings LoadSettings(Uri? feedRoot) =>
        QuilbySettingsLoader.Load(feedRoot == null ? null : new Dictionary<string, string> { ["feedRoot"] = feedRoot.AbsoluteUri });

    /// <summary>
    /// Starts the demo service (its content cached in <paramref name="demoCacheDirectory"/>) when
    /// <paramref name="settings"/> name no feed root, and keeps the run's settings for the engine. A demo
    /// that cannot start, its cache folder included, throws <see cref="IOException"/>.
    /// </summary>
    public static FeedConnection Open(QuilbySettings settings, string demoCacheDirectory)
    {
        DemoFeedService? demo = null;
        if (settings.UsesEmbeddedDemo)
        {
            demo = DemoFeedService.StartAsync(new DemoOptions { CacheDirectory = demoCacheDirectory }, settings).GetAwaiter().GetResult();
            settings = demo.Settings;
            Log.Info($"No feed root is set: the embedded demo service answers at {demo.Root} (content cache \"{demo.CacheRoot}\").");
        }
        Log.Info($"Settings: {settings}");
        return new FeedConnection(demo, settings);
    }

    public void Dispose()
    {
        if (_demo == null) return;
        _demo.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Log.Info("The embedded demo service stopped.");
    }
}
