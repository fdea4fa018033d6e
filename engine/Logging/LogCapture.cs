using System.Collections.Concurrent;

namespace Quilbyland.Engine;

/// <summary>A sink that keeps lines in memory until disposed.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly ConcurrentQueue<LogEntry> _entries = new();

    internal LogCapture() => Log.AddSink(this);

    public IReadOnlyList<LogEntry> Entries => _entries.ToArray();

    public bool Contains(string fragment, LogLevel? level = null) =>
        _entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal) && (level is null || e.Level == level));

    public void Write(LogEntry entry) => _entries.Enqueue(entry);

    public void Dispose() => Log.RemoveSink(this);
}
