using Quilbyland.Art;
using Quilbyland.Engine;

namespace Quilbyland.Desktop;

/// <summary>
/// Puts the program in a Linux desktop's menus: a "quilbyland.desktop" entry in the user's XDG applications
/// folder that starts this executable (and takes the app's links, as the entry's URL types), and the icon at
/// each size in the user's hicolor icon theme. Only the user's own folders are written; the entry names the
/// executable by its full path, so it keeps working wherever the published folder was unpacked (run the
/// option again after moving it). A URL-scheme registration writes the same entry (<see cref="Install"/>).
/// </summary>
public static class DesktopEntry
{
    public const string FileName = "quilbyland.desktop";
    public const string IconName = "quilbyland";

    /// <summary>The type through which a desktop hands the app's links to the entry's program.</summary>
    public const string LinkMimeType = "x-scheme-handler/" + DesktopOptions.LinkScheme;

    /// <summary>The user's XDG data folder: $XDG_DATA_HOME when it is an absolute path, else ~/.local/share.</summary>
    public static string DataHome(Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return xdg;
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share");
    }

    /// <summary>How this program is started: the published executable, or the dotnet host and the program's file when run from a build.</summary>
    public static IReadOnlyList<string> Command()
    {
        var process = Environment.ProcessPath ?? throw new InvalidOperationException("The program's own path is unknown.");
        var program = Path.Combine(AppContext.BaseDirectory, "quilbyland.dll");
        return Path.GetFileNameWithoutExtension(process) == "dotnet" && File.Exists(program) ? [process, program] : [process];
    }

    /// <summary>Writes the entry and the icons under <paramref name="dataHome"/> for <paramref name="command"/>; returns the entry's path.</summary>
    public static string Install(string dataHome, IReadOnlyList<string> command)
    {
        foreach (var size in AppIconArt.Sizes)
        {
            var folder = Directory.CreateDirectory(Path.Combine(dataHome, "icons", "hicolor", $"{size}x{size}", "apps")).FullName;
            DurableFile.WriteAllBytes(Path.Combine(folder, IconName + ".png"), AppIconArt.Png(size));
        }
        var applications = Directory.CreateDirectory(Path.Combine(dataHome, "applications")).FullName;
        var entry = Path.Combine(applications, FileName);
        DurableFile.WriteAllText(entry, Contents(command));
        return entry;
    }

    /// <summary>The entry's text. Each word of the command is quoted as the desktop entry format asks, so spaces and quotes in a path are safe.</summary>
    public static string Contents(IReadOnlyList<string> command) => $"""
        [Desktop Entry]
        Type=Application
        Name=Quilbyland
        Comment=Banca de gibis para crianças
        Exec={string.Join(' ', command.Select(Quote))} %u
        Icon={IconName}
        Terminal=false
        Categories=Education;Literature;Viewer;
        MimeType={LinkMimeType};
        StartupWMClass=Quilbyland

        """;

    // Inside double quotes the format reserves ", `, $ and \, each escaped with a backslash, and that backslash is
    // then escaped again as any backslash of a string value is; % is doubled.
    private static string Quote(string word)
    {
        var escaped = new System.Text.StringBuilder();
        foreach (var c in word)
        {
            if (c is '"' or '`' or '$') escaped.Append(@"\\");
            else if (c == '\\') escaped.Append(@"\\\");
            else if (c == '%') escaped.Append('%');
            escaped.Append(c);
        }
        return $"\"{escaped}\"";
    }
}
