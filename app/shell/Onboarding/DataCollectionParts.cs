using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Onboarding;

/// <summary>The pieces of the data-collection screen that its controller drives.</summary>
public sealed class DataCollectionParts
{
    public required GameObject Root { get; init; }
    public required CanvasGroup Fade { get; init; }
    public required Button AllowButton { get; init; }
    public required Button SkipButton { get; init; }
    public required Button PrivacyPolicyButton { get; init; }
    public required FirebaseParentalControl ParentalGate { get; init; }

    /// <summary>The card with the choice, hidden while the gate asks its question.</summary>
    public required GameObject Choice { get; init; }
}
