using System.Text;

namespace Quilbyland.Desktop;

/// <summary>
/// Makes this program the handler of the app's links on a Linux desktop: an XDG desktop entry with the
/// "x-scheme-handler/quilbylandapp" type in the user's applications folder, so that a browser hands
/// quilbylandapp:// links to <c>quilbyland LINK</c>.
/// </summary>
internal static class UrlSchemeRegistration
{
    public const string EntryFileName = "quilbyland-url-handler.desktop";
    public const string MimeType = "x-scheme-handler/" + DesktopOptions.LinkScheme;

    /// <summary>$XDG_DATA_HOME/applications, or ~/.local/share/applications.</summary>
    public static string ApplicationsFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "applications");
    }

    /// <summary>Writes the entry; returns what to tell the user, or throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public static string Register()
    {
        var folder = ApplicationsFolder();
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, EntryFileName);
        Quilbyland.Engine.DurableFile.WriteAllText(path, Entry(CommandLine()));
        return $"Wrote {path} (type {MimeType}). To make it the default handler, run: xdg-mime default {EntryFileName} {MimeType}";
    }

    public static string Entry(IReadOnlyList<string> command) =>
        "[Desktop Entry]\n" +
        "Type=Application\n" +
        "Name=Quilbyland\n" +
        "Comment=Abre os links do Quilbyland\n" +
        $"Exec={string.Join(' ', command.Select(Quote))} %u\n" +
        $"MimeType={MimeType};\n" +
        "NoDisplay=true\n" +
        "Terminal=false\n";

    /// <summary>The program as it was started: its own executable, or the .NET host with the program's assembly.</summary>
    private static IReadOnlyList<string> CommandLine()
    {
        var process = Environment.ProcessPath ?? throw new IOException("The program's own path is not known.");
        var assembly = typeof(UrlSchemeRegistration).Assembly.Location;
        return Path.GetFileNameWithoutExtension(process) == "dotnet" && assembly.Length > 0 ? [process, assembly] : [process];
    }

    // An Exec argument in double quotes, with the characters the desktop entry format reserves escaped.
    private static string Quote(string argument)
    {
        var quoted = new StringBuilder("\"");
        foreach (var c in argument)
        {
            // A backslash is escaped twice: once as a string value, once inside the quotes. A percent sign would be a field code.
            if (c == '\\') quoted.Append(@"\\\\");
            else if (c == '%') quoted.Append("%%");
            else quoted.Append(c is '"' or '`' or '$' ? "\\" + c : c.ToString());
        }
        return quoted.Append('"').ToString();
    }
}
