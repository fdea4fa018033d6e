using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Quilbyland.Engine;

/// <summary>
/// Whole-file writes that a crash or a full disk can never leave half done: the contents go to a fresh
/// temporary file beside the target, are flushed to the disk, and one rename makes them the file; the
/// folder is then flushed too, so that the rename itself survives a power loss. Until then the old file
/// stays as it was; if anything fails the temporary file is removed and the error thrown on. The
/// target's folder must exist. Temporary files that a crash leaves are cleared by <see cref="ClearLeftovers"/>.
/// </summary>
public static partial class DurableFile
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
            StopPoints.Reach("write " + Path.GetFileName(path));
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        StopPoints.Reach("renamed " + Path.GetFileName(path));
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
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

    /// <summary>True for the name of a temporary file of this class's writes: "name.&lt;32 hex digits&gt;.part".</summary>
    public static bool IsLeftover(string fileName) => LeftoverName().IsMatch(fileName);

    /// <summary>
    /// Deletes the temporary files that interrupted writes left directly inside <paramref name="folder"/>
    /// and says how many went. Meant for start-up, before anything writes there; a file that cannot be
    /// deleted stays for the next time, and a missing folder has none.
    /// </summary>
    public static int ClearLeftovers(string folder)
    {
        var cleared = 0;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            foreach (var file in Directory.EnumerateFiles(folder, "*" + TemporarySuffix))
                if (IsLeftover(Path.GetFileName(file)) && TryDelete(file)) cleared++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the folder went or cannot be listed: nothing to clear */ }
        return cleared;
    }

    /// <summary>
    /// Flushes a folder's entries to the disk, so that a file or folder just renamed into it stays renamed
    /// after a power loss. Where the system has no such flush (Windows keeps renames itself), or the folder
    /// cannot be opened, nothing happens: false. Never throws; the rename it follows has happened either way.
    /// </summary>
    public static bool FlushFolder(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return false;
        var descriptor = Posix.Open(folder, Posix.ReadOnly);
        if (descriptor < 0) return false;
        try { return Posix.Sync(descriptor) == 0; }
        finally { Posix.Close(descriptor); }
    }

    [GeneratedRegex(@"^.+\.[0-9a-f]{32}\.part$", RegexOptions.CultureInvariant)]
    private static partial Regex LeftoverName();

    private static partial class Posix
    {
        public const int ReadOnly = 0; // O_RDONLY, the same on every Unix; a folder opens with it

        [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
        public static partial int Open(string path, int flags);

        [LibraryImport("libc", EntryPoint = "fsync")]
        public static partial int Sync(int descriptor);

        [LibraryImport("libc", EntryPoint = "close")]
        public static partial int Close(int descriptor);
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false; // a leftover is cleared with the others of its kind
        }
    }
}
