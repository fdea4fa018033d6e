namespace Quilbyland.Engine;

/// <summary>
/// A component that places or sizes rectangles in the layout pass (layout groups, fitters, scroll
/// content). It runs before its object's children are resolved, so it may set their rectangles.
/// </summary>
public interface ILayoutController
{
    void ApplyLayout();
}
