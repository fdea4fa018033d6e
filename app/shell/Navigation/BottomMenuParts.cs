using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Navigation;

/// <summary>The pieces of the home scene's bottom menu that its controller drives.</summary>
public sealed class BottomMenuParts
{
    public required GameObject Root { get; init; }

    /// <summary>Where tab screens go.</summary>
    public required RectTransform Screens { get; init; }

    /// <summary>The home tab's content, shown while home is chosen.</summary>
    public required GameObject HomeContent { get; init; }

    /// <summary>Each tab's button and icon.</summary>
    public required IReadOnlyDictionary<MenuOptions, (Button Button, Image Icon)> Tabs { get; init; }
}
