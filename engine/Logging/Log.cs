namespace Quilbyland.Engine;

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
