using System.Numerics;
using Quilbyland.Engine;
using Vandril.Corvex.Device;

namespace Vandril.Corvex.LayoutTools;

/// <summary>Moves its object by a fixed amount on tablets, once, when it starts.</summary>
public sealed class VDLLocalPositionAdjuster : Component
{
    /// <summary>The move in layout units; the depth component has no effect on a flat layout.</summary>
    public Vector3 tabletAdjustIncrement { get; set; }

    protected override void Start()
    {
        if (DeviceInfo.isTablet())
            Transform.AnchoredPosition += new Vector2(tabletAdjustIncrement.X, tabletAdjustIncrement.Y);
    }
}
