using Quilbyland.Engine;
using Vandril.Corvex.FileManagement;

namespace Vandril.Quilby.Downloads;

/// <summary>
/// How much one package may unpack to: at most the settings store's <see cref="MAX_PACKAGE_MEGABYTES_KEY"/>
/// (1 GiB unless set), and never so much that the disk of the downloads root is left with less than
/// <see cref="FREE_SPACE_MARGIN_BYTES"/>. The unpacker checks the archive's claims against it before the
/// first byte is written and counts the bytes it really writes against it too, so a package that would
/// fill the disk fails like any other broken package and leaves nothing.
/// </summary>
public static class PackageBounds
{
    public const string MAX_PACKAGE_MEGABYTES_KEY = "MaxPackageMegabytes";
    public const int DEFAULT_MAX_PACKAGE_MEGABYTES = 1024;

    /// <summary>Room the disk keeps after a package, for the settings, the logs and everything else on it.</summary>
    public const long FREE_SPACE_MARGIN_BYTES = 128L << 20;

    /// <summary>The bound set in the settings store, in bytes; a value that is not a positive number of megabytes counts as unset.</summary>
    public static long ConfiguredBytes
    {
        get
        {
            var megabytes = PlayerPrefs.GetInt(MAX_PACKAGE_MEGABYTES_KEY, DEFAULT_MAX_PACKAGE_MEGABYTES);
            if (megabytes > 0) return (long)megabytes << 20;
            Log.Warning($"[PackageBounds] {MAX_PACKAGE_MEGABYTES_KEY} is {megabytes}, not a size; {DEFAULT_MAX_PACKAGE_MEGABYTES} MiB applies.");
            return (long)DEFAULT_MAX_PACKAGE_MEGABYTES << 20;
        }
    }

    /// <summary>The unpack limits for a package written into <paramref name="folder"/>'s disk, as it is now.</summary>
    public static UnzipLimits For(string folder)
    {
        var bound = ConfiguredBytes;
        if (FreeBytes(folder) is { } free && free - FREE_SPACE_MARGIN_BYTES < bound)
        {
            bound = Math.Max(0, free - FREE_SPACE_MARGIN_BYTES);
            Log.Warning($"[PackageBounds] The disk of {folder} has {free} bytes free: a package may unpack to {bound} bytes only.");
        }
        return UnzipLimits.Default with { MaxTotalBytes = bound };
    }

    /// <summary>The bytes an unprivileged writer may still put on the disk that holds <paramref name="folder"/>, or null when it cannot be told.</summary>
    public static long? FreeBytes(string folder)
    {
        try { return new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"[PackageBounds] The free space of {folder}'s disk cannot be read ({e.Message}); only the configured bound applies.");
            return null;
        }
    }
}
