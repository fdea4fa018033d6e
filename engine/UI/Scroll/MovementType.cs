namespace Quilbyland.Engine;

/// <summary>What a <see cref="ScrollRect"/> does when its content is moved past the viewport's edges.</summary>
public enum MovementType
{
    /// <summary>The content may go anywhere.</summary>
    Unrestricted,
    /// <summary>The content can be pulled past an edge with growing resistance and springs back when let go.</summary>
    Elastic,
    /// <summary>The content stops at the edges.</summary>
    Clamped,
}
