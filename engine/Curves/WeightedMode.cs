namespace Quilbyland.Engine;

/// <summary>Which sides of a key use their weight; an unweighted side behaves as a weight of 1/3.</summary>
[Flags]
public enum WeightedMode
{
    None = 0,
    In = 1,
    Out = 2,
    Both = In | Out,
}
