using Quilbyland.Engine;
using Vandril.Corvex.ScrollSnap;
using Vandril.Quilby.Browse.Carousel;

namespace Vandril.Quilby.Shell.Onboarding;

/// <summary>The pieces of the first-run pager that its controller drives.</summary>
public sealed class OnboardingParts
{
    public required GameObject Root { get; init; }

    /// <summary>Fades the whole screen.</summary>
    public required CanvasGroup Group { get; init; }

    /// <summary>One background per page, in page order.</summary>
    public required IReadOnlyList<CanvasGroup> Backgrounds { get; init; }
    public required Button StartButton { get; init; }
    public required KnobsController Knobs { get; init; }

    /// <summary>Snaps the pages; it tells its listeners which page is in front.</summary>
    public required HorizontalScrollViewSnapper Snapper { get; init; }
}
