using Quilbyland.Engine;

namespace Vandril.Corvex.FileManagement;

/// <summary>Folder removal for unpacked packages.</summary>
public static class ZipUtilityTools
{
    /// <summary>
    /// Deletes a folder and everything in it, sub-folders first. A delete that meets a locked or busy
    /// file is tried once more; a second failure, and any other error, goes to the caller.
    /// The folder must exist. A linked folder inside is removed as a link: what it points to is not entered.
    /// </summary>
    public static void DeleteDirectory(string path)
    {
        foreach (var sub in Directory.GetDirectories(path))
        {
            if (new DirectoryInfo(sub).LinkTarget != null) Directory.Delete(sub);
            else DeleteDirectory(sub);
        }
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Directory.Delete(path, recursive: true);
        }
    }

    /// <summary>
    /// If the folder exists, clears its read-only flag and deletes it with its contents. A failure is
    /// written to the error log and not passed on.
    /// </summary>
    public static void ClearFile(string filePath)
    {
        try
        {
            if (!Directory.Exists(filePath)) return;
            var folder = new DirectoryInfo(filePath);
            folder.Attributes &= ~FileAttributes.ReadOnly;
            folder.Delete(recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($" Error deleting folder in folder [{e.Message}]");
        }
    }
}
