using System.Text.RegularExpressions;
using Quilbyland.Engine;
using Vandril.Corvex.ThreadManagement;

namespace Vandril.Corvex.FileManagement;

/// <summary>
/// Unpacks a package off the main thread and reports on it. The archive is unpacked into a staging
/// folder beside the target and moved into place only when every entry has been written, so a package
/// folder never exists half-written: a failed, refused or cancelled unpack leaves no target folder, and
/// a staging folder left by a crash is recognised by <see cref="IsStagingFolderName"/> and removed at
/// the next start.
/// </summary>
public static partial class ZipManager
{
    private const string STAGING_MARKER = ".unpacking-";

    /// <summary>
    /// Unpacks the archive at <paramref name="filePath"/> into the folder <paramref name="outPutPath"/> on
    /// a thread-pool thread and calls <paramref name="onResult"/> once, on the main thread, through
    /// <see cref="Loom"/>; until the unpack returns it counts as the engine's work in flight. With
    /// <paramref name="overwrite"/> an existing folder is replaced; without it the archive's files are
    /// added to it, replacing same-named ones. Once
    /// <paramref name="cancellation"/> is signalled the unpack stops at its next chunk and reports false;
    /// a cancel that comes after the folder was moved into place reports true, and the caller undoes it.
    /// <paramref name="checkStaged"/>, when given, looks at the unpacked files before they are moved: the
    /// reason it returns refuses them (false, and nothing is moved into place).
    /// </summary>
    public static void UnzipFile(string? filePath, string? outPutPath, Action<bool>? onResult, string? password, bool overwrite,
        CancellationToken cancellation = default, UnzipLimits? limits = null, Func<string, string?>? checkStaged = null)
    {
        // Found here, on the caller's thread, so the worker never has to create it.
        var loom = Loom.Instance;
        Loom.RunAsync(() =>
        {
            var result = Unpack(filePath, outPutPath, password, overwrite, limits, cancellation, checkStaged: checkStaged);
            loom.QueueOnMainThread(_ => onResult?.Invoke(result), null);
        });
    }

    /// <summary>True for the name of a staging folder, which only an unfinished unpack leaves behind.</summary>
    public static bool IsStagingFolderName(string? name) => name != null && StagingName().IsMatch(name);

    /// <summary>
    /// The unpack itself, from the calling thread: staging, then the move into place. A large package is
    /// unpacked by several workers (<paramref name="maxWorkers"/>: 0 chooses by size and core count).
    /// </summary>
    internal static bool Unpack(string? filePath, string? outPutPath, string? password, bool overwrite,
        UnzipLimits? limits, CancellationToken cancellation, int maxWorkers = 0, Func<string, string?>? checkStaged = null)
    {
        if (string.IsNullOrEmpty(filePath) || string.IsNullOrEmpty(outPutPath))
        {
            Log.Warning(ZipUtility.LOG_PREFIX + "no archive or no output folder given.");
            return false;
        }

        string target, staging;
        try
        {
            target = Path.TrimEndingDirectorySeparator(Path.GetFullPath(outPutPath));
            var parent = Path.GetDirectoryName(target);
            var leaf = Path.GetFileName(target);
            if (parent == null || leaf.Length == 0)
            {
                Log.Warning(ZipUtility.LOG_PREFIX + "the output folder cannot be a file system root.");
                return false;
            }
            staging = Path.Combine(parent, $".{leaf}{STAGING_MARKER}{Guid.NewGuid():N}");
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Warning(ZipUtility.LOG_PREFIX + e.Message);
            return false;
        }

        try
        {
            if (!ZipUtility.UnzipFile(filePath, staging, password, null, limits, cancellation, maxWorkers)) return false;
            if (cancellation.IsCancellationRequested) return false;
            if (checkStaged?.Invoke(staging) is { } problem)
            {
                Log.Warning(ZipUtility.LOG_PREFIX + $"the unpacked files of {Path.GetFileName(target)} are refused: {problem}");
                return false;
            }
            StopPoints.Reach("staged " + Path.GetFileName(target));
            MoveIntoPlace(staging, target, overwrite);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(ZipUtility.LOG_PREFIX + e.Message);
            return false;
        }
        finally
        {
            RemoveStaging(staging);
        }
    }

    private static void MoveIntoPlace(string staging, string target, bool overwrite)
    {
        if (Directory.Exists(target))
        {
            if (!overwrite)
            {
                MergeInto(staging, target);
                DurableFile.FlushFolder(target);
                return;
            }
            ZipUtilityTools.ClearFile(target);
        }
        Directory.Move(staging, target);
        StopPoints.Reach("moved " + Path.GetFileName(target));
        // So that a power loss keeps the package folder's rename into place.
        DurableFile.FlushFolder(Path.GetDirectoryName(target)!);
    }

    // Keeps what is already in the folder and replaces the files the archive also has.
    private static void MergeInto(string staging, string target)
    {
        foreach (var source in Directory.EnumerateFiles(staging, "*", SearchOption.AllDirectories))
        {
            var destination = Path.Combine(target, Path.GetRelativePath(staging, source));
            Directory.CreateDirectory(Path.GetDirectoryName(destination)!);
            File.Move(source, destination, overwrite: true);
        }
        foreach (var folder in Directory.EnumerateDirectories(staging, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(target, Path.GetRelativePath(staging, folder)));
    }

    private static void RemoveStaging(string staging)
    {
        try
        {
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the start-up clean-up, which knows the name.
            Log.Warning(ZipUtility.LOG_PREFIX + "could not remove the staging folder: " + e.Message);
        }
    }

    [GeneratedRegex(@"^\..+\.unpacking-[0-9a-f]{32}$", RegexOptions.CultureInvariant)]
    private static partial Regex StagingName();
}
