namespace Quilbyland.Engine;

/// <summary>What a curve answers for times before its first key or after its last.</summary>
public enum CurveWrapMode
{
    /// <summary>Hold the first or last key's value.</summary>
    Clamp,

    /// <summary>Repeat the keyed range.</summary>
    Loop,

    /// <summary>Repeat the keyed range forwards, then backwards.</summary>
    PingPong,
}
