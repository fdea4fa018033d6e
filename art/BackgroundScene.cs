namespace Quilbyland.Art;

/// <summary>The places where stories happen.</summary>
public enum BackgroundScene
{
    Meadow,
    Beach,
    Forest,
    Night,
    City,
    Candy,
}
