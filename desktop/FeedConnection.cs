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

    /// <summary>Reads the settings of the run; a bad setting throws <see cref="SettingsException"/>.</summary>
    public static FeedConnection Open(Uri? feedRoot)
    {
        var overrides = feedRoot == null ? null : new Dictionary<string, string> { ["feedRoot"] = feedRoot.AbsoluteUri };
        var settings = QuilbySettingsLoader.Load(overrides);
        DemoFeedService? demo = null;
        if (settings.UsesEmbeddedDemo)
        {
            demo = DemoFeedService.StartAsync(settings: settings).GetAwaiter().GetResult();
            settings = demo.Settings;
            Log.Info($"No feed root is set: the embedded demo service answers at {demo.Root}.");
        }
        Log.Info($"Settings: {settings}");
        return new FeedConnection(demo, settings);
    }

    public void Dispose() => _demo?.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
