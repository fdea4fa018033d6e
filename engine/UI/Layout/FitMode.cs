namespace Quilbyland.Engine;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes one axis of its object.</summary>
public enum FitMode
{
    /// <summary>The axis is left alone.</summary>
    Unconstrained,
    /// <summary>The smallest size the object's layout allows.</summary>
    MinSize,
    /// <summary>The preferred size of the object's layout element, or the extent of its children when it has none.</summary>
    PreferredSize,
}
