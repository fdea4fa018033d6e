namespace Orbelin.WebToon;

/// <summary>
/// One part of a downloaded webtoon: a folder holding the part's element document and its PNG images.
/// Parts compare by <see cref="Index"/>, the number in the folder name, so Part2 comes before Part10.
/// </summary>
public sealed class WebToonPart : IComparable<WebToonPart>
{
    private const string PNG_EXTENSION = ".png";

    private readonly Dictionary<string, string> _textures = new(StringComparer.Ordinal);
    private readonly string _name;
    private string _json = "";
    private int _index = -1;

    public WebToonPart(string name)
    {
        _name = name;
        _index = IndexOf(name);
    }

    public string Name => _name;

    /// <summary>The position key from the folder name; <see cref="int.MaxValue"/> when it has no number.</summary>
    public int Index => _index;

    /// <summary>Image id (file name without ".png") to the image file's full path.</summary>
    public IReadOnlyDictionary<string, string> Textures => _textures;

    public string GetJson() => _json;

    public void SetJson(string text) => _json = text;

    /// <summary>Registers <paramref name="filePath"/> when its extension is exactly ".png" (".PNG" is not an image of the part).</summary>
    public bool AddImage(string filePath)
    {
        var fileName = Path.GetFileName(filePath);
        if (!fileName.EndsWith(PNG_EXTENSION, StringComparison.Ordinal) || fileName.Length <= PNG_EXTENSION.Length) return false;
        _textures[fileName[..^PNG_EXTENSION.Length]] = filePath;
        return true;
    }

    /// <summary>The file of image <paramref name="id"/>; an id the part lacks is a lookup error.</summary>
    public string GetSprite(string id) =>
        _textures.TryGetValue(id, out var path) ? path : throw new KeyNotFoundException($"The part {_name} has no image \"{id}\".");

    public bool TryGetSprite(string id, out string path) => _textures.TryGetValue(id, out path!);

    public int CompareTo(WebToonPart? other) => other is null ? -1 : _index.CompareTo(other._index);

    /// <summary>
    /// The part index of a folder name: every "Part" removed, then the leading ASCII digits read as a
    /// number; a name without leading digits (or a number past 32 bits) sorts last.
    /// </summary>
    public static int IndexOf(string folderName)
    {
        var rest = folderName.Replace("Part", "", StringComparison.Ordinal);
        var digits = 0;
        while (digits < rest.Length && rest[digits] is >= '0' and <= '9') digits++;
        return digits > 0 && int.TryParse(rest.AsSpan(0, digits), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out var index) ? index : int.MaxValue;
    }

    public override string ToString() => $"{_name} ({_index})";
}
