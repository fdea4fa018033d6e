namespace Quilbyland.Engine;

/// <summary>
/// Where an <see cref="HttpRequest"/> puts the body it receives. Called on the request's worker, one call at a
/// time: <see cref="Open"/> once the answer's headers are in, <see cref="Write"/> per chunk, then
/// <see cref="Complete"/> when the body has fully arrived, or <see cref="Discard"/> when the request failed.
/// </summary>
internal abstract class DownloadSink
{
    /// <summary>Whether the body of an error status is read and kept (for callers who show the server's message).</summary>
    public virtual bool KeepsErrorBody => false;

    /// <param name="contentLength">Length announced by the server, or -1.</param>
    /// <param name="restart">True when a resumed download gets the whole body instead of the asked-for range.</param>
    public abstract void Open(long contentLength, bool restart);

    public abstract void Write(ReadOnlySpan<byte> chunk);

    /// <param name="success">False when the body belongs to an error status.</param>
    public abstract void Complete(bool success);

    /// <summary>The request did not succeed: undo what must not stay (partial files, half bodies).</summary>
    public abstract void Discard();
}
