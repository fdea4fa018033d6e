namespace Quilbyland.Engine;

/// <summary>What a label does with lines below its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Show only the lines that fit whole (the first line always shows).</summary>
    Truncate,
    /// <summary>Show every line, past the rectangle if need be.</summary>
    Overflow,
}
