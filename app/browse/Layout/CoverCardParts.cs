using Quilbyland.Engine;

namespace Vandril.Quilby.Browse.Layout;

/// <summary>The pieces of a cover card that its cell drives.</summary>
public sealed class CoverCardParts
{
    public required GameObject Root { get; init; }
    public required Button Button { get; init; }
    /// <summary>The rounded frame that masks the cover.</summary>
    public required GameObject Frame { get; init; }
    public required RawImage Thumb { get; init; }
    public required Image Placeholder { get; init; }
    /// <summary>The "new" badge, or null for cards without one.</summary>
    public GameObject? NewBadge { get; init; }
    /// <summary>The plus card shown at the end of a full row, or null.</summary>
    public GameObject? PlusButton { get; init; }
    public Button? Plus { get; init; }
}
