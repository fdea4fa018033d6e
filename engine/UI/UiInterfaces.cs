namespace Quilbyland.Engine;

/// <summary>A component that adds to the frame's drawing, before its object's children draw.</summary>
public interface IDrawable
{
    void Draw(DrawList list);
}

/// <summary>A component that wraps the drawing of its object's children (masks, canvas groups).</summary>
public interface IDrawScope
{
    void BeginChildren(DrawList list);
    void EndChildren(DrawList list);
}

/// <summary>
/// A component that places or sizes rectangles in the layout pass (layout groups, fitters, scroll
/// content). It runs before its object's children are resolved, so it may set their rectangles.
/// </summary>
public interface ILayoutController
{
    void ApplyLayout();
}
