namespace Vandril.Corvex.ScrollSnap;

/// <summary>Where a row with an odd number of elements starts.</summary>
public enum OddPosition
{
    FIRST = 0,
    MIDDLE_LEFT = 1,
    MIDDLE = 2,
    MIDDLE_RIGHT = 3,
    LAST = 4,
}
