namespace Quilbyland.Engine;

/// <summary>
/// Facts about the running program that the host sets once at start-up: where persistent data lives,
/// the version, and which platform the app is told it runs on.
/// </summary>
public static class Application
{
    private static string? _persistentDataPath;

    /// <summary>The persistent data folder; defaults to the user's data folder joined with "Quilbyland".</summary>
    public static string PersistentDataPath
    {
        get => _persistentDataPath ??= DefaultDataPath();
        set => _persistentDataPath = Path.GetFullPath(value);
    }

    public static string Version { get; set; } = "1.0.0";

    public static string ProductName { get; set; } = "Quilbyland";

    /// <summary>The platform the app sees; the desktop host presents an Android phone.</summary>
    public static RuntimePlatform Platform { get; set; } = RuntimePlatform.Android;

    public static bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    /// <summary>Set by the host when the user or the app asks to quit.</summary>
    public static event Action? QuitRequested;

    public static void Quit() => QuitRequested?.Invoke();

    /// <summary>The host opens these addresses in the system's browser; nothing listens in tests unless they do.</summary>
    public static event Action<Uri>? OpenUrlRequested;

    /// <summary>
    /// Asks the host to open a web page in the system's browser. Only absolute http and https addresses are
    /// passed on: anything else (a file, a script, another app's scheme) is refused and logged.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            Log.Warning($"[Application] Not a web address, not opened: \"{url}\"");
            return false;
        }
        OpenUrlRequested?.Invoke(uri);
        return true;
    }

    private static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Quilbyland");
    }
}
