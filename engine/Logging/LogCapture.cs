/*
 * Queues entries from whichever threads log until Dispose sets the flag and detaches it from its
 * engine's set; entries already queued stay readable.
 */
using System.Collections.Concurrent;

namespace Quilbyland.Engine;

/// <summary>The log lines of one engine or flow of work, kept in memory until disposed (see <see cref="Log.Capture"/>).</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly ConcurrentQueue<LogEntry> _entries = new();
    /// <summary>
    /// Null for a flow's capture: Log.Capture then drops it by IsDisposed when that flow makes its
    /// next one.
    /// </summary>
    private readonly LogCaptureSet? _engineCaptures;
    private volatile bool _disposed;

    internal LogCapture(LogCaptureSet? engineCaptures) => _engineCaptures = engineCaptures;

    internal bool IsDisposed => _disposed;

    public IReadOnlyList<LogEntry> Entries => _entries.ToArray();

    public bool Contains(string fragment, LogLevel? level = null) =>
        _entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal) && (level is null || e.Level == level));

    public void Write(LogEntry entry)
    {
        // Log may still hold an array listing this capture after Dispose, so the flag is checked
        // here.
        if (!_disposed) _entries.Enqueue(entry);
    }

    public void Dispose()
    {
        _disposed = true;
        _engineCaptures?.Remove(this);
    }
}
