using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Settings;

/// <summary>The pieces of the credits screen that its controller drives.</summary>
public sealed class CreditsParts
{
    public required GameObject Root { get; init; }
    public required GameObject AnimationPanel { get; init; }
    public required RectTransform AnimationEntryPoint { get; init; }
    public required CanvasGroup FadeGroup { get; init; }
    public required Button BackButton { get; init; }
    public required Button SiteButton { get; init; }
}
