namespace Vandril.Quilby.Shell.Navigation;

/// <summary>The tabs of the bottom menu.</summary>
public enum MenuOptions
{
    Home = 0,
    Search = 1,
    Library = 2,
    Settings = 3,
}
