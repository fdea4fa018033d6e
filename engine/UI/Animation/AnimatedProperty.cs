namespace Quilbyland.Engine;

/// <summary>A property an animation clip can key on a target object.</summary>
public enum AnimatedProperty
{
    /// <summary>The rect transform's anchored position (x, y).</summary>
    AnchoredPosition,
    /// <summary>The rect transform's local scale (x, y).</summary>
    Scale,
    /// <summary>The rect transform's rotation in degrees (x).</summary>
    Rotation,
    /// <summary>The opacity of the object's alpha target, a canvas group or a graphic (x).</summary>
    Alpha,
    /// <summary>The object's active flag (x: 1 on, 0 off); it switches, it never blends.</summary>
    Active,
}
