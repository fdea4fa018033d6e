namespace Quilbyland.Engine;

/// <summary>What <see cref="Application"/> holds for one engine; an entry of the engine's context.</summary>
internal sealed class ApplicationState
{
    private string? _persistentDataPath;

    // Two first reads at once both find the same default, so the lazy fill needs no lock.
    public string PersistentDataPath
    {
        get => _persistentDataPath ??= Application.DefaultDataPath();
        set => _persistentDataPath = Path.GetFullPath(value);
    }

    public string Version { get; set; } = ProductVersion.Name;

    public string ProductName { get; set; } = "Quilbyland";

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Android;

    public event Action? QuitRequested;

    public event Action<Uri>? OpenUrlRequested;

    public string AbsoluteURL { get; set; } = "";

    public event Action<string>? DeepLinkActivated;

    public void RaiseDeepLink(string url)
    {
        AbsoluteURL = url;
        DeepLinkActivated?.Invoke(url);
    }

    public event Action<bool>? FocusChanged;

    public bool IsFocused { get; private set; } = true;

    public void RaiseFocus(bool focused)
    {
        if (focused == IsFocused) return;
        IsFocused = focused;
        FocusChanged?.Invoke(focused);
    }

    public void RaiseQuit() => QuitRequested?.Invoke();

    public void RaiseOpenUrl(Uri uri) => OpenUrlRequested?.Invoke(uri);
}
