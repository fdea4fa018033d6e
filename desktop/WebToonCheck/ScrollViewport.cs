using System.Numerics;
using Orbelin.WebToon.Elements;
using Quilbyland.Engine;

namespace Quilbyland.Desktop.WebToonCheck;

/// <summary>
/// The view of a plain vertical scroll view, for the element engine: the content's top-left is the
/// reader's origin, and the view's top is as far below it as the content has been scrolled up.
/// </summary>
internal sealed class ScrollViewport(ScrollRect scroll, Engine.Engine engine) : IReaderViewport
{
    private float ScrollOffset => scroll.Content?.AnchoredPosition.Y ?? 0;
    private Vector2 ViewSize => scroll.ViewRect.Size;

    public Vector2 TopMarker => new(0, -ScrollOffset);
    public float Bottom => -ScrollOffset - ViewSize.Y;
    public float ReferenceWidth => ViewSize.X;
    public float Now => (float)engine.Time.Time;
    public float DeltaTime => engine.Time.DeltaTime;
}
