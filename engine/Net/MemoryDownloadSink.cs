namespace Quilbyland.Engine;

/// <summary>Keeps the body in memory, error bodies included.</summary>
internal class MemoryDownloadSink : DownloadSink
{
    // Announced lengths above this are not trusted for a single up-front allocation.
    private const long PreallocateLimit = 64L * 1024 * 1024;

    private MemoryStream? _buffer;

    public override bool KeepsErrorBody => true;

    /// <summary>The complete body; null until it has arrived.</summary>
    public byte[]? Body { get; protected set; }

    public override void Open(long contentLength, bool restart) =>
        _buffer = contentLength is > 0 and <= PreallocateLimit ? new MemoryStream((int)contentLength) : new MemoryStream();

    public override void Write(ReadOnlySpan<byte> chunk) => _buffer!.Write(chunk);

    public override void Complete(bool success)
    {
        var buffer = _buffer!;
        _buffer = null;
        // Use the buffer itself when the announced length was exact, which is the usual case.
        Body = buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
    }

    public override void Discard() => _buffer = null;
}
