using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Quilbyland.Engine.Tests;

/// <summary>
/// A real HTTP server on 127.0.0.1 (Kestrel, free port) with the answers the network tests need:
/// text, error statuses, stalls before the headers or mid-body, paced bodies with ranges, and served files.
/// </summary>
public sealed class TestHttpServer : IAsyncLifetime
{
    private readonly ConcurrentDictionary<string, byte[]> _files = new();
    private WebApplication? _app;

    public const string Text = "Olá, leitor! Ação e coração ✓";

    public string Root { get; private set; } = "";

    public string Url(string pathAndQuery) => Root + pathAndQuery;

    /// <summary>Serves <paramref name="body"/> with status 200 at "/files/" + name.</summary>
    public string Serve(string name, byte[] body)
    {
        _files[name] = body;
        return Url("/files/" + name);
    }

    /// <summary>The deterministic body of "/bytes/{length}": every byte depends on its offset.</summary>
    public static byte[] Body(int length)
    {
        var body = new byte[length];
        for (var i = 0; i < length; i++) body[i] = (byte)((i * 31 + i / 251) % 251);
        return body;
    }

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();

        app.MapGet("/text", () => Results.Text(Text, "text/plain; charset=utf-8"));
        app.MapGet("/status/{code:int}", (int code) => Results.Text($"erro {code}", "text/plain; charset=utf-8", statusCode: code));
        app.MapGet("/stall", async (HttpContext ctx) => await Task.Delay(Timeout.Infinite, ctx.RequestAborted));
        app.MapGet("/files/{name}", (string name) =>
            _files.TryGetValue(name, out var body) ? Results.Bytes(body, "application/octet-stream") : Results.NotFound());
        app.MapGet("/bytes/{length:int}", PacedBody);

        await app.StartAsync();
        Root = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
        _app = app;
    }

    /// <summary>
    /// The body of <see cref="Body"/> in chunks, optionally paced (delayMs after each chunk) or stalled for good
    /// once stallAfter bytes are out. "Range: bytes=N-" is honoured with a 206 unless ignoreRange is set.
    /// </summary>
    private static async Task PacedBody(HttpContext ctx, int length, int? chunk, int? delayMs, int? stallAfter, bool? ignoreRange)
    {
        var body = Body(length);
        var start = 0;
        var range = ctx.Request.Headers.Range.ToString();
        if (ignoreRange != true && range.StartsWith("bytes=", StringComparison.Ordinal) && range.EndsWith('-')
            && int.TryParse(range["bytes=".Length..^1], out var from) && from < length)
        {
            start = from;
            ctx.Response.StatusCode = StatusCodes.Status206PartialContent;
            ctx.Response.Headers.ContentRange = $"bytes {from}-{length - 1}/{length}";
        }
        ctx.Response.ContentType = "application/octet-stream";
        ctx.Response.ContentLength = length - start;
        var step = chunk ?? 16 * 1024;
        for (var pos = start; pos < length; pos += step)
        {
            if (stallAfter is { } stall && pos >= stall) await Task.Delay(Timeout.Infinite, ctx.RequestAborted);
            await ctx.Response.Body.WriteAsync(body.AsMemory(pos, Math.Min(step, length - pos)), ctx.RequestAborted);
            await ctx.Response.Body.FlushAsync(ctx.RequestAborted);
            if (delayMs is > 0) await Task.Delay(delayMs.Value, ctx.RequestAborted);
        }
    }

    public async Task DisposeAsync()
    {
        if (_app != null) await _app.DisposeAsync();
    }
}
