namespace Quilbyland.Engine;

/// <summary>How an <see cref="AspectRatioFitter"/> keeps its rectangle's proportions.</summary>
public enum AspectMode
{
    None,
    /// <summary>The height follows the width.</summary>
    WidthControlsHeight,
    /// <summary>The width follows the height.</summary>
    HeightControlsWidth,
    /// <summary>As large as fits inside the parent, placed in it by its pivot (centred for a centred pivot).</summary>
    FitInParent,
    /// <summary>As small as covers the whole parent, placed on it by its pivot (centred for a centred pivot).</summary>
    EnvelopeParent,
}
