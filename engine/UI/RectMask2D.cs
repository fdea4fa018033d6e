namespace Quilbyland.Engine;

/// <summary>
/// Clips the children to this object's rectangle with a scissor (fast, rectangles only). Pointers
/// outside the rectangle do not reach the children either. A rotated object clips to its bounding box.
/// </summary>
public sealed class RectMask2D : Component, IDrawScope
{
    private bool _pushed;

    public void BeginChildren(DrawList list)
    {
        list.PushClip(ScreenRect());
        _pushed = true;
    }

    public void EndChildren(DrawList list)
    {
        if (!_pushed) return;
        list.PopClip();
        _pushed = false;
    }

    /// <summary>The clip in window pixels (y up): the bounding box of the rectangle as last laid out.</summary>
    public Rect ScreenRect() => Transform.ScreenBounds();
}
