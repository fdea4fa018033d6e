/*
 * Log calls Write from any thread, without a lock, and swallows exceptions.
 */
namespace Quilbyland.Engine;

public interface ILogSink
{
    void Write(LogEntry entry);
}
