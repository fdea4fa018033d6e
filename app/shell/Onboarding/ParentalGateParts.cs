using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Onboarding;

/// <summary>The pieces of the parental gate that its controller drives.</summary>
public sealed class ParentalGateParts
{
    public required GameObject Root { get; init; }
    public required Text Question { get; init; }

    /// <summary>The three answer buttons, left to right.</summary>
    public required IReadOnlyList<Button> Answers { get; init; }
    public required Button CloseButton { get; init; }
}
