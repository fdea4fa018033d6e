namespace Quilbyland.Demo.Http;

/// <summary>
/// The host's lifetime when the service runs inside another program: unlike the console lifetime it
/// registers no signal handlers, so Ctrl+C and SIGTERM reach that program, which stops the service.
/// </summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
