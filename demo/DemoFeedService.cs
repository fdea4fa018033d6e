using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Quilbyland.Config;
using Quilbyland.Demo.Catalog;
using Quilbyland.Demo.Content;
using Quilbyland.Demo.Http;

namespace Quilbyland.Demo;

/// <summary>
/// The embedded demo feed service and content host, on 127.0.0.1. The app starts one when no feed root
/// is set, and tests start one each: <c>await using var demo = await DemoFeedService.StartAsync();</c>
/// then point clients at <see cref="BaseAddress"/> (or use <see cref="Settings"/>, which already does).
/// </summary>
public sealed class DemoFeedService : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly DemoState _state;

    private DemoFeedService(WebApplication app, DemoState state, Uri baseAddress, QuilbySettings settings)
    {
        _app = app;
        _state = state;
        BaseAddress = baseAddress;
        Settings = settings;
    }

    /// <summary>The service's origin with a trailing slash, e.g. http://127.0.0.1:41234/.</summary>
    public Uri BaseAddress { get; }

    /// <summary>The origin without a trailing slash: the feed root and content host root of the catalog.</summary>
    public string Root => BaseAddress.GetLeftPart(UriPartial.Authority);

    /// <summary>The settings it was started with, with the feed and content host roots, and the web pages left at their defaults, pointing at this service.</summary>
    public QuilbySettings Settings { get; }

    /// <summary>The request targets received, for tests that check which addresses a client asks for.</summary>
    public RequestJournal Requests => _state.Requests;

    /// <summary>Faults to inject per path.</summary>
    public FaultKnobs Faults => _state.Faults;

    /// <summary>The generated catalog being served (its counters change as clients count views and downloads).</summary>
    public DemoCatalog Catalog => _state.Catalog;

    /// <summary>Folder holding this seed's generated content.</summary>
    public string CacheRoot => _state.Content.CacheRoot;

    /// <summary>What the environment document answers; can be switched while running.</summary>
    public bool Development
    {
        get => _state.Development;
        set => _state.Development = value;
    }

    /// <summary>The newer version the store path offers; null (the start) answers that there is no update.</summary>
    public StoreUpdateOffer? StoreUpdate
    {
        get => _state.StoreUpdate;
        set => _state.StoreUpdate = value;
    }

    /// <summary>Starts the service; <paramref name="settings"/> default to the shared settings sources.</summary>
    public static async Task<DemoFeedService> StartAsync(DemoOptions? options = null, QuilbySettings? settings = null, CancellationToken cancellationToken = default)
    {
        options ??= new DemoOptions();
        options.Validate();
        settings ??= QuilbySettingsLoader.Load();
        var state = new DemoState(settings, options.PageSize, new FaultKnobs()) { Development = options.Development };
        var store = OpenContentStore(options);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        // Embedded in the app or a test, the host leaves SIGINT and SIGTERM to the program that runs it.
        if (!options.StopOnConsoleSignals) builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, options.Port));
        builder.Logging.ClearProviders();
        if (options.LogRequests) builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        // The hosting layer logs full request addresses, query included, and video queries carry the API key.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        var app = builder.Build();
        app.Use((context, next) =>
        {
            state.Requests.Record(context);
            return next(context);
        });
        app.UseMiddleware<ErrorMiddleware>();
        if (options.LogRequests) app.UseMiddleware<RequestLogMiddleware>();
        app.UseMiddleware<FaultMiddleware>(state.Faults);
        app.UseRouting();
        FeedEndpoints.Map(app, state);
        ContentEndpoints.Map(app, state);
        RemoteConfigEndpoints.Map(app);
        StoreUpdateEndpoints.Map(app, state);
        AdEndpoints.Map(app, state);
        WebPageEndpoints.Map(app);
        app.MapFallback(() => ApiError.NotFound());

        await app.StartAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var port = new Uri(address).Port;
            var baseAddress = new Uri($"http://127.0.0.1:{port}/");
            var root = baseAddress.GetLeftPart(UriPartial.Authority);
            var catalog = CatalogGenerator.Generate(options.Seed, root, DateTime.UtcNow.Date, options.ComicBookCount);
            state.Attach(new ContentService(catalog, store, settings.ArchivePassword));
            return new DemoFeedService(app, state, baseAddress, WebPageEndpoints.PointedAt(settings, root) with { FeedRoot = root, ContentHostRoot = root });
        }
        catch
        {
            await app.StopAsync(CancellationToken.None).ConfigureAwait(false);
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>The content cache, or an <see cref="IOException"/> that names its folder when that cannot be used.</summary>
    private static ContentStore OpenContentStore(DemoOptions options)
    {
        try
        {
            return new ContentStore(options.CacheDirectory, options.Seed, CatalogGenerator.GeneratorVersion, options.MaxGenerationWorkers);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"Cannot use the content cache folder \"{options.CacheDirectory}\": {e.Message}", e);
        }
    }

    /// <summary>Draws every image and builds every package (and, with ffmpeg, every video) now instead of on first request.</summary>
    public Task GenerateAllAsync(bool includeVideos = true, CancellationToken cancellationToken = default) =>
        _state.Content.GenerateAllAsync(includeVideos, cancellationToken);

    public async Task StopAsync(CancellationToken cancellationToken = default) => await _app.StopAsync(cancellationToken).ConfigureAwait(false);

    /// <summary>Waits until the service stops (Ctrl+C when run alone).</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => _app.WaitForShutdownAsync(cancellationToken);

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync(CancellationToken.None).ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }
}
