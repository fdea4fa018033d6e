using Quilbyland.Engine;

namespace Quilbyland.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    /// <summary>The persistent data folder; null for the user's data folder joined with "Quilbyland".</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The feed service root address; null for the built-in demo service.</summary>
    public Uri? FeedRoot { get; init; }

    /// <summary>Open a 768 x 1024 window (a tablet) instead of 540 x 960 (a phone).</summary>
    public bool Tablet { get; init; }

    /// <summary>Run without a window, on a stepped clock.</summary>
    public bool Headless { get; init; }

    /// <summary>An automation script to run; the program exits when it ends.</summary>
    public string? ScriptFile { get; init; }

    /// <summary>Save the window as PNG after <see cref="ScreenshotAtSeconds"/> (or when the script ends) and exit.</summary>
    public string? ScreenshotFile { get; init; }

    public double ScreenshotAtSeconds { get; init; } = 5;

    /// <summary>The scene to open first; null for the app's first scene.</summary>
    public string? Scene { get; init; }

    /// <summary>A deep link the app was opened with (quilbylandapp://...).</summary>
    public string? DeepLink { get; init; }

    /// <summary>Pixels kept free at the window's edges, to try the layouts on a phone with a notch.</summary>
    public SafeAreaInsets SafeArea { get; init; } = SafeAreaInsets.None;

    /// <summary>Forget that onboarding was seen, so that it shows again.</summary>
    public bool ResetFirstRun { get; init; }

    /// <summary>Render frames at this fraction of the window's resolution, in (0, 1]; null leaves it to the app.</summary>
    public float? RenderScale { get; init; }

    /// <summary>Paint magenta where drawing wrote this stencil value (1 to 15), to check stencil writes; null shows nothing.</summary>
    public int? ShowStencil { get; init; }

    /// <summary>Put the program in the desktop's menus (Linux: an XDG entry and the icons), then exit.</summary>
    public bool InstallDesktopEntry { get; init; }
    /// <summary>Draw the last second's frame times over the window and write a summary line to the log every 10 s.</summary>
    public bool ShowFrameTimes { get; init; }

    /// <summary>The scheme of the app's own deep links.</summary>
    public const string LinkScheme = "quilbylandapp";

    /// <summary>Links longer than this are refused outright: no link of the app comes near it.</summary>
    public const int MaxLinkLength = Vandril.Quilby.Shell.DeepLinks.DeepLink.MAX_LENGTH;

    /// <summary>Write the desktop entry that makes this program the handler of quilbylandapp:// links, then exit.</summary>
    public bool RegisterUrlScheme { get; init; }

    /// <summary>
    /// What is wrong with <see cref="DeepLink"/>, or null when there is none or it is one of the app's
    /// links: a quilbylandapp:// address, or an https:// address on <paramref name="linkDomain"/>.
    /// </summary>
    public string? LinkProblem(string linkDomain) => DeepLink == null ? null : AppLinkProblem(DeepLink, linkDomain);

    /// <summary>What is wrong with <paramref name="link"/> as one of the app's links, or null when nothing is.</summary>
    public static string? AppLinkProblem(string link, string linkDomain)
    {
        if (link.Length > MaxLinkLength) return $"The link is too long ({link.Length} characters, at most {MaxLinkLength}).";
        if (Uri.TryCreate(link, UriKind.Absolute, out var uri) &&
            (uri.Scheme == LinkScheme || (uri.Scheme == Uri.UriSchemeHttps && string.Equals(uri.Host, linkDomain, StringComparison.OrdinalIgnoreCase))))
            return null;
        return $"The link \"{link}\" is neither a {LinkScheme}:// address nor an https://{linkDomain}/ address.";
    }

    /// <summary>What is wrong with this combination of options, or null when nothing is.</summary>
    public string? Problem()
    {
        if (ScreenshotAtSeconds < 0 || !double.IsFinite(ScreenshotAtSeconds))
            return "--screenshot-at needs a number of seconds of 0 or more.";
        if (RenderScale is { } scale && !(scale > 0 && scale <= 1))
            return "--render-scale needs a number above 0 and at most 1.";
        if (ShowStencil is { } value && value is < 1 or > 15)
            return "--show-stencil needs a value from 1 to 15.";
        if (InstallDesktopEntry && !OperatingSystem.IsLinux())
            return "--install-desktop-entry works on Linux only.";
        if (Headless && ScriptFile == null && ScreenshotFile == null)
            return "--headless needs --script or --screenshot: without a window nothing else would end the run.";
        return null;
    }
}
