namespace Quilbyland.Engine;

/// <summary>
/// Pixel buffers of decoded images, kept for the next image of the same size once a texture no longer
/// needs its CPU copy (uploaded, or disposed with its decode abandoned). The pages of a book and the
/// covers of a row share a handful of sizes, so reading on allocates no new picture-sized arrays on the
/// large-object heap. Buffers are matched by exact length, so a texture's pixels are always exactly its
/// size; the pool keeps at most <see cref="MaxKeptBytes"/>, letting the longest-kept go first.
/// Rented and returned from any thread.
/// </summary>
public sealed class PixelBufferPool(long maxKeptBytes = PixelBufferPool.DefaultMaxKeptBytes)
{
    /// <summary>A few reader pages with their decoding scratch, or some sixty covers.</summary>
    public const long DefaultMaxKeptBytes = 32L * 1024 * 1024;

    private readonly object _gate = new();
    // Oldest returned first; few enough (the cap over a picture's size) that a scan is cheap.
    private readonly List<byte[]> _kept = [];
    private long _keptBytes;

    public long MaxKeptBytes { get; } = Math.Max(0, maxKeptBytes);

    /// <summary>Bytes held for reuse now.</summary>
    public long KeptBytes { get { lock (_gate) return _keptBytes; } }

    /// <summary>Buffers handed out since the pool was made, and how many of them were reused rather than new.</summary>
    public long Rented { get { lock (_gate) return _rented; } }
    public long Reused { get { lock (_gate) return _reused; } }
    /// <summary>Buffers given back since the pool was made.</summary>
    public long Returned { get { lock (_gate) return _returned; } }

    private long _rented, _reused, _returned;

    /// <summary>A buffer of exactly <paramref name="length"/> bytes, reused when one is kept; its contents are undefined.</summary>
    public byte[] Rent(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        lock (_gate)
        {
            _rented++;
            for (var i = _kept.Count - 1; i >= 0; i--)
            {
                var buffer = _kept[i];
                if (buffer.Length != length) continue;
                _kept.RemoveAt(i);
                _keptBytes -= length;
                _reused++;
                return buffer;
            }
        }
        return GC.AllocateUninitializedArray<byte>(length);
    }

    /// <summary>Takes a buffer back; the caller must hold no reference to it any more.</summary>
    public void Return(byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        lock (_gate)
        {
            _returned++;
            if (buffer.Length > MaxKeptBytes) return;
            _kept.Add(buffer);
            _keptBytes += buffer.Length;
            while (_keptBytes > MaxKeptBytes)
            {
                _keptBytes -= _kept[0].Length;
                _kept.RemoveAt(0);
            }
        }
    }
}
