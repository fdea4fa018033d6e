namespace Quilbyland.Engine;

/// <summary>
/// Facts about the running program that the host sets at start-up: where persistent data lives, the
/// version, and which platform the app is told it runs on. Each engine has its own (<see cref="ApplicationState"/>
/// in its context), so a test's data folder or quit listener never reaches another engine.
/// </summary>
public static class Application
{
    private static ApplicationState State => Engine.Current.Context.Get<ApplicationState>();

    /// <summary>The persistent data folder; the user's data folder joined with "Quilbyland" (<see cref="DefaultDataPath"/>) unless set.</summary>
    public static string PersistentDataPath
    {
        get => State.PersistentDataPath;
        set => State.PersistentDataPath = value;
    }

    public static string Version { get => State.Version; set => State.Version = value; }

    public static string ProductName { get => State.ProductName; set => State.ProductName = value; }

    /// <summary>The platform the app sees; the desktop host presents an Android phone.</summary>
    public static RuntimePlatform Platform { get => State.Platform; set => State.Platform = value; }

    public static bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    /// <summary>Raised when the user or the app asks to quit; the host listens.</summary>
    public static event Action? QuitRequested
    {
        add => State.QuitRequested += value;
        remove => State.QuitRequested -= value;
    }

    public static void Quit() => State.RaiseQuit();

    /// <summary>Raised on the main thread when the app goes to the back (false) or comes to the front again (true).</summary>
    public static event Action<bool>? FocusChanged
    {
        add => State.FocusChanged += value;
        remove => State.FocusChanged -= value;
    }

    /// <summary>Whether the app is in front; a headless run always is.</summary>
    public static bool IsFocused => State.IsFocused;

    /// <summary>The host tells the app that its window lost or regained the focus; a repeat of the same state is ignored.</summary>
    public static void SetFocused(bool focused) => State.RaiseFocus(focused);

    /// <summary>The host opens these addresses in the system's browser; nothing listens in tests unless they do.</summary>
    public static event Action<Uri>? OpenUrlRequested
    {
        add => State.OpenUrlRequested += value;
        remove => State.OpenUrlRequested -= value;
    }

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
        State.RaiseOpenUrl(uri);
        return true;
    }

    /// <summary>The link the program was started with (the platform's launch address), or "" when there was none.</summary>
    public static string AbsoluteURL { get => State.AbsoluteURL; set => State.AbsoluteURL = value ?? ""; }

    /// <summary>Raised on the main thread when a link reaches the running program.</summary>
    public static event Action<string>? DeepLinkActivated
    {
        add => State.DeepLinkActivated += value;
        remove => State.DeepLinkActivated -= value;
    }

    /// <summary>For the host, on the main thread: a link arrived while the program runs.</summary>
    public static void ActivateDeepLink(string url) => State.RaiseDeepLink(url);

    /// <summary>The user's own data folder for the app: $XDG_DATA_HOME (or the platform's local application data) joined with "Quilbyland".</summary>
    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Quilbyland");
    }
}
