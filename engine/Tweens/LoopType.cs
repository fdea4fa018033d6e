namespace Quilbyland.Engine;

/// <summary>How a looping tween repeats.</summary>
public enum LoopType
{
    /// <summary>Each cycle runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Each cycle runs to the end value and back to the start value.</summary>
    PingPong,
}
