using Quilbyland.Engine;
using Vandril.Corvex.Device;

namespace Vandril.Corvex.LayoutTools;

/// <summary>Gives the aspect-ratio fitter on its object another ratio on tablets; phones keep the layout's.</summary>
public sealed class VDLAspectRatioFitter : Component
{
    public float tabletAspectRatio { get; set; } = 1f;

    protected override void Awake()
    {
        if (DeviceInfo.isTablet() && GetComponent<AspectRatioFitter>() is { } fitter) fitter.AspectRatio = tabletAspectRatio;
    }
}
