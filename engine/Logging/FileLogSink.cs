namespace Quilbyland.Engine;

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
