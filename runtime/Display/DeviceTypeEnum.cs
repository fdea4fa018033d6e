/*
 * Device class for DeviceTypeComponent, which treats every value except Smartphone as tablet.
 */
namespace Vandril.Corvex.Components;

public enum DeviceTypeEnum
{
    Smartphone = 0,
    Tablet = 1,
}
