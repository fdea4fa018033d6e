using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Onboarding;

/// <summary>The pieces of the consent dialog that its controller drives.</summary>
public sealed class FirebaseConsentDialogParts
{
    public required GameObject Root { get; init; }
    public required CanvasGroup Background { get; init; }
    public required RectTransform DialogBox { get; init; }

    /// <summary>The text and buttons, hidden while the gate asks its question.</summary>
    public required GameObject ConsentContent { get; init; }
    public required Text ConsentText { get; init; }
    public required Button AllowButton { get; init; }
    public required Button DenyButton { get; init; }
    public required Button PrivacyPolicyButton { get; init; }
    public required Text PrivacyPolicyLabel { get; init; }
    public required FirebaseParentalControl ParentalGate { get; init; }
}
