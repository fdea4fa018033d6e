using System.Text;

namespace Quilbyland.Engine;

/// <summary>
/// Whole-file writes that a crash or a full disk can never leave half done: the contents go to a fresh
/// temporary file beside the target, are flushed to the disk, and one rename makes them the file. Until
/// then the old file stays as it was; if anything fails the temporary file is removed and the error
/// thrown on. The target's folder must exist.
/// </summary>
public static class DurableFile
{
    /// <summary>How the temporary files end, so that those left by a crash can be found and cleared.</summary>
    public const string TemporarySuffix = ".part";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes what <paramref name="write"/> puts into the stream it is given as the whole of <paramref name="path"/>.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(write);
        // A name of its own for every write, so that two writers of one file never share a temporary file.
        var temporary = $"{path}.{Guid.NewGuid():N}{TemporarySuffix}";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                // The bytes must be on the disk before the rename makes them the file.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Write(path, stream => stream.Write(bytes));
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(path, Utf8NoBom.GetBytes(text));
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* a leftover is cleared with the others of its kind */ }
    }
}
