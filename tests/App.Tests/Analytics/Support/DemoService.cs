/*
 * Starts a demo service with a cache folder of its own before a class's tests and removes both
 * afterwards; Service is null until InitializeAsync has finished.
 */
using Quilbyland.Config;
using Quilbyland.Demo;

namespace Vandril.Quilby.Tests.Analytics.Support;

/// <summary>One demo service on 127.0.0.1 for a test class.</summary>
public sealed class DemoService : IAsyncLifetime
{
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "quilby-analytics-demo-" + Guid.NewGuid().ToString("N"));

    public DemoFeedService Service { get; private set; } = null!;

    public async Task InitializeAsync() =>
        Service = await DemoFeedService.StartAsync(new DemoOptions { CacheDirectory = _cache }, new QuilbySettings());

    public async Task DisposeAsync()
    {
        // The service stops first, so it no longer uses the folder when that is deleted.
        await Service.DisposeAsync();
        if (Directory.Exists(_cache)) Directory.Delete(_cache, recursive: true);
    }
}
