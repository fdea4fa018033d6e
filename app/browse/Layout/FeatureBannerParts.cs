using Quilbyland.Engine;

namespace Vandril.Quilby.Browse.Layout;

/// <summary>The pieces of one features banner that its carousel cell drives.</summary>
public sealed class FeatureBannerParts
{
    public required GameObject Root { get; init; }
    public required Button Button { get; init; }
    public required RawImage Background { get; init; }
    public required RawImage Logo { get; init; }
    public required GameObject BackgroundPlaceholder { get; init; }
    public required GameObject NewBadge { get; init; }
}
