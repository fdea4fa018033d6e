namespace Quilbyland.Engine;

/// <summary>
/// One font file (or the built-in font) at every size: exact advances from the file's metrics, and
/// glyph atlases rasterised lazily at a ladder of sizes. A run is drawn from the smallest atlas at
/// least as large as the text (scaled down a little, never up), so small and large text stay crisp.
/// </summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>Atlas sizes, about a quarter-octave apart.</summary>
    internal static readonly int[] AtlasSizes = [12, 14, 16, 19, 22, 26, 32, 38, 45, 54, 64, 76, 90, 108, 128, 152, 180];

    private readonly Dictionary<int, GlyphAtlas?> _atlases = [];
    private readonly TrueTypeMetrics? _metrics;
    private GlyphAtlas? _builtIn;

    private FontFace(string? path, TrueTypeMetrics? metrics)
    {
        Path = path;
        _metrics = metrics;
    }

    /// <summary>The TTF file; null for the built-in font.</summary>
    public string? Path { get; }

    public bool IsBuiltIn => Path == null;

    /// <summary>A face for a TTF file; null when its metrics cannot be read.</summary>
    public static FontFace? FromFile(string path) => TrueTypeMetrics.Load(path) is { } metrics ? new FontFace(path, metrics) : null;

    public static FontFace BuiltIn() => new(null, null);

    /// <summary>Advance of a resolved codepoint at <paramref name="size"/> pixels, spacing included.</summary>
    public float Advance(int codepoint, float size)
    {
        if (_metrics != null) return _metrics.Advance(codepoint, size);
        // The built-in pixel font scales linearly from its one size and wants a tenth of the size between glyphs.
        var atlas = AtlasFor(size)!;
        return atlas.StoredAdvance(codepoint) * size / atlas.BaseSize + size / 10f;
    }

    /// <summary>The size glyphs of <paramref name="size"/>-pixel text are drawn at (larger for a face with tall accent room).</summary>
    public float GlyphSize(float size) => _metrics == null ? size : size * _metrics.SizeScale;

    /// <summary>The atlas to draw <paramref name="size"/>-pixel text from; null if the file cannot be rasterised.</summary>
    public GlyphAtlas? AtlasFor(float size)
    {
        if (IsBuiltIn) return _builtIn ??= GlyphAtlas.BuiltIn();
        size = GlyphSize(size);
        var bucket = AtlasSizes[^1];
        foreach (var s in AtlasSizes)
        {
            if (s < size - 0.25f) continue;
            bucket = s;
            break;
        }
        if (!_atlases.TryGetValue(bucket, out var atlas))
        {
            atlas = GlyphAtlas.Load(Path!, bucket, TextCodepoints.All);
            if (atlas == null) Log.Warning($"Text: Raylib could not rasterise \"{Path}\" at {bucket} px.");
            _atlases[bucket] = atlas;
        }
        return atlas;
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values) atlas?.Dispose();
        _atlases.Clear();
        _builtIn?.Dispose();
        _builtIn = null;
    }
}
