namespace Quilbyland.Engine;

/// <summary>
/// One font file (or the built-in font) at every size: exact advances from the file's metrics, and
/// glyph atlases at a ladder of sizes. A run is drawn from the smallest atlas at
/// least as large as the text (scaled down a little, never up), so small and large text stay crisp.
/// Atlases are rasterised on workers (those of running text when the window opens, see <see cref="Prepare"/>,
/// others when first wanted) and uploaded in rows within the frames' upload budget, so no frame rasterises
/// one or stalls on its upload: until a size is in, its text is drawn from the nearest size that is. Only a
/// face with no atlas at all makes a frame wait.
/// </summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>Atlas sizes, about a quarter-octave apart.</summary>
    internal static readonly int[] AtlasSizes = [12, 14, 16, 19, 22, 26, 32, 38, 45, 54, 64, 76, 90, 108, 128, 152, 180];

    private readonly Dictionary<int, GlyphAtlas?> _atlases = [];
    private readonly Dictionary<int, Task<GlyphAtlas.Raster?>> _rasterising = [];
    private readonly Dictionary<int, GlyphAtlas> _uploading = [];
    private readonly TrueTypeMetrics? _metrics;
    private Task<byte[]?>? _file;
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

    /// <summary>Atlas sizes rasterised when the window opens: the sizes of running text, cheap to hold (2 MB at most each).</summary>
    internal const int LargestPreparedSize = 45;

    /// <summary>The atlas to draw <paramref name="size"/>-pixel text from; null if the file cannot be rasterised.</summary>
    public GlyphAtlas? AtlasFor(float size)
    {
        if (IsBuiltIn) return _builtIn ??= GlyphAtlas.BuiltIn();
        var bucket = BucketFor(GlyphSize(size));
        if (_atlases.TryGetValue(bucket, out var atlas)) return atlas;
        // Not in yet: start it on a worker if nobody has, and draw from the nearest size meanwhile.
        if (!_uploading.ContainsKey(bucket)) Rasterise(bucket);
        if (Nearest(bucket) is { } standIn) return standIn;
        // Nothing else could draw this face's text: this frame waits for it, whole.
        Log.Info($"Text: a frame waits for the {bucket} px glyph atlas of \"{System.IO.Path.GetFileName(Path)}\", the face's first.");
        return Complete(bucket, long.MaxValue) ? _atlases[bucket] : null;
    }

    /// <summary>Starts rasterising the atlases of running-text sizes on workers; each goes up once done (<see cref="Upload"/>).</summary>
    public void Prepare()
    {
        if (IsBuiltIn) return;
        foreach (var bucket in AtlasSizes)
            if (bucket <= LargestPreparedSize && !_atlases.ContainsKey(bucket)) Rasterise(bucket);
    }

    /// <summary>
    /// Puts rasterised atlases on the GPU within <paramref name="budgetBytes"/>, in rows: the one going up
    /// first, then the next raster done. Returns the bytes uploaded and whether an atlas became complete
    /// (text may then draw sharper).
    /// </summary>
    public (long Bytes, bool Completed) Upload(long budgetBytes)
    {
        long used = 0;
        var completed = false;
        foreach (var bucket in _uploading.Keys.Concat(_rasterising.Where(r => r.Value.IsCompleted).Select(r => r.Key)).ToList())
        {
            if (used >= budgetBytes) break;
            completed |= Complete(bucket, budgetBytes - used, out var bytes);
            used += bytes;
        }
        return (used, completed);
    }

    /// <summary>Whether atlases are still being rasterised or going up.</summary>
    public bool HasPending => _rasterising.Count > 0 || _uploading.Count > 0;

    private bool Complete(int bucket, long budgetBytes) => Complete(bucket, budgetBytes, out _);

    /// <summary>Takes the atlas of <paramref name="bucket"/> as far as the budget goes (waiting for its raster if need be); true once it is complete.</summary>
    private bool Complete(int bucket, long budgetBytes, out long bytes)
    {
        bytes = 0;
        if (!_uploading.TryGetValue(bucket, out var atlas))
        {
            var raster = _rasterising[bucket];
            _rasterising.Remove(bucket);
            var done = raster.GetAwaiter().GetResult();
            if (done == null)
            {
                Log.Warning($"Text: Raylib could not rasterise \"{Path}\" at {bucket} px.");
                _atlases[bucket] = null;
                return true;
            }
            _uploading[bucket] = atlas = GlyphAtlas.BeginUpload(done);
        }
        while (!atlas.IsComplete && bytes < budgetBytes) bytes += atlas.UploadRows(budgetBytes - bytes);
        if (!atlas.IsComplete) return false;
        _uploading.Remove(bucket);
        _atlases[bucket] = atlas;
        return true;
    }

    private static int BucketFor(float glyphSize)
    {
        foreach (var s in AtlasSizes)
            if (s >= glyphSize - 0.25f) return s;
        return AtlasSizes[^1];
    }

    private Task<GlyphAtlas.Raster?> Rasterise(int bucket)
    {
        if (_rasterising.TryGetValue(bucket, out var running)) return running;
        // The file is read once, on a worker, for every size.
        var file = _file ??= Task.Run(() =>
        {
            try { return File.ReadAllBytes(Path!); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        });
        var raster = file.ContinueWith(f => f.Result is { } ttf ? GlyphAtlas.Raster.Rasterise(ttf, bucket, TextCodepoints.All) : null,
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        _rasterising[bucket] = raster;
        return raster;
    }

    /// <summary>The uploaded atlas nearest to <paramref name="bucket"/>: the smallest larger one, else the largest smaller one.</summary>
    private GlyphAtlas? Nearest(int bucket)
    {
        GlyphAtlas? above = null, below = null;
        foreach (var (size, atlas) in _atlases)
        {
            if (atlas == null) continue;
            if (size > bucket && (above == null || size < above.BaseSize)) above = atlas;
            if (size < bucket && (below == null || size > below.BaseSize)) below = atlas;
        }
        return above ?? below;
    }

    public void Dispose()
    {
        // Rasters still running are freed as they finish: nothing will upload them now.
        foreach (var raster in _rasterising.Values) _ = raster.ContinueWith(r => r.Result?.Dispose(), TaskScheduler.Default);
        _rasterising.Clear();
        foreach (var atlas in _atlases.Values) atlas?.Dispose();
        _atlases.Clear();
        foreach (var atlas in _uploading.Values) atlas.Dispose();
        _uploading.Clear();
        _builtIn?.Dispose();
        _builtIn = null;
    }
}
