using System.Net;
using System.Net.Sockets;
using Quilbyland.Config;
using Quilbyland.Demo;
using Quilbyland.Demo.Http;
using Vandril.Quilby.Core;

namespace Vandril.Quilby.Tests.Catalog.Support;

/// <summary>
/// One demo feed service on 127.0.0.1 for every catalog test that talks HTTP, with its own cache
/// folder. <see cref="Reset"/> clears faults and the request journal and points the app at it.
/// </summary>
public sealed class DemoFeed : IAsyncLifetime
{
    public const string Api = "/quilbyland/api";

    private readonly string _cache = Path.Combine(Path.GetTempPath(), "quilby-catalog-demo-" + Guid.NewGuid().ToString("N"));

    public DemoFeedService Service { get; private set; } = null!;

    public FaultKnobs Faults => Service.Faults;

    /// <summary>Request targets (path and query as sent) received since the last reset.</summary>
    public IReadOnlyList<string> Requests => Service.Requests.Targets;

    public string Root => Service.Root;

    public async Task InitializeAsync() =>
        Service = await DemoFeedService.StartAsync(new DemoOptions { CacheDirectory = _cache }, new QuilbySettings());

    public void Reset()
    {
        Service.Faults.ClearAll();
        Service.Development = false;
        Service.Requests.Clear();
        AppSettings.Use(Service.Settings);
    }

    /// <summary>Points the app at a port on 127.0.0.1 where nothing listens: a feed service that is down.</summary>
    public void TakeDown()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        AppSettings.Use(Service.Settings with { FeedRoot = $"http://127.0.0.1:{port}" });
    }

    public async Task DisposeAsync()
    {
        await Service.DisposeAsync();
        if (Directory.Exists(_cache)) Directory.Delete(_cache, recursive: true);
    }
}

[CollectionDefinition(Name)]
public sealed class DemoFeedCollection : ICollectionFixture<DemoFeed>
{
    public const string Name = "demo feed";
}
