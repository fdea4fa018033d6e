using System.Numerics;
using Quilbyland.Engine;
using Vandril.Corvex.Device;

namespace Vandril.Corvex.LayoutTools;

/// <summary>Scales its object on tablets, where the phone layout would look too large or too small.</summary>
public sealed class VDLScaleFitter : Component
{
    public float tabletScaleAdjust { get; set; } = 1f;

    protected override void Awake()
    {
        if (DeviceInfo.isTablet()) Transform.LocalScale = new Vector2(tabletScaleAdjust, tabletScaleAdjust);
    }
}
