namespace Quilbyland.Engine;

/// <summary>
/// Writes the body to a file as it arrives. A failed or aborted download removes the file it wrote, unless
/// the caller appends (resuming), in which case what arrived is kept for the next attempt.
/// </summary>
internal sealed class FileDownloadSink(string path, bool append) : DownloadSink
{
    private FileStream? _file;

    public string Path { get; } = path;

    public override void Open(long contentLength, bool restart)
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // A server that ignores the asked-for range sends the whole body: appending it would corrupt the file.
        var mode = append && !restart ? FileMode.Append : FileMode.Create;
        _file = new FileStream(Path, mode, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    public override void Write(ReadOnlySpan<byte> chunk)
    {
        _file!.Write(chunk);
        StopPoints.Reach("download " + System.IO.Path.GetFileName(Path));
    }

    public override void Complete(bool success)
    {
        _file!.Dispose();
        _file = null; // only now: a failed final flush still counts as a partial file
    }

    public override void Discard()
    {
        var file = _file;
        _file = null;
        if (file is null) return; // nothing was written: leave whatever was there alone
        file.Dispose();
        if (!append) File.Delete(Path);
    }
}
