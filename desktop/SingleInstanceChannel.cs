using System.Collections.Concurrent;
using System.IO.Pipes;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Quilbyland.Engine;

namespace Quilbyland.Desktop;

/// <summary>
/// One running program per data folder. The first start listens on a local channel only its user can
/// reach: a Unix domain socket in the data folder (Linux, macOS) or a named pipe for the current user
/// (Windows). A later start hands its link (or, without one, only "come to the front") to the running
/// program and exits. A message is one line: the link, or nothing; the answer is "OK" or "NO".
/// </summary>
internal sealed class SingleInstanceChannel : IDisposable
{
    public const string SocketFileName = "quilbyland.sock";

    /// <summary>How long a start waits for the running program to answer before starting by itself.</summary>
    public static readonly TimeSpan AnswerTime = TimeSpan.FromSeconds(2);

    /// <summary>The longest socket path every Unix takes (macOS's limit; Linux takes 107).</summary>
    public const int MaxSocketPathBytes = 103;

    /// <summary>A message longer than this is cut off and refused, whatever it holds.</summary>
    public const int MaxMessageBytes = 16 * 1024;

    private readonly Socket? _listener;
    private readonly string? _socketPath;
    private readonly string? _pipeName;
    private readonly Func<string, string?> _problemOf;
    private readonly ConcurrentQueue<string> _waiting = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread _thread;
    private Action<string>? _deliver;

    /// <summary>What a start found when it offered its link to a running program.</summary>
    public enum HandOff
    {
        /// <summary>No program runs on this data folder (or only the socket of one that died).</summary>
        NoneRunning,
        /// <summary>The running program took the message.</summary>
        Handed,
        /// <summary>Something holds the channel but did not answer in time.</summary>
        NoAnswer,
    }

    private SingleInstanceChannel(Socket? listener, string? socketPath, string? pipeName, Func<string, string?> problemOf)
    {
        _listener = listener;
        _socketPath = socketPath;
        _pipeName = pipeName;
        _problemOf = problemOf;
        _thread = new Thread(Serve) { IsBackground = true, Name = "Single-instance channel" };
        _thread.Start();
    }

    /// <summary>The socket's path for a data folder, or null with the reason when it cannot be used.</summary>
    public static string? SocketPathFor(string dataPath, out string? problem)
    {
        var path = Path.Combine(dataPath, SocketFileName);
        var bytes = Encoding.UTF8.GetByteCount(path);
        problem = bytes > MaxSocketPathBytes ? $"its socket path is too long ({bytes} bytes, at most {MaxSocketPathBytes}): \"{path}\"" : null;
        return problem == null ? path : null;
    }

    /// <summary>The pipe's name for a data folder on Windows: one per folder, so two folders run side by side.</summary>
    public static string PipeNameFor(string dataPath) =>
        "Quilbyland." + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(dataPath).ToUpperInvariant())))[..32];

    /// <summary>Offers <paramref name="link"/> ("" for none) to the program running on <paramref name="dataPath"/>.</summary>
    public static HandOff TryHandOver(string dataPath, string link, out string? problem)
    {
        problem = null;
        using var timeout = new CancellationTokenSource(AnswerTime);
        try
        {
            if (OperatingSystem.IsWindows())
            {
                using var pipe = new NamedPipeClientStream(".", PipeNameFor(dataPath), PipeDirection.InOut, PipeOptions.CurrentUserOnly | PipeOptions.Asynchronous);
                try { pipe.ConnectAsync(timeout.Token).GetAwaiter().GetResult(); }
                catch (OperationCanceledException) { return HandOff.NoneRunning; }
                return Exchange(pipe, link, timeout.Token, out problem);
            }
            if (SocketPathFor(dataPath, out problem) is not { } path || !File.Exists(path)) return HandOff.NoneRunning;
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try { socket.ConnectAsync(new UnixDomainSocketEndPoint(path), timeout.Token).AsTask().GetAwaiter().GetResult(); }
            catch (SocketException e) when (e.SocketErrorCode is SocketError.ConnectionRefused or SocketError.AddressNotAvailable or SocketError.AccessDenied)
            {
                return HandOff.NoneRunning;
            }
            using var stream = new NetworkStream(socket, ownsSocket: false);
            return Exchange(stream, link, timeout.Token, out problem);
        }
        catch (OperationCanceledException)
        {
            problem = $"the running program did not answer within {AnswerTime.TotalSeconds:0} s";
            return HandOff.NoAnswer;
        }
        catch (Exception e) when (e is IOException or SocketException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return HandOff.NoAnswer;
        }
    }

    private static HandOff Exchange(Stream stream, string link, CancellationToken timeout, out string? problem)
    {
        stream.WriteAsync(Encoding.UTF8.GetBytes(link + "\n"), timeout).AsTask().GetAwaiter().GetResult();
        var answer = ReadLineAsync(stream, 64, timeout).GetAwaiter().GetResult();
        problem = answer == "OK" ? null : "the running program refused the link";
        return answer is "OK" or "NO" ? HandOff.Handed : HandOff.NoAnswer;
    }

    /// <summary>
    /// Starts listening for later starts on <paramref name="dataPath"/>. A message is accepted when
    /// <paramref name="problemOf"/> finds nothing wrong with it. Null, with a warning logged, when the
    /// channel cannot be opened: the program then runs alone, as before.
    /// </summary>
    public static SingleInstanceChannel? Listen(string dataPath, Func<string, string?> problemOf)
    {
        if (OperatingSystem.IsWindows()) return new SingleInstanceChannel(null, null, PipeNameFor(dataPath), problemOf);
        if (SocketPathFor(dataPath, out var problem) is not { } path)
        {
            Log.Warning($"[SingleInstance] The channel is off: {problem}.");
            return null;
        }
        var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            // Only a socket nobody answers on is left here: the one of a program that was killed.
            if (File.Exists(path)) File.Delete(path);
            listener.Bind(new UnixDomainSocketEndPoint(path));
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            listener.Listen(4);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException)
        {
            listener.Dispose();
            Log.Warning($"[SingleInstance] The channel is off: cannot listen at \"{path}\": {e.Message}");
            return null;
        }
        return new SingleInstanceChannel(listener, path, null, problemOf);
    }

    /// <summary>From now on accepted messages go to <paramref name="deliver"/> (on the channel's thread); those that came before go first.</summary>
    public void DeliverTo(Action<string> deliver)
    {
        Volatile.Write(ref _deliver, deliver);
        while (_waiting.TryDequeue(out var link)) deliver(link);
    }

    private void Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                if (_listener != null)
                {
                    using var client = _listener.AcceptAsync(_stop.Token).AsTask().GetAwaiter().GetResult();
                    if (!FromThisUser(client))
                    {
                        Log.Warning("[SingleInstance] A message from another user was refused.");
                        continue;
                    }
                    using var stream = new NetworkStream(client, ownsSocket: false);
                    Answer(stream);
                }
                else
                {
                    using var pipe = new NamedPipeServerStream(_pipeName!, PipeDirection.InOut, 1, PipeTransmissionMode.Byte,
                        PipeOptions.CurrentUserOnly | PipeOptions.Asynchronous);
                    pipe.WaitForConnectionAsync(_stop.Token).GetAwaiter().GetResult();
                    Answer(pipe);
                }
            }
            catch (OperationCanceledException) { return; }
            catch (ObjectDisposedException) { return; }
            catch (Exception e) when (e is IOException or SocketException)
            {
                Log.Warning($"[SingleInstance] A message could not be read: {e.Message}");
            }
        }
    }

    private void Answer(Stream stream)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        timeout.CancelAfter(AnswerTime);
        string? message;
        try { message = ReadLineAsync(stream, MaxMessageBytes, timeout.Token).GetAwaiter().GetResult(); }
        catch (OperationCanceledException) when (!_stop.IsCancellationRequested)
        {
            Log.Warning("[SingleInstance] A start sent nothing in time; ignored.");
            return;
        }
        var problem = message == null ? $"it is longer than {MaxMessageBytes} bytes" : message.Length == 0 ? null : _problemOf(message);
        stream.Write(Encoding.UTF8.GetBytes(problem == null ? "OK\n" : "NO\n"));
        if (problem != null)
        {
            Log.Warning($"[SingleInstance] A link from a later start was refused: {problem}");
            return;
        }
        Log.Info(message!.Length == 0 ? "[SingleInstance] A later start asked for the window." : "[SingleInstance] A later start handed over a link.");
        if (Volatile.Read(ref _deliver) is { } deliver) deliver(message);
        else _waiting.Enqueue(message);
    }

    /// <summary>One line of UTF-8 without its end; null when it runs past <paramref name="maxBytes"/>; "" when the stream ends first.</summary>
    private static async Task<string?> ReadLineAsync(Stream stream, int maxBytes, CancellationToken token)
    {
        var bytes = new List<byte>();
        var buffer = new byte[1024];
        while (true)
        {
            var read = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (read == 0) break;
            var end = Array.IndexOf(buffer, (byte)'\n', 0, read);
            bytes.AddRange(buffer.AsSpan(0, end < 0 ? read : end));
            if (bytes.Count > maxBytes) return null;
            if (end >= 0) break;
        }
        return Encoding.UTF8.GetString(bytes.ToArray());
    }

    // A socket in the user's own folder with mode 0600 already keeps others out; Linux also names the sender.
    private static bool FromThisUser(Socket client)
    {
        if (!OperatingSystem.IsLinux()) return true;
        const int SOL_SOCKET = 1, SO_PEERCRED = 17;
        Span<byte> credentials = stackalloc byte[12]; // pid, uid, gid
        try
        {
            if (client.GetRawSocketOption(SOL_SOCKET, SO_PEERCRED, credentials) < 12) return false;
        }
        catch (SocketException) { return false; }
        return BitConverter.ToUInt32(credentials[4..8]) == geteuid();
    }

    [DllImport("libc", SetLastError = false)]
    private static extern uint geteuid();

    public void Dispose()
    {
        _stop.Cancel();
        _listener?.Dispose();
        if (_socketPath != null)
        {
            try { File.Delete(_socketPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        _thread.Join(AnswerTime);
        _stop.Dispose();
    }
}
