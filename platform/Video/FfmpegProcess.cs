using System.Diagnostics;
using System.Text;

namespace Quilbyland.Platform.Video;

/// <summary>One running ffmpeg: its output stream, its error text, and a stop that kills it.</summary>
public sealed class FfmpegProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _errors = new();

    internal FfmpegProcess(Process process)
    {
        _process = process;
        _process.StandardInput.Close();
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_errors) if (_errors.Length < 4000) _errors.AppendLine(e.Data);
        };
        _process.BeginErrorReadLine();
    }

    public Stream Output => _process.StandardOutput.BaseStream;

    public string Errors
    {
        get { lock (_errors) return _errors.ToString().Trim(); }
    }

    /// <summary>Waits for the end and returns the exit code.</summary>
    public int WaitForExit()
    {
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { /* already gone */ }
        _process.Dispose();
    }
}
