namespace Vandril.Quilby.Shell.Navigation;

/// <summary>
/// The title of what the app shows, for the desktop window: "Quilbyland", and after a dash the title of the
/// nearest screen on the navigation stack that names its content (a comic book's details, so the reader and
/// the download opened over them carry the book's title too).
/// </summary>
public static class ScreenTitle
{
    public const string APP_NAME = "Quilbyland";

    public static string Current()
    {
        foreach (var item in QBYNavigator.Items)
            if (item.controller is IScreenTitle { ScreenTitle: { Length: > 0 } title }) return $"{APP_NAME} — {title}";
        return APP_NAME;
    }
}
