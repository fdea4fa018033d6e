namespace Quilbyland.Engine;

/// <summary>
/// Appends log lines to a file; one line per entry, flushed as written. A file that stops taking lines
/// (a full disk, a device gone) is given up: one line on the console says so, and the sink writes
/// nothing more. The program never fails because of its own log.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string _path;
    private readonly TextWriter _console;
    private readonly object _gate = new();
    private StreamWriter? _writer; // null once given up or disposed

    /// <param name="path">The log file, created with its folder when missing; opening it may throw.</param>
    /// <param name="console">Where the line that gives the file up goes (the standard error stream by default).</param>
    public FileLogSink(string path, TextWriter? console = null)
    {
        _path = path;
        _console = console ?? Console.Error;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Unbuffered below the writer: a line that cannot be written fails in its own write, not in a later flush.
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0)) { AutoFlush = true };
    }

    public void Write(LogEntry entry)
    {
        lock (_gate)
        {
            if (_writer == null) return;
            try { _writer.WriteLine($"{entry.Time:O} {entry.Level} {entry.Message}"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { GiveUp(e); }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_writer == null) return;
            try { _writer.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { GiveUp(e); }
            _writer = null;
        }
    }

    private void GiveUp(Exception e)
    {
        var writer = _writer!;
        _writer = null;
        try { writer.Dispose(); }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException) { /* the file is closed all the same */ }
        try { _console.WriteLine($"The log file {_path} cannot be written ({e.Message}); the log goes on to the console only."); }
        catch (IOException) { /* nowhere left to tell */ }
    }
}
