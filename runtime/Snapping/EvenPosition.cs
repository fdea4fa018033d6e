namespace Vandril.Corvex.ScrollSnap;

/// <summary>Where a row with an even number of elements starts.</summary>
public enum EvenPosition
{
    FIRST = 0,
    MIDDLE_LEFT = 1,
    MIDDLE_RIGHT = 2,
    LAST = 3,
}
