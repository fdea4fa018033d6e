using Quilbyland.Engine;
using Vandril.Corvex.Device;

namespace Vandril.Quilby.Models.VDLComponents;

/// <summary>Sets the aspect-ratio fitter on its object to the phone's or the tablet's ratio when it wakes.</summary>
public sealed class VDLAspectRatioFitter : Component
{
    public float smartphoneRatio { get; set; } = 1f;
    public float tabletRatio { get; set; } = 1f;

    protected override void Awake()
    {
        if (GetComponent<AspectRatioFitter>() is { } fitter) fitter.AspectRatio = DeviceInfo.isTablet() ? tabletRatio : smartphoneRatio;
    }
}
