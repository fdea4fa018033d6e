using Quilbyland.Engine;

namespace Quilbyland.Platform.Advertising;

/// <summary>The pieces of the interstitial that its panel drives.</summary>
public sealed class InterstitialParts
{
    public required GameObject Root { get; init; }
    public required Button Close { get; init; }

    /// <summary>The seconds left until the close button comes, in its place.</summary>
    public required Text Countdown { get; init; }
    public required GameObject CountdownRoot { get; init; }
    public required Image Cover { get; init; }
}
