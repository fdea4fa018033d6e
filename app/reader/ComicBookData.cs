using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quilbyland.Engine;
using Vandril.Corvex.FileManagement;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Reader;

/// <summary>
/// The manifest of a downloaded comic book: its page files in reading order, the package folder they
/// sit in, and the page the reader was last closed on. It is the reader screen's argument; the screen
/// and its page list share one record while the screen is open.
/// </summary>
public sealed class ComicBookData
{
    public const string MANIFEST_FILENAME = ComicBook.MANIFEST_FILENAME;

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Page file names relative to the package folder; page i is files[i].</summary>
    public List<string>? files;

    /// <summary>Absolute path of the package folder; replaced by the real folder on every read.</summary>
    public string? folderPath;

    /// <summary>Zero-based page that was in the middle of the reader when it last closed.</summary>
    public int lastViewedPage;

    [JsonIgnore]
    public int PageCount => files?.Count ?? 0;

    [JsonIgnore]
    public string ManifestPath => Path.Combine(folderPath ?? "", MANIFEST_FILENAME);

    /// <summary>
    /// Reads the manifest of the package in <paramref name="packageFolder"/>. The stored folder path is
    /// never trusted: it is replaced with the folder actually read.
    /// </summary>
    /// <exception cref="ComicBookManifestException">
    /// The manifest cannot be read, is not JSON, has no pages, or names a page outside the folder.
    /// </exception>
    public static ComicBookData Read(string packageFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(packageFolder);
        var folder = Path.GetFullPath(packageFolder);
        var manifestPath = Path.Combine(folder, MANIFEST_FILENAME);
        string text;
        try { text = File.ReadAllText(manifestPath, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ComicBookManifestException($"The manifest \"{manifestPath}\" cannot be read: {e.Message}", e);
        }
        ComicBookData? data;
        try { data = JsonSerializer.Deserialize<ComicBookData>(text, JsonOptions); }
        catch (JsonException e)
        {
            throw new ComicBookManifestException($"The manifest \"{manifestPath}\" is not valid: {e.Message}", e);
        }
        if (data == null) throw new ComicBookManifestException($"The manifest \"{manifestPath}\" holds no object.");
        data.folderPath = folder;
        data.Validate(manifestPath);
        return data;
    }

    private void Validate(string manifestPath)
    {
        if (files is not { Count: > 0 })
            throw new ComicBookManifestException($"The manifest \"{manifestPath}\" lists no pages.");
        for (var i = 0; i < files.Count; i++)
            if (!TryGetPagePath(i, out _))
                throw new ComicBookManifestException($"The manifest \"{manifestPath}\" names page {i} \"{files[i]}\", which is not inside the package folder.");
    }

    /// <summary>The page the reader opens at: the last viewed page, brought within the book.</summary>
    [JsonIgnore]
    public int StartPage => PageCount == 0 ? 0 : Math.Clamp(lastViewedPage, 0, PageCount - 1);

    /// <summary>
    /// The absolute path of page <paramref name="index"/>: the folder joined with its file name, refused
    /// (false) for an index outside the book or a name that is absolute or leads out of the folder.
    /// </summary>
    public bool TryGetPagePath(int index, out string path)
    {
        path = "";
        if (files == null || (uint)index >= (uint)files.Count || string.IsNullOrEmpty(folderPath)) return false;
        return PathGuard.TryCombineInside(folderPath, files[index], out path);
    }

    /// <summary>The manifest as written back: the three keys, in order, compact.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);

    /// <summary>
    /// Remembers <paramref name="pageIndex"/> as the last viewed page and writes the manifest back. The
    /// new manifest is written beside the old one, flushed, and renamed over it, so a crash or a full
    /// disk leaves the old manifest whole. Returns false (and logs) when it could not be written; the
    /// book then keeps its previous reading position.
    /// </summary>
    public bool SaveLastViewedPage(int pageIndex)
    {
        lastViewedPage = pageIndex;
        var target = ManifestPath;
        try
        {
            DurableFile.WriteAllText(target, ToJson());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[ComicBookData.SaveLastViewedPage]: the manifest \"{target}\" was not written: {e.Message}");
            return false;
        }
    }
}
