namespace Quilbyland.Engine;

/// <summary>
/// Which face draws a font, the same way in every backend: for bold, the bold file beside the regular
/// one when there is one; else the font's own file; else the fallback face (a built-in font, or a file
/// that cannot be read). Says whether bold must then be faked. Faces are loaded once per file.
/// </summary>
internal sealed class FontFaceChooser<TFace>(Func<string, TFace?> load, Func<TFace> fallback) where TFace : class
{
    private readonly Dictionary<string, TFace?> _faces = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> _boldSiblings = new(StringComparer.Ordinal);

    /// <summary>The faces loaded from files so far (the fallback is not among them).</summary>
    public IEnumerable<TFace> Loaded => _faces.Values.OfType<TFace>();

    public (TFace Face, bool FauxBold) Resolve(Font font, bool bold)
    {
        if (font.Path == null) return (fallback(), bold);
        if (bold && BoldSibling(font.Path) is { } boldPath && Face(boldPath) is { } boldFace) return (boldFace, false);
        return (Face(font.Path) ?? fallback(), bold);
    }

    private TFace? Face(string path)
    {
        if (!_faces.TryGetValue(path, out var face)) _faces[path] = face = load(path);
        return face;
    }

    private string? BoldSibling(string path)
    {
        if (!_boldSiblings.TryGetValue(path, out var sibling)) _boldSiblings[path] = sibling = FindBoldSibling(path);
        return sibling;
    }

    /// <summary>Forgets the loaded faces (their owner disposes them first).</summary>
    public void Clear() => _faces.Clear();

    /// <summary>
    /// The bold file of a family, by the usual file names: "X-Regular" → "X-Bold"; "X" → "X-Bold",
    /// "XBold", "X-B", "Xbd". A file that is bold already looks for a heavier weight.
    /// </summary>
    internal static string? FindBoldSibling(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(path) ?? "";
        var stem = System.IO.Path.GetFileNameWithoutExtension(path);
        var extension = System.IO.Path.GetExtension(path);
        string[] candidates;
        if (stem.Contains("Bold", StringComparison.Ordinal))
            candidates = [stem.Replace("Bold", "ExtraBold"), stem.Replace("Bold", "Black"), stem.Replace("Bold", "Heavy")];
        else
        {
            var family = stem.EndsWith("-Regular", StringComparison.Ordinal) ? stem[..^"-Regular".Length] : stem;
            candidates = [family + "-Bold", family + "Bold", family + "-B", family + "bd"];
        }
        foreach (var candidate in candidates)
        {
            var file = System.IO.Path.Combine(folder, candidate + extension);
            if (File.Exists(file)) return file;
        }
        return null;
    }
}
