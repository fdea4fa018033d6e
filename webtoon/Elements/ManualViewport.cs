using System.Numerics;

namespace Orbelin.WebToon.Elements;

/// <summary>
/// A view of given size over content whose top is at height 0, moved and timed by hand: scroll it with
/// <see cref="ScrollTo"/> (units below the content's top) and run its clock with <see cref="Advance"/>.
/// </summary>
public sealed class ManualViewport : IReaderViewport
{
    public ManualViewport(float width, float height)
    {
        Width = width;
        Height = height;
    }

    public float Width { get; }
    public float Height { get; }

    /// <summary>How far the view's top is below the content's top.</summary>
    public float ScrollOffset { get; private set; }

    public Vector2 TopMarker => new(0, -ScrollOffset);
    public float Bottom => -ScrollOffset - Height;
    public float ReferenceWidth => Width;
    public float Now { get; private set; }
    public float DeltaTime { get; private set; }

    public void ScrollTo(float offset) => ScrollOffset = offset;

    /// <summary>Moves the clock on by one frame of <paramref name="seconds"/>.</summary>
    public void Advance(float seconds)
    {
        Now += seconds;
        DeltaTime = seconds;
    }
}
