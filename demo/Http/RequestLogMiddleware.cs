namespace Quilbyland.Demo.Http;

/// <summary>One line per request with method, path and status; the query is left out because it can carry the API key.</summary>
internal sealed class RequestLogMiddleware(RequestDelegate next, ILogger<RequestLogMiddleware> logger)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        await next(context);
        logger.LogInformation("{Method} {Path} {Status} {Milliseconds:0} ms", context.Request.Method, context.Request.Path.Value,
            context.Response.StatusCode, System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }
}
