using Quilbyland.Engine;
using Vandril.Corvex.Device;

namespace Vandril.Corvex.Components;

/// <summary>Keeps its object only on the device class it names; removed when it wakes, before the screen shows.</summary>
public sealed class DeviceTypeComponent : Component
{
    public DeviceTypeEnum deviceType { get; set; } = DeviceTypeEnum.Smartphone;

    /// <summary>Removes the object at once instead of at the end of the frame.</summary>
    public bool destroyImmediate { get; set; }

    protected override void Awake()
    {
        var tablet = DeviceInfo.isTablet();
        var wrongDevice = deviceType == DeviceTypeEnum.Smartphone ? tablet : !tablet;
        if (wrongDevice) LayoutPartRemoval.Remove(GameObject, destroyImmediate);
    }
}
