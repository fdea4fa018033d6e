namespace Quilbyland.Demo.Http;

/// <summary>Turns an unexpected failure into a JSON 500 and a log line, never a dropped connection without an answer.</summary>
internal sealed class ErrorMiddleware(RequestDelegate next, ILogger<ErrorMiddleware> logger)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away; there is nobody to answer.
        }
        catch (Exception e)
        {
            // The path only: queries can carry the API key.
            logger.LogError(e, "Request {Path} failed", context.Request.Path.Value);
            if (context.Response.HasStarted) throw;
            context.Response.Clear();
            await ApiError.Of(StatusCodes.Status500InternalServerError, "Internal error.").ExecuteAsync(context);
        }
    }
}
