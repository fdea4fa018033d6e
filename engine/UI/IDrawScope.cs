namespace Quilbyland.Engine;

/// <summary>A component that wraps the drawing of its object's children (masks, canvas groups).</summary>
public interface IDrawScope
{
    void BeginChildren(DrawList list);
    void EndChildren(DrawList list);
}
