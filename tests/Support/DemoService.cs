using System.Net;
using System.Net.Sockets;
using Quilbyland.Config;
using Quilbyland.Demo;
using Quilbyland.Demo.Http;
using Xunit;

namespace Quilbyland.Testing;

/// <summary>
/// The project's demo feed service for a test class (xUnit class or collection fixture): on 127.0.0.1 on a
/// free port, with its fault knobs. Its generated content is cached in one temporary folder that every
/// service of the test process shares and that goes when the process ends: the content follows from the
/// catalog's seed alone, and generating it once per test class would keep the cores busy drawing the
/// same covers while other tests wait on their requests.
/// </summary>
public sealed class DemoService : IAsyncLifetime
{
    /// <summary>The feed's path below the service's root.</summary>
    public const string Api = "/quilbyland/api";

    static DemoService()
    {
        // The services answer inside the test process, on the thread pool that the engines' decoding, the
        // services' drawing and every test class starting at once also use: with only the pool's few spare
        // threads a burst can keep the handlers waiting until the app's requests time out, although nothing is
        // wrong with them. More threads at hand from the start; the pool still grows past them as it would.
        ThreadPool.GetMinThreads(out var workers, out var completions);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(completions, 64));
    }

    private static readonly Lazy<string> SharedCache = new(() =>
    {
        var folder = Directory.CreateTempSubdirectory("quilby-demo-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TestHost.DeleteFolder(folder);
        return folder;
    });
    private HttpClient? _http;

    public DemoFeedService Service { get; private set; } = null!;

    /// <summary>The settings with the feed and content host roots pointing at this service.</summary>
    public QuilbySettings Settings => Service.Settings;

    /// <summary>The origin without a trailing slash, e.g. http://127.0.0.1:41234.</summary>
    public string Root => Service.Root;

    /// <summary>The feed's root address: <see cref="Root"/> + <see cref="Api"/>.</summary>
    public string ApiRoot => Root + Api;

    /// <summary>The videos list, with the API key that the settings give.</summary>
    public string VideoBase => $"{Root}/api/videos/production/?app__api_key={Settings.VideoApiKey}&format=json";

    public FaultKnobs Faults => Service.Faults;

    /// <summary>Request targets (path and query as sent) received since the last <see cref="Reset"/>.</summary>
    public IReadOnlyList<string> Requests => Service.Requests.Targets;

    /// <summary>A client for tests that talk to the service themselves; generation can take a while on a cold cache.</summary>
    public HttpClient Http => _http ??= new HttpClient { Timeout = TimeSpan.FromSeconds(120) };

    public async Task InitializeAsync() =>
        Service = await DemoFeedService.StartAsync(new DemoOptions { CacheDirectory = SharedCache.Value, MaxGenerationWorkers = 4 }, new QuilbySettings());

    /// <summary>No faults, the production environment, no store update and an empty request journal: the service as it started.</summary>
    public void Reset()
    {
        Faults.ClearAll();
        Service.Development = false;
        Service.StoreUpdate = null;
        Service.Requests.Clear();
    }

    /// <summary>The settings pointed at a port on 127.0.0.1 where nothing listens: a feed service that is down.</summary>
    public QuilbySettings DownSettings()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return Settings with { FeedRoot = $"http://127.0.0.1:{port}" };
    }

    public async Task DisposeAsync()
    {
        _http?.Dispose();
        if (Service != null) await Service.DisposeAsync();
    }
}
