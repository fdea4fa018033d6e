using System.Text;
using Quilbyland.Engine;

namespace Vandril.Corvex.FileManagement;

/// <summary>
/// The downloads root (the persistent data folder joined with "Resources") and the small file
/// operations the app uses on it. Names are relative to the root and used as given; a name that is
/// absolute or has a ".." segment is refused: reads and tests behave as for a missing file, writes
/// and deletes do nothing.
/// </summary>
public static class FileTools
{
    public const string RESOURCES_FOLDER = "Resources";

    /// <summary>The downloads root, as an absolute path.</summary>
    public static string ResourcesPath => Path.Combine(Application.PersistentDataPath, RESOURCES_FOLDER);

    /// <summary>Creates the downloads root if it does not exist.</summary>
    public static void CreateResourcesFolder() => Directory.CreateDirectory(ResourcesPath);

    /// <summary>
    /// Like <see cref="CreateResourcesFolder"/> for services starting up: a root that cannot be made (a
    /// read-only or full disk, a file in its place) is logged, and the work that needs it fails later
    /// with its own error instead of the service failing to start.
    /// </summary>
    public static bool TryCreateResourcesFolder()
    {
        try
        {
            CreateResourcesFolder();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The downloads root {ResourcesPath} cannot be created: {e.Message}");
            return false;
        }
    }

    /// <summary>The downloads root joined with <paramref name="fileName"/>; throws for a refused name.</summary>
    public static string GetFilePathFromDownloads(string fileName) =>
        TryGetFilePathFromDownloads(fileName, out var path)
            ? path
            : throw new ArgumentException($"\"{fileName}\" does not name a place inside the downloads root.", nameof(fileName));

    /// <summary>The downloads root joined with <paramref name="fileName"/>, unless the name would lead outside it.</summary>
    public static bool TryGetFilePathFromDownloads(string? fileName, out string path) =>
        PathGuard.TryCombineInside(ResourcesPath, fileName, out path);

    /// <summary>True for a name that can be one file or folder directly inside the downloads root.</summary>
    public static bool IsValidResourceName(string? name) => PathGuard.IsSingleSegmentName(name);

    /// <summary>True when <paramref name="path"/> lies strictly inside the downloads root.</summary>
    public static bool IsInsideResources(string? path) => PathGuard.IsStrictlyInside(ResourcesPath, path);

    /// <summary>Whether a file (not a folder) of that name exists in the downloads root.</summary>
    public static bool FileExists(string? fileName) =>
        TryGetFilePathFromDownloads(fileName, out var path) && File.Exists(path);

    /// <summary>The whole text of a file in the downloads root; "" when it cannot be read for any reason.</summary>
    public static string ReadJsonFromResources(string? jsonFileName)
    {
        if (!TryGetFilePathFromDownloads(jsonFileName, out var path)) return "";
        try { return File.ReadAllText(path, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { return ""; }
    }

    /// <summary>
    /// Writes <paramref name="textContent"/> as the whole file, UTF-8 without a byte-order mark, after
    /// dropping every backslash (the feed escapes its slashes). Written beside the target and renamed
    /// into place, so a crash never leaves half a file.
    /// </summary>
    public static void SaveTextFile(string? fileName, string? textContent)
    {
        if (!TryGetFilePathFromDownloads(fileName, out var path)) return;
        CreateResourcesFolder();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var text = (textContent ?? "").Replace("\\", "", StringComparison.Ordinal);
        DurableFile.WriteAllText(path, text);
    }

    /// <summary>Deletes a file if it is there; false (and nothing thrown) when it could not be deleted.</summary>
    public static bool TryDeleteFile(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>A sprite covering the whole texture.</summary>
    public static Sprite MakeSpriteFromTexture(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height)) { Name = texture.Name };
    }
}
