using System.Collections.Concurrent;

namespace Quilbyland.Demo.Http;

/// <summary>
/// Every request target (path and query exactly as the client sent them) in arrival order, so that
/// tests can check the addresses a client asks for. Kept in memory only: queries can hold the API key.
/// </summary>
public sealed class RequestJournal
{
    private readonly ConcurrentQueue<string> _targets = new();

    /// <summary>The targets received so far, oldest first.</summary>
    public IReadOnlyList<string> Targets => _targets.ToArray();

    public void Clear() => _targets.Clear();

    internal void Record(HttpContext context) =>
        _targets.Enqueue(context.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpRequestFeature>()?.RawTarget
                         ?? context.Request.Path + context.Request.QueryString);
}
