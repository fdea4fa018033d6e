/*
 * Starts one demo service through xUnit's async lifetime and hands tests its addresses, client and
 * settings; whatever reads Service works only once InitializeAsync has finished.
 */
using Quilbyland.Config;
using Quilbyland.Demo;

namespace Quilbyland.Demo.Tests.Support;

/// <summary>One demo service on 127.0.0.1 for a test class, with its own cache folder.</summary>
public sealed class DemoServiceFixture : IAsyncLifetime
{
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "quilbyland-demo-tests-" + Guid.NewGuid().ToString("N"));

    public DemoFeedService Service { get; private set; } = null!;
    public HttpClient Http { get; } = new() { Timeout = TimeSpan.FromSeconds(120) };
    public QuilbySettings Settings { get; } = new();

    public string Base => Service.Root + "/quilbyland/api";
    public string VideoBase => $"{Service.Root}/api/videos/production/?app__api_key={Settings.VideoApiKey}&format=json";

    public async Task InitializeAsync() =>
        Service = await DemoFeedService.StartAsync(new DemoOptions { CacheDirectory = _cache, MaxGenerationWorkers = 4 }, Settings);

    public async Task DisposeAsync()
    {
        Http.Dispose();
        await Service.DisposeAsync();
        // The folder goes last, once the service using it as its cache has stopped; the check
        // covers a run that left no folder, where Delete would throw.
        if (Directory.Exists(_cache)) Directory.Delete(_cache, recursive: true);
    }
}
