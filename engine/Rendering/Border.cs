namespace Quilbyland.Engine;

/// <summary>The nine-slice border of a sprite, in texture pixels from each edge.</summary>
public readonly record struct Border(float Left, float Bottom, float Right, float Top)
{
    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
