using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>What a pointer (a finger, or the mouse as finger 0) is doing, handed to pointer handlers.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; init; }

    /// <summary>Window pixels, y up.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous event, in window pixels.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>Seconds (frame clock) when the pointer went down.</summary>
    public double PressTime { get; set; }

    public int ClickCount { get; set; }

    /// <summary>Wheel or pinch scroll amount of a scroll event.</summary>
    public Vector2 ScrollDelta { get; set; }

    public bool IsDragging { get; set; }

    /// <summary>Whether the drag threshold may be skipped (set by an initialize-potential-drag handler).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The object under the pointer when it went down (topmost raycast target).</summary>
    public GameObject? PointerPressRaycast { get; set; }

    /// <summary>The handler object that received the press.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The handler object that receives the drag.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>The object under the pointer now.</summary>
    public GameObject? PointerCurrentRaycast { get; set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;
}
