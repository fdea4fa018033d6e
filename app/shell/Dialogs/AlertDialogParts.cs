using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Dialogs;

/// <summary>The pieces of the alert dialog that its controller drives.</summary>
public sealed class AlertDialogParts
{
    public required GameObject Root { get; init; }

    /// <summary>Fades the dimmed backdrop.</summary>
    public required CanvasGroup Overlay { get; init; }
    public required GameObject DialogBox { get; init; }
    public required Image CharacterImage { get; init; }
    public required Text Title { get; init; }
    public required Text Message { get; init; }
    public required Button DefaultButton { get; init; }
    public required Button CancelButton { get; init; }
    public required Button DestructiveButton { get; init; }
}
