namespace Quilbyland.Engine;

/// <summary>
/// The developer log: three levels, written to every sink of the process (the console, the log file the
/// host opens) and to the captures of the work that writes it. Safe from any thread. Nothing written here
/// is ever shown to the user.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [new ConsoleLogSink()];

    // Captures made where no engine runs follow the flow of work that made them, as an engine does. Each
    // flow holds its own array, so a capture made in a test's flow is never seen by a flow beside it.
    private static readonly AsyncLocal<LogCapture[]?> FlowCaptures = new();

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with its stack, prefixed by where it was caught.</summary>
    public static void Exception(Exception e, string where) => Write(LogLevel.Error, $"{where}: {e}");

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(DateTime.UtcNow, level, message);
        foreach (var sink in Volatile.Read(ref _sinks)) WriteTo(sink, entry);
        if (Engine.CurrentOrNull?.Context.TryGet<LogCaptureSet>(out var engineCaptures) == true) engineCaptures.Write(entry);
        if (FlowCaptures.Value is { } flowCaptures)
            foreach (var capture in flowCaptures) WriteTo(capture, entry);
    }

    internal static void WriteTo(ILogSink sink, LogEntry entry)
    {
        try { sink.Write(entry); }
        catch { /* a broken sink must never break the caller */ }
    }

    /// <summary>Adds a sink for every line of the process, whichever engine writes it.</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>Console output can be silenced (tests, benchmarks) without touching other sinks; one switch for the process.</summary>
    public static bool ConsoleEnabled
    {
        get => ConsoleLogSink.Enabled;
        set => ConsoleLogSink.Enabled = value;
    }

    /// <summary>
    /// Collects log lines while the returned capture is alive; used by tests. Made under an engine, it
    /// collects the lines written while that engine is current (its frames, and the threads and tasks its
    /// work started); made where no engine runs, the lines of this flow of work and what it starts from
    /// here on. Lines of other engines and other flows, such as tests running beside it, never reach it.
    /// </summary>
    public static LogCapture Capture()
    {
        if (Engine.CurrentOrNull is { } engine) return engine.Context.Get<LogCaptureSet>().Add();
        var capture = new LogCapture(null);
        FlowCaptures.Value = [.. (FlowCaptures.Value ?? []).Where(c => !c.IsDisposed), capture];
        return capture;
    }
}
