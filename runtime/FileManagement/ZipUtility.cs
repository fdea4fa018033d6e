using System.Buffers;
using ICSharpCode.SharpZipLib.Checksum;
using ICSharpCode.SharpZipLib.Zip;
using Quilbyland.Engine;

namespace Vandril.Corvex.FileManagement;

/// <summary>
/// Unpacks a zip archive into a folder, on the calling thread. Reads Info-ZIP's traditional encryption
/// and WinZip AES. Entries keep their folder structure; an entry that is absolute, has a ".." segment
/// or would land outside the output folder is skipped. Archives that claim impossible sizes are refused
/// before anything is written, and no entry may produce more than it declared.
/// </summary>
public static class ZipUtility
{
    public const string LOG_PREFIX = "[ZipUtility.UnzipFile]: ";

    // Large enough that the copy costs little beside inflating; rented, so each unpack has its own.
    private const int COPY_BUFFER_SIZE = 128 * 1024;

    /// <summary>Opens <paramref name="filePathName"/> and unpacks it with the stream form.</summary>
    public static bool UnzipFile(string? filePathName, string? outputPath, string? password, UnzipCallback? callback,
        UnzipLimits? limits = null, CancellationToken cancellation = default)
    {
        if (string.IsNullOrEmpty(filePathName) || string.IsNullOrEmpty(outputPath)) return Finish(callback, false);
        FileStream input;
        try { input = new FileStream(filePathName, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning(LOG_PREFIX + e.Message);
            return Finish(callback, false);
        }
        return UnzipFile(input, outputPath, password, callback, limits, cancellation);
    }

    /// <summary>
    /// Unpacks the archive read from <paramref name="inputStream"/> (closed afterwards) into
    /// <paramref name="outputPath"/>. A seekable stream is read through its central directory, which
    /// AES needs; any other stream entry by entry. Calls <see cref="UnzipCallback.OnFinished"/> once.
    /// Files written before a failure stay: callers that need all or nothing unpack into a staging folder.
    /// </summary>
    public static bool UnzipFile(Stream? inputStream, string? outputPath, string? password, UnzipCallback? callback,
        UnzipLimits? limits = null, CancellationToken cancellation = default)
    {
        if (inputStream == null || string.IsNullOrEmpty(outputPath))
        {
            inputStream?.Dispose();
            return Finish(callback, false);
        }

        var result = false;
        var buffer = ArrayPool<byte>.Shared.Rent(COPY_BUFFER_SIZE);
        try
        {
            var root = Path.GetFullPath(outputPath);
            Directory.CreateDirectory(root);
            var unpack = new Unpack(root, callback, limits ?? UnzipLimits.Default, buffer, cancellation);
            if (inputStream.CanSeek) unpack.FromCentralDirectory(inputStream, password);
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
            ArrayPool<byte>.Shared.Return(buffer);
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
    private sealed class Unpack(string root, UnzipCallback? callback, UnzipLimits limits, byte[] buffer, CancellationToken cancellation)
    {
        private readonly Crc32 _crc = new();
        private long _totalWritten;

        public void FromCentralDirectory(Stream input, string? password)
        {
            using var zip = new ZipFile(input, leaveOpen: false);
            if (!string.IsNullOrEmpty(password)) zip.Password = password;

            // Every claim is checked before the first byte is written.
            long declaredTotal = 0;
            foreach (ZipEntry entry in zip)
            {
                if (!entry.IsFile) continue;
                CheckRatio(entry);
                declaredTotal += entry.Size;
                if (declaredTotal > limits.MaxTotalBytes)
                    throw new InvalidDataException($"the archive claims more than {limits.MaxTotalBytes} bytes in all; refused as a decompression bomb.");
            }

            foreach (ZipEntry entry in zip)
            {
                if (entry.IsFile && entry.AESKeySize > 0 && !string.IsNullOrEmpty(password))
                {
                    WinZipAesEntry? decryptor = null;
                    Extract(entry, () =>
                    {
                        var (data, aes) = WinZipAesEntry.Open(input, entry, password);
                        decryptor = aes;
                        return data;
                    }, verifyCrc: false, finish: () => decryptor!.Verify(), dispose: () => decryptor?.Dispose());
                }
                else Extract(entry, () => zip.GetInputStream(entry), verifyCrc: true);
            }
        }

        public void FromStream(Stream input, string? password)
        {
            using var zip = new ZipInputStream(input);
            if (!string.IsNullOrEmpty(password)) zip.Password = password;
            // The reader checks each entry's checksum itself when the entry ends.
            while (zip.GetNextEntry() is { } entry)
            {
                if (entry.IsFile && entry.Size >= 0 && entry.CompressedSize >= 0) CheckRatio(entry);
                Extract(entry, () => zip, verifyCrc: false, ownsStream: false);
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

        private void Extract(ZipEntry entry, Func<Stream> open, bool verifyCrc, bool ownsStream = true, Action? finish = null, Action? dispose = null)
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
                Copy(entry, data, output, verifyCrc);
                finish?.Invoke();
            }
            finally
            {
                if (ownsStream) data.Dispose();
                dispose?.Invoke();
            }
            callback?.OnPostUnzip(entry);
        }

        private void Copy(ZipEntry entry, Stream data, FileStream output, bool verifyCrc)
        {
            _crc.Reset();
            long written = 0;
            int read;
            while ((read = data.Read(buffer, 0, buffer.Length)) > 0)
            {
                cancellation.ThrowIfCancellationRequested();
                written += read;
                _totalWritten += read;
                if (entry.Size >= 0 && written > entry.Size)
                    throw new InvalidDataException($"entry \"{entry.Name}\" holds more than the {entry.Size} bytes it declares; refused.");
                if (_totalWritten > limits.MaxTotalBytes)
                    throw new InvalidDataException($"the archive unpacks to more than {limits.MaxTotalBytes} bytes; refused as a decompression bomb.");
                if (verifyCrc) _crc.Update(new ArraySegment<byte>(buffer, 0, read));
                output.Write(buffer, 0, read);
            }
            if (entry.Size >= 0 && written != entry.Size)
                throw new InvalidDataException($"entry \"{entry.Name}\" ended after {written} of its {entry.Size} bytes.");
            // A wrong password passes the one-byte check of traditional encryption once in 256 tries; the
            // checksum catches it. AES entries are checked by their authentication code instead (and AE-2
            // entries carry no checksum at all).
            if (verifyCrc && entry.HasCrc && _crc.Value != entry.Crc)
                throw new InvalidDataException($"entry \"{entry.Name}\" fails its checksum (wrong password or damaged archive).");
        }
    }
}
