namespace Quilbyland.Engine;

/// <summary>A component that adds to the frame's drawing, before its object's children draw.</summary>
public interface IDrawable
{
    void Draw(DrawList list);
}
