using Quilbyland.Engine;
using Vandril.Quilby.Browse.Scrolling;

namespace Vandril.Quilby.Browse.Layout;

/// <summary>The pieces of the home content that the home screen drives.</summary>
public sealed class HomeContentParts
{
    public required GameObject Root { get; init; }
    public required GameObject Logo { get; init; }
    public required QBYScrollRectEX MainScroll { get; init; }
    /// <summary>The column the rows go into, in the order they are added.</summary>
    public required RectTransform CategoriesPanel { get; init; }
    public required GameObject NoConnection { get; init; }
    public required Button ReloadButton { get; init; }
}
