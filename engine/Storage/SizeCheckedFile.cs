namespace Quilbyland.Engine;

/// <summary>
/// Whole-file reads of files that came from outside (a package's pages and images), which may be far
/// larger than anything the app would want in memory: the size is checked before a byte is read, and
/// never more than that size is read, even from a file that grows meanwhile.
/// </summary>
public static class SizeCheckedFile
{
    /// <summary>The largest picture file read from a package: a page is a few megabytes, and one far larger gets its placeholder.</summary>
    public const long MaxImageFileBytes = 64L << 20;

    /// <summary>
    /// The bytes of <paramref name="path"/>; an <see cref="IOException"/> (as for an unreadable file) when it
    /// holds more than <paramref name="maxBytes"/>.
    /// </summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var length = file.Length;
        if (length > maxBytes)
            throw new IOException($"{Path.GetFileName(path)} holds {length} bytes, more than the {maxBytes} a file of its kind may.");
        var bytes = new byte[length];
        file.ReadExactly(bytes);
        return bytes;
    }
}
