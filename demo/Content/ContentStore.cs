using System.Collections.Concurrent;

namespace Quilbyland.Demo.Content;

/// <summary>
/// The on-disk cache of generated content, one folder per seed and generator version. The folder is
/// created under a temporary name and renamed into place, and every file is written to a temporary
/// name and renamed, so a crash never leaves a half-written file behind a valid name. Concurrent
/// requests for the same missing file share one generation.
/// </summary>
internal sealed class ContentStore
{
    private const string TempMarker = ".tmp-";
    private readonly ConcurrentDictionary<string, Lazy<Task<string>>> _pending = new(StringComparer.Ordinal);
    private readonly SemaphoreSlim _workers;

    public ContentStore(string cacheRoot, int seed, int generatorVersion, int maxWorkers)
    {
        Root = Path.GetFullPath(Path.Combine(cacheRoot, $"{seed}-{generatorVersion}"));
        _workers = new SemaphoreSlim(Math.Max(1, maxWorkers));
        EnsureRoot(seed, generatorVersion);
    }

    /// <summary>The cache folder of this seed and generator version.</summary>
    public string Root { get; }

    /// <summary>Full path of a cached file given its relative path (slashes, no leading slash needed).</summary>
    public string PathOf(string relativePath)
    {
        var full = Path.GetFullPath(Path.Combine(Root, relativePath.TrimStart('/')));
        // Relative paths come from resolved catalog addresses, but the check keeps any slip inside the cache.
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException("Path leaves the cache folder.", nameof(relativePath));
        return full;
    }

    /// <summary>
    /// The path of the cached file, producing it first when it is missing. <paramref name="produce"/>
    /// writes the content to the temporary path it is given; it runs on a worker slot, at most
    /// <c>maxWorkers</c> at a time.
    /// </summary>
    public async Task<string> GetOrCreateAsync(string relativePath, Func<string, CancellationToken, Task> produce, CancellationToken cancellationToken = default)
    {
        var target = PathOf(relativePath);
        if (File.Exists(target)) return target;
        var lazy = _pending.GetOrAdd(target, key => new Lazy<Task<string>>(() => ProduceAsync(key, produce)));
        return await lazy.Value.WaitAsync(cancellationToken).ConfigureAwait(false);
    }

    private async Task<string> ProduceAsync(string target, Func<string, CancellationToken, Task> produce)
    {
        await _workers.WaitAsync().ConfigureAwait(false);
        try
        {
            if (File.Exists(target)) return target;
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            var temp = target + TempMarker + Guid.NewGuid().ToString("N");
            try
            {
                // Generation runs to the end even when the request that started it is cancelled:
                // other requests may be waiting for the same file.
                await Task.Run(() => produce(temp, CancellationToken.None)).ConfigureAwait(false);
                using (var stream = new FileStream(temp, FileMode.Open, FileAccess.ReadWrite))
                    stream.Flush(flushToDisk: true);
                File.Move(temp, target, overwrite: true);
            }
            finally
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
            return target;
        }
        finally
        {
            _workers.Release();
            // A failed generation is forgotten, so the next request tries again.
            _pending.TryRemove(target, out _);
        }
    }

    private void EnsureRoot(int seed, int generatorVersion)
    {
        var parent = Path.GetDirectoryName(Root)!;
        Directory.CreateDirectory(parent);
        foreach (var stale in Directory.EnumerateDirectories(parent, Path.GetFileName(Root) + TempMarker + "*"))
            TryDeleteStale(stale);
        if (Directory.Exists(Root))
        {
            foreach (var leftover in Directory.EnumerateFiles(Root, "*" + TempMarker + "*", SearchOption.AllDirectories))
                TryDeleteStale(leftover);
            return;
        }
        var temp = Root + TempMarker + Guid.NewGuid().ToString("N");
        Directory.CreateDirectory(temp);
        File.WriteAllText(Path.Combine(temp, "generator.json"),
            $"{{\"seed\":{seed},\"generatorVersion\":{generatorVersion},\"created\":\"{DateTime.UtcNow:O}\"}}");
        try
        {
            Directory.Move(temp, Root);
        }
        catch (IOException) when (Directory.Exists(Root))
        {
            // Another process created the same cache folder first; theirs is as good as ours.
            TryDelete(temp);
        }
    }

    /// <summary>
    /// Removes a temporary left by a crash. Young ones may belong to another running service sharing
    /// the cache, so only those older than an hour go.
    /// </summary>
    private static void TryDeleteStale(string path)
    {
        if (DateTime.UtcNow - File.GetLastWriteTimeUtc(path) > TimeSpan.FromHours(1)) TryDelete(path);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
            else if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover in use by another process stays until a later start.
        }
    }
}
