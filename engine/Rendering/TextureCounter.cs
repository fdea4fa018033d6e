namespace Quilbyland.Engine;

/// <summary>Counts one engine's live textures and their pixel bytes, so leaks show in tests and benchmarks.</summary>
public sealed class TextureCounter
{
    private long _liveCount;
    private long _liveBytes;

    public long LiveCount => Interlocked.Read(ref _liveCount);
    public long LiveBytes => Interlocked.Read(ref _liveBytes);

    internal void Added(long bytes)
    {
        Interlocked.Increment(ref _liveCount);
        Interlocked.Add(ref _liveBytes, bytes);
    }

    internal void Resized(long byteChange) => Interlocked.Add(ref _liveBytes, byteChange);

    internal void Removed(long bytes)
    {
        Interlocked.Decrement(ref _liveCount);
        Interlocked.Add(ref _liveBytes, -bytes);
    }
}
