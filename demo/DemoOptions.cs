namespace Quilbyland.Demo;

/// <summary>How the demo service runs. The defaults suit both the app on a fresh machine and the tests.</summary>
public sealed record DemoOptions
{
    /// <summary>Port on 127.0.0.1; 0 picks a free one.</summary>
    public int Port { get; init; }

    /// <summary>Seed of the sample catalog; the same seed always gives the same catalog.</summary>
    public int Seed { get; init; } = 7;

    /// <summary>How many comic books the catalog holds (reprints fill a larger one); null for the series as written (42).</summary>
    public int? ComicBookCount { get; init; }

    /// <summary>Items per page of every list; small, so that clients really follow <c>next</c>.</summary>
    public int PageSize { get; init; } = 10;

    /// <summary>What the environment document answers for <c>development</c>.</summary>
    public bool Development { get; init; }

    /// <summary>Folder of the generated-content cache; the per-seed folders go inside it.</summary>
    public string CacheDirectory { get; init; } = DefaultCacheDirectory();

    /// <summary>How many drawings or packages are generated at once.</summary>
    public int MaxGenerationWorkers { get; init; } = Math.Clamp(Environment.ProcessorCount, 1, 4);

    /// <summary>
    /// Stop when the process gets SIGINT or SIGTERM (Ctrl+C), as the service run alone does. Embedded,
    /// the signals belong to the program around it, which stops the service itself.
    /// </summary>
    public bool StopOnConsoleSignals { get; init; }

    /// <summary>Write one line per request to the console (paths only: queries can hold the API key).</summary>
    public bool LogRequests { get; init; }

    /// <summary>The user's cache folder + Quilbyland/demo-cache (XDG cache home on Linux).</summary>
    public static string DefaultCacheDirectory()
    {
        // DoNotVerify: a home that does not exist must fail as itself, not turn into "" and a folder relative to the current one.
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg
            : OperatingSystem.IsLinux() ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify), ".cache")
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(root, "Quilbyland", "demo-cache");
    }

    internal void Validate()
    {
        if (Port is < 0 or > 65535) throw new ArgumentOutOfRangeException(nameof(Port), Port, "Port must be 0 to 65535.");
        if (ComicBookCount is < 1) throw new ArgumentOutOfRangeException(nameof(ComicBookCount), ComicBookCount, "A catalog needs at least one comic book.");
        if (PageSize < 1) throw new ArgumentOutOfRangeException(nameof(PageSize), PageSize, "Page size must be at least 1.");
        if (MaxGenerationWorkers < 1) throw new ArgumentOutOfRangeException(nameof(MaxGenerationWorkers), MaxGenerationWorkers, "At least one worker is needed.");
        if (string.IsNullOrWhiteSpace(CacheDirectory)) throw new ArgumentException("A cache directory is needed.", nameof(CacheDirectory));
    }
}
