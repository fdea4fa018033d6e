/*
 * Writes each entry to standard error as one line, stamped with the entry's own time, while
 * Enabled is true.
 */
namespace Quilbyland.Engine;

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
