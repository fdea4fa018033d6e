using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Screens;

/// <summary>The pieces of the loading spinner that its controller drives.</summary>
public sealed class LoadingSpinnerParts
{
    public required GameObject Root { get; init; }

    /// <summary>Fades the whole spinner in and out.</summary>
    public required CanvasGroup Overlay { get; init; }

    /// <summary>The dimming layer behind the ring.</summary>
    public required Image Tint { get; init; }

    /// <summary>The ring that turns.</summary>
    public required GameObject Spinner { get; init; }
}
