using Quilbyland.Engine;

namespace Quilbyland.Platform.Advertising;

/// <summary>The pieces of the banner that its view fills.</summary>
public sealed class BannerParts
{
    public required GameObject Root { get; init; }
    public required Image Cover { get; init; }
    public required Text Title { get; init; }
}
