using System.Text.Json;
using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Browse.Details;

/// <summary>Whether a downloaded comic book's package has a manifest the reader can read.</summary>
public static class ComicBookManifest
{
    public static string PathOf(ComicBook comicBook) => Path.Combine(comicBook.GetSavePath(), ComicBook.MANIFEST_FILENAME);

    /// <summary>True when the manifest exists and is a JSON object; otherwise logs why and says false.</summary>
    public static bool IsReadable(ComicBook comicBook)
    {
        var path = PathOf(comicBook);
        try
        {
            using var stream = File.OpenRead(path);
            using var document = JsonDocument.Parse(stream);
            if (document.RootElement.ValueKind == JsonValueKind.Object) return true;
            Log.Error($"[ComicBookManifest] {path} is not a JSON object.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"[ComicBookManifest] {path} cannot be read: {e.Message}");
        }
        return false;
    }
}
