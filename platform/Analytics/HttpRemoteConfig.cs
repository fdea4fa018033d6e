/*
 * Fetches configuration over HTTP and keeps it in two stages: FetchAsync stores a parsed answer as
 * fetched, and only ActivateAsync makes it the set that ActiveValues returns. A caller therefore
 * fetches first and activates afterwards. Both sets and the fetch time are guarded by one lock,
 * which is not held during the request.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using Quilbyland.Engine;
using Vandril.Quilby.Services.Analytics;

namespace Quilbyland.Platform.Analytics;

/// <summary>
/// The remote configuration of the desktop: a JSON object served at an address (the demo service offers one),
/// whose members become the values. A server that cannot be reached or answers with an error fails the fetch
/// task; an answer that is not a JSON object completes the fetch as failed, and the active values stay.
/// </summary>
public sealed class HttpRemoteConfig : IRemoteConfigService, IDisposable
{
    private static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(15);

    private readonly HttpClient _http;
    private readonly Uri _address;
    private readonly object _gate = new();
    private IReadOnlyDictionary<string, string>? _fetched;
    private DateTimeOffset _fetchedAt;
    private IReadOnlyDictionary<string, string> _active = new Dictionary<string, string>();
    /// <summary>
    /// Volatile because it is written and read outside the lock.
    /// </summary>
    private volatile RemoteFetchStatus _lastFetchStatus = RemoteFetchStatus.NoFetchYet;

    public HttpRemoteConfig(Uri address, HttpMessageHandler? handler = null)
    {
        _address = address;
        // A handler passed in stays the caller's to dispose of; the client disposes only of one it
        // made itself.
        _http = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        _http.Timeout = RequestTimeout;
    }

    public RemoteFetchStatus LastFetchStatus => _lastFetchStatus;

    public IReadOnlyDictionary<string, string> ActiveValues
    {
        get { lock (_gate) return _active; }
    }

    public async Task FetchAsync(TimeSpan maxCacheAge)
    {
        // With a limit of one hour, values fetched 20 minutes ago end the call without a request
        // and leave the status as it was; a limit of zero asks the server again. Only a successful
        // fetch renews the time.
        lock (_gate)
            if (_fetched != null && DateTimeOffset.UtcNow - _fetchedAt < maxCacheAge) return;

        using var request = new HttpRequestMessage(HttpMethod.Get, _address);
        request.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true };
        string body;
        try
        {
            using var response = await _http.SendAsync(request).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        }
        catch
        {
            // Set before rethrowing, so whoever catches the error, a timeout included, already
            // reads Failure.
            _lastFetchStatus = RemoteFetchStatus.Failure;
            throw;
        }

        if (Parse(body) is not { } values)
        {
            Log.Warning($"[RemoteConfig] The answer of {AddressForLog.Of(_address.OriginalString)} is not a JSON object; nothing was fetched.");
            _lastFetchStatus = RemoteFetchStatus.Failure;
            return;
        }
        lock (_gate)
        {
            // Values and time change together, so the age check never pairs new values with an old
            // time.
            _fetched = values;
            _fetchedAt = DateTimeOffset.UtcNow;
        }
        _lastFetchStatus = RemoteFetchStatus.Success;
    }

    public Task<bool> ActivateAsync() => Task.Run(() =>
    {
        lock (_gate)
        {
            // False means nothing new to activate, as on a second call after one fetch. The
            // comparison is by reference, so a later fetch with identical content still counts as
            // new.
            if (_fetched == null || ReferenceEquals(_fetched, _active)) return false;
            _active = _fetched;
            return true;
        }
    });

    private static Dictionary<string, string>? Parse(string body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            // Values are raw JSON text: {"a":"x","b":5} gives "x" with its quotes for a, and 5 for
            // b. When a name repeats, the last member wins.
            foreach (var member in document.RootElement.EnumerateObject()) values[member.Name] = member.Value.GetRawText();
            return values;
        }
        catch (JsonException) { return null; }
    }

    public void Dispose() => _http.Dispose();
}
