using System.Buffers;
using System.Net;
using System.Text;

namespace Quilbyland.Engine;

/// <summary>
/// One GET request, run off the main thread and observed from frame tasks:
/// <code>
/// using var request = HttpRequest.Get(url);
/// request.Timeout = 5;
/// yield return request.Send();
/// if (request.Result == HttpResult.Success) Use(request.Text);
/// </code>
/// The body goes to memory (<see cref="Data"/>, <see cref="Text"/>) unless a file or a texture is chosen
/// before sending. "file://" addresses are read from disk. Every property is safe to read from any thread
/// while the request runs; nothing is called back: callers poll <see cref="IsDone"/> (or yield the request).
/// </summary>
public sealed class HttpRequest : IFrameWait, IDisposable
{
    // One client for the process: its handler pools connections across requests.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5), // so that DNS changes are picked up
        AutomaticDecompression = DecompressionMethods.All,
    })
    { Timeout = System.Threading.Timeout.InfiniteTimeSpan }; // time-outs are per request, below

    private const int ChunkSize = 64 * 1024;

    private readonly object _gate = new();
    private readonly List<KeyValuePair<string, string>> _headers = [];
    private DownloadSink _sink = new MemoryDownloadSink();
    private CancellationTokenSource? _cancel;
    private int _timeout;
    private int _idleTimeout;
    private ITimer? _idleTimer;
    private bool _sent;
    private bool _done;
    private bool _abortAsked;
    private bool _disposed;
    private HttpResult _result = HttpResult.InProgress;
    private long _responseCode;
    private string? _error;
    private long _contentLength = -1;
    private long _downloadedBytes;
    private string? _charset;
    private Dictionary<string, string>? _responseHeaders;
    private string? _text;
    private Texture2D? _texture;

    // The clock of the engine that made the request; real time where no engine runs (tools, benchmarks).
    private readonly TimeProvider _clock = Engine.CurrentOrNull?.Clock ?? TimeProvider.System;

    // The engine's count of work in flight, which the request is part of from Send until it ends, however it ends.
    private readonly WorkInFlight? _work = Engine.CurrentOrNull?.Work;

    private HttpRequest(string url) => Url = url;

    /// <summary>A GET request for an http, https or file address; nothing happens until <see cref="Send"/>.</summary>
    public static HttpRequest Get(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        return new HttpRequest(url);
    }

    public string Url { get; }

    /// <summary>
    /// Seconds the whole request may take, from <see cref="Send"/> to the last byte of the body; 0 means no limit.
    /// A request that runs out of time ends as a connection error "Request timeout".
    /// </summary>
    public int Timeout
    {
        get => _timeout;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            lock (_gate)
            {
                EnsureNotSent();
                _timeout = value;
            }
        }
    }

    /// <summary>
    /// Seconds the request may go without receiving anything: from <see cref="Send"/> to the answer, then between
    /// pieces of the body; 0 means no limit. A transfer that stalls that long ends as a connection error
    /// "Request timeout", however long it has run in all.
    /// </summary>
    public int IdleTimeout
    {
        get => _idleTimeout;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            lock (_gate)
            {
                EnsureNotSent();
                _idleTimeout = value;
            }
        }
    }

    /// <summary>Adds or replaces a request header (such as "Range: bytes=1000-" to resume a download).</summary>
    public HttpRequest SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        if (value.AsSpan().IndexOfAny('\r', '\n') >= 0)
            throw new ArgumentException("A header value cannot contain line breaks.", nameof(value));
        using (var probe = new HttpRequestMessage())
            if (!probe.Headers.TryAddWithoutValidation(name, value))
                throw new ArgumentException($"\"{name}\" is not a valid request header.", nameof(name));
        lock (_gate)
        {
            EnsureNotSent();
            _headers.RemoveAll(h => h.Key.Equals(name, StringComparison.OrdinalIgnoreCase));
            _headers.Add(new(name, value));
        }
        return this;
    }

    /// <summary>
    /// Streams the body into <paramref name="path"/> as it arrives (the file is created, or replaced, once the
    /// server answers with success). On failure or abort the file is deleted, unless <paramref name="append"/>
    /// is set: then the body is added to the end of the file and what arrived stays, so a later request with a
    /// "Range" header can resume. A server that answers a range request with the whole body rewrites the file.
    /// </summary>
    public HttpRequest DownloadToFile(string path, bool append = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        SetSink(new FileDownloadSink(Path.GetFullPath(path), append));
        return this;
    }

    /// <summary>
    /// Decodes the body as a PNG or JPEG image on the request's worker; read it with <see cref="Texture"/>.
    /// A body that does not decode, or is larger than <paramref name="maxSide"/>, ends as a data-processing error.
    /// </summary>
    public HttpRequest DownloadToTexture(bool readable = true, TextureFormat format = TextureFormat.RGBA32, int maxSide = ImageCodec.DefaultMaxSide)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSide);
        SetSink(new TextureDownloadSink(format, maxSide, readable));
        return this;
    }

    /// <summary>Starts the request on a worker and returns it, so that a frame task can yield it until done.</summary>
    public HttpRequest Send()
    {
        CancellationToken token;
        IDisposable? inFlight;
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            EnsureNotSent();
            _sent = true;
            // The time-out runs on the engine's clock, so a stepped test clock drives it too.
            _cancel = _timeout > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(_timeout), _clock) : new CancellationTokenSource();
            if (_idleTimeout > 0)
                _idleTimer = _clock.CreateTimer(static r => ((HttpRequest)r!).OnIdleTimeout(), this, IdleSpan, System.Threading.Timeout.InfiniteTimeSpan);
            token = _cancel.Token;
            inFlight = _work?.Begin();
        }
        _ = Task.Run(() => RunAsync(token, inFlight));
        return this;
    }

    /// <summary>Stops the request; it ends as a connection error "Request aborted" unless it had already finished.</summary>
    public void Abort()
    {
        CancellationTokenSource? cancel;
        lock (_gate)
        {
            if (_done) return;
            _abortAsked = true;
            if (!_sent)
            {
                _sent = true;
                _result = HttpResult.ConnectionError;
                _error = "Request aborted";
                _done = true;
                return;
            }
            cancel = _cancel;
        }
        // Outside the lock: cancelling may run the worker's continuation on this thread.
        try { cancel?.Cancel(); }
        catch (ObjectDisposedException) { /* the worker finished meanwhile */ }
    }

    // Nothing arrived for the idle time-out: the request ends as a time-out (not an abort).
    private void OnIdleTimeout()
    {
        CancellationTokenSource? cancel;
        lock (_gate)
        {
            if (_done) return;
            cancel = _cancel;
        }
        try { cancel?.Cancel(); }
        catch (ObjectDisposedException) { /* the worker finished meanwhile */ }
    }

    private TimeSpan IdleSpan => TimeSpan.FromSeconds(_idleTimeout);

    // Something arrived: the idle time-out starts again. Only the worker calls it, before the request ends.
    private void RestartIdleTimeout() => _idleTimer?.Change(IdleSpan, System.Threading.Timeout.InfiniteTimeSpan);

    public bool IsDone
    {
        get { lock (_gate) return _done; }
    }

    public bool KeepWaiting => !IsDone;

    public HttpResult Result
    {
        get { lock (_gate) return _result; }
    }

    /// <summary>The HTTP status of the answer (200 for a local file that was read); 0 while no answer has come.</summary>
    public long ResponseCode
    {
        get { lock (_gate) return _responseCode; }
    }

    /// <summary>
    /// Why the request failed: the transport's message, "Request timeout", "Request aborted", the status line
    /// ("HTTP/1.1 404 Not Found") or what went wrong handling the body. Null while running and on success.
    /// </summary>
    public string? Error
    {
        get { lock (_gate) return _error; }
    }

    /// <summary>Body bytes received so far.</summary>
    public long DownloadedBytes => Interlocked.Read(ref _downloadedBytes);

    /// <summary>Body length the server announced, or -1 when it did not (or has not answered yet).</summary>
    public long ContentLength
    {
        get { lock (_gate) return _contentLength; }
    }

    /// <summary>
    /// Fraction of the body received, 0 to 1; 1 once the request succeeded. While the length is unknown it stays
    /// at 0 until the end (never negative, so that it can feed a progress bar as it is).
    /// </summary>
    public float DownloadProgress
    {
        get
        {
            lock (_gate)
            {
                if (_result == HttpResult.Success) return 1f;
                if (_contentLength <= 0) return 0f;
                return Math.Clamp((float)((double)DownloadedBytes / _contentLength), 0f, 1f);
            }
        }
    }

    /// <summary>A header of the answer (several values joined by ", "), or null.</summary>
    public string? GetResponseHeader(string name)
    {
        lock (_gate) return _responseHeaders is { } h && h.TryGetValue(name, out var v) ? v : null;
    }

    /// <summary>The body kept in memory (also for error statuses), once done; null for file and texture downloads.</summary>
    public byte[]? Data
    {
        get
        {
            lock (_gate) return _done && !_disposed ? (_sink as MemoryDownloadSink)?.Body : null;
        }
    }

    /// <summary><see cref="Data"/> as text, in the charset the server named (UTF-8 otherwise).</summary>
    public string? Text
    {
        get
        {
            lock (_gate)
            {
                if (_disposed) return null;
                if (_text != null) return _text;
                var data = _done ? (_sink as MemoryDownloadSink)?.Body : null;
                return data is null ? null : _text = DecodeText(data, _charset);
            }
        }
    }

    /// <summary>
    /// The decoded image of a texture download that succeeded, made on first read and the same object on later
    /// reads. The caller owns it (disposing the request does not dispose the texture).
    /// </summary>
    public Texture2D? Texture
    {
        get
        {
            lock (_gate)
            {
                if (!_done || _disposed || _result != HttpResult.Success) return null;
                return _texture ??= (_sink as TextureDownloadSink)?.TakeTexture();
            }
        }
    }

    /// <summary>Aborts the request if it still runs and lets go of its body (a running one drops it as it stops).</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            if (_done)
            {
                // The worker is gone: drop the body or decoded pixels now (pooled pixels back to their pool).
                (_sink as TextureDownloadSink)?.Discard();
                _sink = new MemoryDownloadSink();
            }
        }
        Abort();
    }

    // ---- the worker --------------------------------------------------------------------------

    private readonly record struct Outcome(HttpResult Result, string? Error);

    /// <summary>A failure of the sink (disk, decoding), told apart from failures of the transfer.</summary>
    private sealed class SinkFailure(Exception inner) : Exception(inner.Message, inner);

    private async Task RunAsync(CancellationToken token, IDisposable? inFlight)
    {
        try { await RunToEndAsync(token).ConfigureAwait(false); }
        finally { inFlight?.Dispose(); } // after the request shows done, so that whoever waited on it sees it done
    }

    private async Task RunToEndAsync(CancellationToken token)
    {
        Outcome outcome;
        try
        {
            outcome = Url.StartsWith("file://", StringComparison.OrdinalIgnoreCase)
                ? await ReadFileAsync(LocalPathOf(Url), token).ConfigureAwait(false)
                : await FetchAsync(token).ConfigureAwait(false);
        }
        catch (SinkFailure e)
        {
            outcome = new(HttpResult.DataProcessingError, e.Message);
        }
        catch (Exception) when (token.IsCancellationRequested)
        {
            bool aborted;
            lock (_gate) aborted = _abortAsked;
            outcome = new(HttpResult.ConnectionError, aborted ? "Request aborted" : "Request timeout");
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            outcome = new(HttpResult.ConnectionError, e.Message);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"HTTP request {AddressForLog.Of(Url)}");
            outcome = new(HttpResult.ConnectionError, e.Message);
        }

        // A protocol error's body was completed (kept for the caller); anything else that failed is undone.
        if (outcome.Result is HttpResult.ConnectionError or HttpResult.DataProcessingError)
        {
            try { _sink.Discard(); }
            catch (Exception e) { Log.Warning($"Cleaning up after {AddressForLog.Of(Url)} failed: {e.Message}"); }
        }

        lock (_gate)
        {
            _result = outcome.Result;
            _error = outcome.Error;
            _done = true;
            if (_disposed)
            {
                // Nobody will read it: decoded pixels go back to their pool now.
                (_sink as TextureDownloadSink)?.Discard();
                _sink = new MemoryDownloadSink();
            }
            _cancel?.Dispose();
            _cancel = null;
            _idleTimer?.Dispose();
            _idleTimer = null;
        }
    }

    private async Task<Outcome> FetchAsync(CancellationToken token)
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new(HttpResult.ConnectionError, $"Unsupported or malformed address: {AddressForLog.Of(Url)}");

        using var message = new HttpRequestMessage(HttpMethod.Get, uri);
        // Headers are fixed once sent, so the worker reads them without the lock.
        foreach (var (name, value) in _headers) message.Headers.TryAddWithoutValidation(name, value);
        using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        RestartIdleTimeout();

        var status = (int)response.StatusCode;
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers.Concat(response.Content.Headers)) headers[name] = string.Join(", ", values);
        lock (_gate)
        {
            _responseCode = status;
            _contentLength = response.Content.Headers.ContentLength ?? -1;
            _charset = response.Content.Headers.ContentType?.CharSet;
            _responseHeaders = headers;
        }

        var failed = status >= 400;
        var statusLine = $"HTTP/{response.Version} {status} {response.ReasonPhrase}".TrimEnd();
        if (failed && !_sink.KeepsErrorBody) return new(HttpResult.ProtocolError, statusLine);

        var restart = RangeRequested && status != (int)HttpStatusCode.PartialContent;
        var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (body.ConfigureAwait(false))
            await CopyBodyAsync(body, response.Content.Headers.ContentLength ?? -1, restart, !failed, token).ConfigureAwait(false);
        return failed ? new(HttpResult.ProtocolError, statusLine) : new(HttpResult.Success, null);
    }

    private async Task<Outcome> ReadFileAsync(string path, CancellationToken token)
    {
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0, FileOptions.Asynchronous | FileOptions.SequentialScan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(HttpResult.ConnectionError, $"Cannot read file {path}: {e.Message}");
        }
        await using (file.ConfigureAwait(false))
        {
            lock (_gate)
            {
                _responseCode = 200;
                _contentLength = file.Length;
            }
            // A local file is always read whole, so a resumed download of one starts over.
            await CopyBodyAsync(file, file.Length, restart: RangeRequested, success: true, token).ConfigureAwait(false);
        }
        return new(HttpResult.Success, null);
    }

    private async Task CopyBodyAsync(Stream body, long contentLength, bool restart, bool success, CancellationToken token)
    {
        RunSink(() => _sink.Open(contentLength, restart));
        var buffer = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            int read;
            while ((read = await body.ReadAsync(buffer.AsMemory(0, ChunkSize), token).ConfigureAwait(false)) > 0)
            {
                try { _sink.Write(buffer.AsSpan(0, read)); }
                catch (Exception e) { throw new SinkFailure(e); }
                Interlocked.Add(ref _downloadedBytes, read);
                RestartIdleTimeout();
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
        RunSink(() => _sink.Complete(success));
    }

    private static void RunSink(Action step)
    {
        try { step(); }
        catch (Exception e) { throw new SinkFailure(e); }
    }

    /// <summary>
    /// The path of a file address. Callers often build these as "file://" + path without escaping, so a path
    /// with '#' or '%' in it is also tried literally when the parsed form names no file.
    /// </summary>
    private static string LocalPathOf(string url)
    {
        var literal = url["file://".Length..];
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile)
        {
            var parsed = uri.LocalPath;
            if (File.Exists(parsed) || !File.Exists(literal)) return parsed;
        }
        return literal;
    }

    private static string DecodeText(byte[] data, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { /* an unknown charset: UTF-8 is the web's default */ }
        }
        using var reader = new StreamReader(new MemoryStream(data, writable: false), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private bool RangeRequested => _headers.Any(h => h.Key.Equals("Range", StringComparison.OrdinalIgnoreCase));

    private void SetSink(DownloadSink sink)
    {
        lock (_gate)
        {
            EnsureNotSent();
            _sink = sink;
        }
    }

    private void EnsureNotSent()
    {
        if (_sent) throw new InvalidOperationException("The request has already been sent.");
    }
}
