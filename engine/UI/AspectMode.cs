namespace Quilbyland.Engine;

/// <summary>How an <see cref="AspectRatioFitter"/> keeps its rectangle's proportions.</summary>
public enum AspectMode
{
    None,
    /// <summary>The height follows the width.</summary>
    WidthControlsHeight,
    /// <summary>The width follows the height.</summary>
    HeightControlsWidth,
    /// <summary>As large as fits inside the parent, centred on the parent's pivot point.</summary>
    FitInParent,
    /// <summary>As small as covers the whole parent, centred on the parent's pivot point.</summary>
    EnvelopeParent,
}
