using System.Buffers;
using System.Runtime.ExceptionServices;
using ICSharpCode.SharpZipLib.Checksum;
using ICSharpCode.SharpZipLib.Zip;
using Quilbyland.Engine;

namespace Vandril.Corvex.FileManagement;

/// <summary>
/// Unpacks a zip archive into a folder, on the calling thread. Reads Info-ZIP's traditional encryption
/// and WinZip AES. Entries keep their folder structure; an entry that is absolute, has a ".." segment
/// or would land outside the output folder is skipped. Archives that claim impossible sizes are refused
/// before anything is written, and no entry may produce more than it declared. A large archive read
/// from a file is unpacked by several workers at once, each with its own reader of the file, since
/// entries are independent while decryption within one entry is serial.
/// </summary>
public static class ZipUtility
{
    public const string LOG_PREFIX = "[ZipUtility.UnzipFile]: ";

    // Large enough that the copy costs little beside inflating; rented, so each unpack has its own.
    private const int COPY_BUFFER_SIZE = 128 * 1024;

    // Below this much data a second worker costs more in start-up than it saves.
    private const long PARALLEL_FLOOR_BYTES = 8L << 20;
    // Each worker should have at least this much to unpack.
    private const long BYTES_PER_WORKER = 4L << 20;
    private const int MAX_WORKERS = 8;

    /// <summary>
    /// Opens <paramref name="filePathName"/> and unpacks it as the stream form does. Without a callback it
    /// may use several workers, with the same files and the same failure as one: with
    /// <paramref name="maxWorkers"/> 0, an archive of more than a few megabytes gets up to the core count
    /// (at most 8); any other value is the most workers to use whatever the size.
    /// </summary>
    public static bool UnzipFile(string? filePathName, string? outputPath, string? password, UnzipCallback? callback,
        UnzipLimits? limits = null, CancellationToken cancellation = default, int maxWorkers = 0)
    {
        if (string.IsNullOrEmpty(filePathName) || string.IsNullOrEmpty(outputPath)) return Finish(callback, false);
        FileStream input;
        try { input = OpenArchive(filePathName); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning(LOG_PREFIX + e.Message);
            return Finish(callback, false);
        }
        return UnzipFile(input, outputPath, password, callback, limits, cancellation, () => OpenArchive(filePathName),
            callback != null ? 1 : maxWorkers);
    }

    private static FileStream OpenArchive(string path) => new(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);

    /// <summary>
    /// Unpacks the archive read from <paramref name="inputStream"/> (closed afterwards) into
    /// <paramref name="outputPath"/>. A seekable stream is read through its central directory, which
    /// AES needs; any other stream entry by entry. Calls <see cref="UnzipCallback.OnFinished"/> once.
    /// Files written before a failure stay (with several workers, also some after it): callers that need
    /// all or nothing unpack into a staging folder.
    /// </summary>
    public static bool UnzipFile(Stream? inputStream, string? outputPath, string? password, UnzipCallback? callback,
        UnzipLimits? limits = null, CancellationToken cancellation = default) =>
        UnzipFile(inputStream, outputPath, password, callback, limits, cancellation, reopen: null, maxWorkers: 1);

    private static bool UnzipFile(Stream? inputStream, string? outputPath, string? password, UnzipCallback? callback,
        UnzipLimits? limits, CancellationToken cancellation, Func<Stream>? reopen, int maxWorkers)
    {
        if (inputStream == null || string.IsNullOrEmpty(outputPath))
        {
            inputStream?.Dispose();
            return Finish(callback, false);
        }

        var result = false;
        try
        {
            var root = Path.GetFullPath(outputPath);
            Directory.CreateDirectory(root);
            var unpack = new Unpack(root, callback, limits ?? UnzipLimits.Default, cancellation);
            if (inputStream.CanSeek) unpack.FromCentralDirectory(inputStream, password, reopen, maxWorkers);
            else unpack.FromStream(inputStream, password);
            result = true;
        }
        catch (OperationCanceledException)
        {
            Log.Info(LOG_PREFIX + "cancelled.");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning(LOG_PREFIX + e.Message);
        }
        finally
        {
            inputStream.Dispose();
        }
        return Finish(callback, result);
    }

    private static bool Finish(UnzipCallback? callback, bool result)
    {
        callback?.OnFinished(result);
        return result;
    }

    /// <summary>The state of one unpack; nothing here is shared between calls.</summary>
    private sealed class Unpack(string root, UnzipCallback? callback, UnzipLimits limits, CancellationToken cancellation)
    {
        private long _totalWritten;

        public void FromCentralDirectory(Stream input, string? password, Func<Stream>? reopen, int maxWorkers)
        {
            using var first = new Reader(input, password);

            // Every claim is checked before the first byte is written.
            var entries = first.Zip.Cast<ZipEntry>().ToList();
            long declaredTotal = 0;
            foreach (var entry in entries)
            {
                if (!entry.IsFile) continue;
                CheckRatio(entry);
                declaredTotal += entry.Size;
                if (declaredTotal > limits.MaxTotalBytes)
                    throw new InvalidDataException($"the archive claims more than {limits.MaxTotalBytes} bytes in all; refused as a decompression bomb.");
            }

            var count = reopen == null ? 1 : WorkersFor(entries, declaredTotal, maxWorkers);
            if (count <= 1 || !TargetsAreIndependent(entries))
            {
                foreach (var entry in entries) Extract(entry, first, () => false);
                return;
            }
            InParallel(entries, first, reopen!, password, count);
        }

        private static int WorkersFor(List<ZipEntry> entries, long declaredTotal, int maxWorkers)
        {
            var files = entries.Count(e => e.IsFile);
            if (maxWorkers > 0) return Math.Min(maxWorkers, files);
            if (declaredTotal < PARALLEL_FLOOR_BYTES) return 1;
            var bySize = Math.Max(1, declaredTotal / BYTES_PER_WORKER);
            return (int)Math.Min(Math.Min(Math.Min(Environment.ProcessorCount, MAX_WORKERS), files), bySize);
        }

        /// <summary>
        /// True when no two entries write the same file and none writes a file where another needs a
        /// folder; otherwise the order of entries decides the outcome, and only one worker keeps it.
        /// </summary>
        private bool TargetsAreIndependent(List<ZipEntry> entries)
        {
            var comparer = OperatingSystem.IsLinux() ? StringComparer.Ordinal : StringComparer.OrdinalIgnoreCase;
            var files = new HashSet<string>(comparer);
            var folders = new HashSet<string>(comparer);
            foreach (var entry in entries)
            {
                if (!PathGuard.TryCombineInside(root, entry.Name, out var target)) continue;
                target = Path.TrimEndingDirectorySeparator(target);
                if (entry.IsFile && !files.Add(target)) return false;
                if (entry.IsDirectory) folders.Add(target);
                for (var folder = Path.GetDirectoryName(target); folder != null && folder.Length > root.Length; folder = Path.GetDirectoryName(folder))
                    if (!folders.Add(folder)) break;
            }
            return !files.Overlaps(folders);
        }

        /// <summary>
        /// Workers take entries in archive order. The failure reported is the one the earliest entry
        /// meets, as with one worker: after a failure, later entries stop and earlier ones run to the end.
        /// </summary>
        private void InParallel(List<ZipEntry> entries, Reader first, Func<Stream> reopen, string? password, int count)
        {
            var readers = new List<Reader> { first };
            try
            {
                for (var i = 1; i < count; i++) readers.Add(new Reader(reopen(), password));
            }
            catch
            {
                foreach (var reader in readers.Skip(1)) reader.Dispose();
                throw;
            }

            var next = -1;
            var failedAt = int.MaxValue;
            ExceptionDispatchInfo? failure = null;
            var gate = new object();
            void Work(Reader reader)
            {
                int index;
                while ((index = Interlocked.Increment(ref next)) < entries.Count && index < Volatile.Read(ref failedAt))
                {
                    var mine = index;
                    try { Extract(entries[mine], reader, () => mine > Volatile.Read(ref failedAt)); }
                    catch (Exception e)
                    {
                        lock (gate)
                        {
                            if (mine < failedAt)
                            {
                                failedAt = mine;
                                failure = ExceptionDispatchInfo.Capture(e);
                            }
                        }
                        return;
                    }
                }
            }

            try
            {
                var others = readers.Skip(1)
                    .Select(reader => Task.Factory.StartNew(() => Work(reader), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default))
                    .ToArray();
                Work(first);
                Task.WaitAll(others);
            }
            finally
            {
                foreach (var reader in readers.Skip(1)) reader.Dispose();
            }
            failure?.Throw();
        }

        public void FromStream(Stream input, string? password)
        {
            using var zip = new ZipInputStream(input);
            if (!string.IsNullOrEmpty(password)) zip.Password = password;
            using var copier = new Copier();
            // The reader checks each entry's checksum itself when the entry ends.
            while (zip.GetNextEntry() is { } entry)
            {
                if (entry.IsFile && entry.Size >= 0 && entry.CompressedSize >= 0) CheckRatio(entry);
                Extract(entry, () => zip, copier, verifyCrc: false, ownsStream: false);
            }
        }

        private void CheckRatio(ZipEntry entry)
        {
            if (entry.Size < 0) throw new InvalidDataException($"entry \"{entry.Name}\" declares a negative size.");
            if (entry.Size <= limits.RatioCheckFloorBytes) return;
            if (entry.Size > Math.Max(1, entry.CompressedSize) * limits.MaxCompressionRatio)
                throw new InvalidDataException(
                    $"entry \"{entry.Name}\" claims {entry.Size} bytes from {entry.CompressedSize} compressed, more than compression allows; refused as a decompression bomb.");
        }

        private void Extract(ZipEntry entry, Reader reader, Func<bool> abandoned)
        {
            if (entry.IsFile && entry.AESKeySize > 0 && !string.IsNullOrEmpty(reader.Password))
            {
                WinZipAesEntry? decryptor = null;
                Extract(entry, () =>
                {
                    var (data, aes) = WinZipAesEntry.Open(reader.Input, entry, reader.Password);
                    decryptor = aes;
                    return data;
                }, reader.Copier, verifyCrc: false, finish: () => decryptor!.Verify(), dispose: () => decryptor?.Dispose(), abandoned: abandoned);
            }
            else Extract(entry, () => reader.Zip.GetInputStream(entry), reader.Copier, verifyCrc: true, abandoned: abandoned);
        }

        private void Extract(ZipEntry entry, Func<Stream> open, Copier copier, bool verifyCrc, bool ownsStream = true,
            Action? finish = null, Action? dispose = null, Func<bool>? abandoned = null)
        {
            cancellation.ThrowIfCancellationRequested();
            if (string.IsNullOrEmpty(entry.Name)) return;
            if (callback != null && !callback.OnPreUnzip(entry)) return;
            if (!PathGuard.TryCombineInside(root, entry.Name, out var target))
            {
                Log.Warning($"{LOG_PREFIX}skipped entry \"{entry.Name}\": it would land outside the output folder.");
                return;
            }
            if (entry.IsDirectory)
            {
                Directory.CreateDirectory(target);
                return;
            }
            if (!entry.IsFile) return;

            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            var data = open();
            try
            {
                using var output = new FileStream(target, FileMode.Create, FileAccess.Write, FileShare.None, 1);
                Copy(entry, data, output, copier, verifyCrc, abandoned);
                finish?.Invoke();
            }
            finally
            {
                if (ownsStream) data.Dispose();
                dispose?.Invoke();
            }
            callback?.OnPostUnzip(entry);
            StopPoints.Reach("unpacked " + entry.Name);
        }

        private void Copy(ZipEntry entry, Stream data, FileStream output, Copier copier, bool verifyCrc, Func<bool>? abandoned)
        {
            var buffer = copier.Buffer;
            var crc = copier.Crc;
            crc.Reset();
            long written = 0;
            int read;
            while ((read = data.Read(buffer, 0, buffer.Length)) > 0)
            {
                cancellation.ThrowIfCancellationRequested();
                if (abandoned?.Invoke() == true) throw new OperationCanceledException();
                written += read;
                var total = Interlocked.Add(ref _totalWritten, read);
                if (entry.Size >= 0 && written > entry.Size)
                    throw new InvalidDataException($"entry \"{entry.Name}\" holds more than the {entry.Size} bytes it declares; refused.");
                if (total > limits.MaxTotalBytes)
                    throw new InvalidDataException($"the archive unpacks to more than {limits.MaxTotalBytes} bytes; refused as a decompression bomb.");
                if (verifyCrc) crc.Update(new ArraySegment<byte>(buffer, 0, read));
                output.Write(buffer, 0, read);
            }
            if (entry.Size >= 0 && written != entry.Size)
                throw new InvalidDataException($"entry \"{entry.Name}\" ended after {written} of its {entry.Size} bytes.");
            // A wrong password passes the one-byte check of traditional encryption once in 256 tries; the
            // checksum catches it. AES entries are checked by their authentication code instead (and AE-2
            // entries carry no checksum at all).
            if (verifyCrc && entry.HasCrc && crc.Value != entry.Crc)
                throw new InvalidDataException($"entry \"{entry.Name}\" fails its checksum (wrong password or damaged archive).");
        }
    }

    /// <summary>One worker's copy buffer (rented) and checksum.</summary>
    private sealed class Copier : IDisposable
    {
        public byte[] Buffer { get; } = ArrayPool<byte>.Shared.Rent(COPY_BUFFER_SIZE);
        public Crc32 Crc { get; } = new();
        public void Dispose() => ArrayPool<byte>.Shared.Return(Buffer);
    }

    /// <summary>One worker's own reader of the archive: its stream, central directory and copier.</summary>
    private sealed class Reader : IDisposable
    {
        public Reader(Stream input, string? password)
        {
            Input = input;
            Password = password;
            try
            {
                Zip = new ZipFile(input, leaveOpen: false);
            }
            catch
            {
                input.Dispose();
                throw;
            }
            if (!string.IsNullOrEmpty(password)) Zip.Password = password;
        }

        public Stream Input { get; }
        public string? Password { get; }
        public ZipFile Zip { get; }
        public Copier Copier { get; } = new();

        public void Dispose()
        {
            Zip.Close();
            Copier.Dispose();
        }
    }
}
