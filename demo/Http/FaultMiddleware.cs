/*
 * Takes the fault for the request's path and either replaces the answer, lets the handler run
 * untouched, or runs it into a buffer to send only part of its body. The fault is also stored in
 * the request's items, where the content handlers find the package and page faults. Latency comes
 * first and combines with the rest; of the replacement answers, Status wins over NotJson, and
 * NotJson over Body.
 */
namespace Quilbyland.Demo.Http;

/// <summary>Applies the fault set for a request's path around the real handler.</summary>
internal sealed class FaultMiddleware(RequestDelegate next, FaultKnobs knobs)
{
    public const string FaultItem = "demo.fault";

    public async Task InvokeAsync(HttpContext context)
    {
        // This uses up one of the fault's Times, even if the client leaves during the delay.
        var fault = knobs.Take(context.Request.Path.Value ?? "");
        if (fault == null)
        {
            await next(context);
            return;
        }
        context.Items[FaultItem] = fault;
        if (fault.Latency > TimeSpan.Zero)
        {
            try
            {
                await Task.Delay(fault.Latency, context.RequestAborted);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
        if (fault.Status is { } status)
        {
            await ApiError.Of(status, "Injected fault.").ExecuteAsync(context);
            return;
        }
        if (fault.NotJson)
        {
            context.Response.ContentType = "text/html; charset=utf-8";
            await context.Response.WriteAsync("<html><body>Servi\u00e7o em manuten\u00e7\u00e3o</body></html>");
            return;
        }
        if (fault.Body is { } json)
        {
            context.Response.ContentType = "application/json; charset=utf-8";
            await context.Response.WriteAsync(json);
            return;
        }
        if (!fault.CutShort && fault.StallAfterBytes == null)
        {
            await next(context);
            return;
        }
        // Truncation needs the whole answer first, so that the announced length is the true one.
        var original = context.Response.Body;
        using var buffer = new MemoryStream();
        context.Response.Body = buffer;
        try
        {
            await next(context);
        }
        finally
        {
            context.Response.Body = original;
        }
        var body = buffer.ToArray();
        // With CutShort, 1001 bytes become 500, and that amount holds even if StallAfterBytes is
        // set; the stall then still follows.
        var sent = fault.CutShort ? body.Length / 2 : (int)Math.Clamp(fault.StallAfterBytes!.Value, 0, body.Length);
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body.AsMemory(0, sent));
        // Flushed so that the partial body goes out before the stall or the abort.
        await context.Response.Body.FlushAsync();
        if (fault.StallAfterBytes != null)
        {
            try
            {
                await Task.Delay(fault.StallLimit, context.RequestAborted);
            }
            catch (OperationCanceledException)
            {
                // The client gave up, which is what the stall is for.
            }
        }
        // Ends the connection with the announced length unmet, which the client sees as a broken
        // transfer.
        context.Abort();
    }
}
