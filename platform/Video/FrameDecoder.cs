using System.Collections.Concurrent;
using System.Globalization;

namespace Quilbyland.Platform.Video;

/// <summary>
/// Decodes the picture of a video from <c>start</c> seconds on a thread of its own: ffmpeg writes raw RGBA
/// frames of a fixed size and rate into a pipe, and a few of them wait in a bounded queue for the main
/// thread, which takes them as their time comes. The decoder blocks when the queue is full, so it never
/// runs far ahead. <see cref="Failed"/> tells an ended stream that did not end well.
/// </summary>
public sealed class FrameDecoder : IDisposable
{
    public const int QUEUE_LENGTH = 6;

    // A source that sends nothing for this long ends the stream (ffmpeg counts in microseconds).
    private const string READ_TIMEOUT_MICROSECONDS = "20000000";

    private readonly BlockingCollection<VideoFrame> _frames = new(QUEUE_LENGTH);
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread _thread;
    private volatile bool _ended;
    private volatile string? _failure;

    public FrameDecoder(string address, double start, int width, int height, int frameRate)
    {
        Width = width;
        Height = height;
        FrameRate = frameRate;
        _thread = new Thread(() => Run(address, start)) { IsBackground = true, Name = "Video frames" };
        _thread.Start();
    }

    public int Width { get; }
    public int Height { get; }
    public int FrameRate { get; }

    /// <summary>The stream has ended (every frame is in the queue or taken).</summary>
    public bool Ended => _ended;

    /// <summary>Why the stream stopped early, or null.</summary>
    public string? Failed => _failure;

    // The frame taken from the queue whose time has not come yet (main thread only).
    private VideoFrame? _pending;

    /// <summary>The newest frame due at <paramref name="time"/>, dropping older ones it passes; null when none is new.</summary>
    public VideoFrame? Next(double time)
    {
        VideoFrame? due = null;
        while (_pending != null || _frames.TryTake(out _pending))
        {
            if (_pending.Time > time) break;
            due = _pending;
            _pending = null;
        }
        return due;
    }

    /// <summary>Every frame has been shown or dropped and the stream is over.</summary>
    public bool Drained => _ended && _pending == null && _frames.Count == 0;

    private void Run(string address, double start)
    {
        var frameBytes = Width * Height * 4;
        try
        {
            using var ffmpeg = Ffmpeg.Start(probe: false,
            [
                "-v", "error", "-nostdin", "-rw_timeout", READ_TIMEOUT_MICROSECONDS, "-ss", Ffmpeg.Seconds(start), "-i", address, "-an",
                "-vf", string.Create(CultureInfo.InvariantCulture, $"fps={FrameRate},scale={Width}:{Height}"),
                "-f", "rawvideo", "-pix_fmt", "rgba", "-",
            ]);
            using var cancel = _stop.Token.Register(ffmpeg.Dispose);
            var output = ffmpeg.Output;
            for (var index = 0; !_stop.IsCancellationRequested; index++)
            {
                var pixels = new byte[frameBytes];
                var read = 0;
                while (read < frameBytes)
                {
                    var n = output.Read(pixels, read, frameBytes - read);
                    if (n == 0) break;
                    read += n;
                }
                if (read < frameBytes) break;
                _frames.Add(new VideoFrame(start + (double)index / FrameRate, pixels), _stop.Token);
            }
            if (_stop.IsCancellationRequested) return;
            if (ffmpeg.WaitForExit() != 0) _failure = "ffmpeg stopped: " + ffmpeg.Errors;
        }
        catch (OperationCanceledException) { }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            if (!_stop.IsCancellationRequested) _failure = e.Message;
        }
        finally
        {
            _ended = true;
        }
    }

    /// <summary>Stops decoding; the thread ends by itself once ffmpeg is gone (the main thread never waits for it).</summary>
    public void Dispose() => _stop.Cancel();
}
