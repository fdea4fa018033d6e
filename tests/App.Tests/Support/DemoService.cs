using Quilbyland.Config;
using Quilbyland.Demo;

namespace Vandril.Quilby.Tests;

/// <summary>
/// One demo feed service on 127.0.0.1 for a test class. Its generated content is kept between runs in
/// one cache folder, so that packages are drawn once.
/// </summary>
public sealed class DemoService : IAsyncLifetime
{
    private static readonly string Cache = Path.Combine(Path.GetTempPath(), "quilbyland-app-tests-demo-cache");

    public DemoFeedService Service { get; private set; } = null!;
    public QuilbySettings Settings => Service.Settings;
    public string Root => Service.Root;

    public async Task InitializeAsync() =>
        Service = await DemoFeedService.StartAsync(new DemoOptions { CacheDirectory = Cache }, new QuilbySettings());

    public async Task DisposeAsync() => await Service.DisposeAsync();
}
