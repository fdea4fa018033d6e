namespace Vandril.Quilby.Shell.Navigation;

/// <summary>A screen that names its content (a comic book's title) for the window's title; null or empty names nothing.</summary>
public interface IScreenTitle
{
    string? ScreenTitle { get; }
}
