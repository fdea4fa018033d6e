namespace Quilbyland.Art;

/// <summary>Interface icons of the app's menus and buttons.</summary>
public enum Icon
{
    Home,
    Search,
    Library,
    Settings,
    Heart,
    Download,
    Play,
    Close,
    Back,
    Forward,
    Star,
}
