/*
 * Passes each entry to one engine's captures, held in an array that Add and Remove replace under
 * the lock, never alter.
 */
namespace Quilbyland.Engine;

/// <summary>The live log captures of one engine: an entry of its context.</summary>
internal sealed class LogCaptureSet
{
    private readonly object _gate = new();
    private LogCapture[] _captures = [];

    public LogCapture Add()
    {
        var capture = new LogCapture(this);
        lock (_gate) _captures = [.. _captures, capture];
        return capture;
    }

    public void Remove(LogCapture capture)
    {
        lock (_gate) _captures = _captures.Where(c => c != capture).ToArray();
    }

    public void Write(LogEntry entry)
    {
        // No lock: a running loop keeps its old array, so captures can come and go meanwhile.
        foreach (var capture in Volatile.Read(ref _captures)) Log.WriteTo(capture, entry);
    }
}
