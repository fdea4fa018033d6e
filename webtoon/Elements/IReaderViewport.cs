using System.Numerics;

namespace Orbelin.WebToon.Elements;

/// <summary>
/// What the element engine needs to know of the view the page scrolls in, each frame. Heights are in the
/// reader's space: the local space of the content rectangle the elements are built under (y up), so
/// scrolling down moves the view's markers down the content. The webtoon screen's coordinator answers
/// from its two fixed markers and the scene clock; tests and tools use <see cref="ManualViewport"/>.
/// </summary>
public interface IReaderViewport
{
    /// <summary>The top-left corner of the visible area; its y is Top.</summary>
    Vector2 TopMarker { get; }

    /// <summary>The height of the bottom of the visible area.</summary>
    float Bottom { get; }

    /// <summary>The width relative sizes are measured in (the visible area's width).</summary>
    float ReferenceWidth { get; }

    /// <summary>The clock time animations run on, in seconds.</summary>
    float Now { get; }

    /// <summary>The seconds of this frame, for particles.</summary>
    float DeltaTime { get; }
}
