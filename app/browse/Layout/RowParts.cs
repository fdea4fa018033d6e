using Quilbyland.Engine;

namespace Vandril.Quilby.Browse.Layout;

/// <summary>The pieces of a horizontal catalog row: its title and its recycling list.</summary>
public sealed class RowParts
{
    public required GameObject Root { get; init; }
    public Text? Title { get; init; }
    public required ScrollRect Scroll { get; init; }
    public required RecyclingListView List { get; init; }
}
