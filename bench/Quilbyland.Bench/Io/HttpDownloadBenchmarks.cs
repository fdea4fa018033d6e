/*
 * Compares two HTTP clients against a loopback server that lives in the same process. Setup picks
 * a port, starts the listener and leaves ServeAsync answering requests in the background until
 * Cleanup stops it. The in-memory pair returns the body's length, and the file pair overwrites one
 * shared temporary file. Server work therefore falls inside the timings of both clients alike.
 */
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Quilbyland.Engine;

namespace Quilbyland.Bench.Io;

/// <summary>
/// A 4 MB body from a server on 127.0.0.1, fetched by the engine's request object (in memory, and streamed to a
/// file) against plain HttpClient doing the same, to show what the request's worker, sinks and state cost.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class HttpDownloadBenchmarks
{
    private const int BodyLength = 4 * 1024 * 1024;
    /// <summary>
    /// The cast keeps the low byte, so values wrap: i = 9 gives 279, stored as 23.
    /// </summary>
    private readonly byte[] _body = Enumerable.Range(0, BodyLength).Select(i => (byte)(i * 31)).ToArray();
    private readonly HttpClient _client = new();
    private HttpListener? _listener;
    private string _url = "";
    private string _file = "";

    [GlobalSetup]
    public void Setup()
    {
        // Port 0 lets the system choose a free port. The probe must stop before HttpListener,
        // which needs an explicit port in its prefix, can bind it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _url = $"http://127.0.0.1:{port}/body";
        _listener = new HttpListener();
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _ = Task.Run(ServeAsync);
        _file = Path.Combine(Path.GetTempPath(), $"quilbyland-bench-{Environment.ProcessId}.bin");
    }

    private async Task ServeAsync()
    {
        // Requests are answered one at a time. Stopping the listener makes the pending
        // GetContextAsync throw, and the catch turns that into a normal end of the loop.
        while (_listener is { IsListening: true } listener)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception) { return; }
            context.Response.ContentLength64 = _body.Length;
            await context.Response.OutputStream.WriteAsync(_body);
            context.Response.Close();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _listener?.Stop();
        File.Delete(_file);
    }

    [Benchmark(Baseline = true)]
    public async Task<int> HttpClientInMemory() => (await _client.GetByteArrayAsync(_url)).Length;

    [Benchmark]
    public int RequestInMemory()
    {
        using var request = HttpRequest.Get(_url).Send();
        // Send returns before the transfer is over, so the benchmark thread waits here; Data is
        // read only once IsDone is true.
        SpinWait.SpinUntil(() => request.IsDone);
        return request.Data!.Length;
    }

    [Benchmark]
    public async Task<long> HttpClientToFile()
    {
        await using var body = await _client.GetStreamAsync(_url);
        // Buffer size 0 turns off FileStream's own buffering, so each chunk from CopyToAsync goes
        // straight to the file.
        await using var file = new FileStream(_file, FileMode.Create, FileAccess.Write, FileShare.Read, 0);
        await body.CopyToAsync(file);
        return file.Length;
    }

    [Benchmark]
    public long RequestToFile()
    {
        using var request = HttpRequest.Get(_url).DownloadToFile(_file).Send();
        SpinWait.SpinUntil(() => request.IsDone);
        return request.DownloadedBytes;
    }
}
