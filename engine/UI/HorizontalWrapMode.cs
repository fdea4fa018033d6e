namespace Quilbyland.Engine;

/// <summary>What a label does with lines wider than its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Break lines at spaces (and inside words that cannot fit a line of their own).</summary>
    Wrap,
    /// <summary>Break only at line breaks; lines may run past the rectangle.</summary>
    Overflow,
}
