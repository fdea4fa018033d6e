using System.Collections.Concurrent;

namespace Quilbyland.Engine;

/// <summary>Severity of a developer log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the developer log.</summary>
public readonly record struct LogEntry(DateTime Time, LogLevel Level, string Message);

/// <summary>
/// The developer log: three levels, written to every attached sink (the console, a file in the data
/// folder, a test's capture). Safe from any thread. Nothing written here is ever shown to the user.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [new ConsoleLogSink()];

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with its stack, prefixed by where it was caught.</summary>
    public static void Exception(Exception e, string where) => Write(LogLevel.Error, $"{where}: {e}");

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(DateTime.UtcNow, level, message);
        foreach (var sink in Volatile.Read(ref _sinks))
        {
            try { sink.Write(entry); }
            catch { /* a broken sink must never break the caller */ }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>Console output can be silenced (tests, benchmarks) without touching other sinks.</summary>
    public static bool ConsoleEnabled
    {
        get => ConsoleLogSink.Enabled;
        set => ConsoleLogSink.Enabled = value;
    }

    /// <summary>Collects log lines while the returned capture is alive; used by tests.</summary>
    public static LogCapture Capture() => new();
}

public interface ILogSink
{
    void Write(LogEntry entry);
}

internal sealed class ConsoleLogSink : ILogSink
{
    public static volatile bool Enabled = true;

    public void Write(LogEntry entry)
    {
        if (!Enabled) return;
        var tag = entry.Level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        Console.Error.WriteLine($"[{entry.Time:HH:mm:ss.fff}] {tag} {entry.Message}");
    }
}

/// <summary>Appends log lines to a file; one line per entry, flushed as written.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(LogEntry entry)
    {
        lock (_gate) _writer.WriteLine($"{entry.Time:O} {entry.Level} {entry.Message}");
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}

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
