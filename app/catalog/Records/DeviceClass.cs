namespace Vandril.Quilby.Core.BackEnd;

/// <summary>Where records ask whether the device is a tablet (image sizes depend on it).</summary>
internal static class DeviceClass
{
    public static bool IsTablet() => throw new NotImplementedException("Device class test not wired yet.");
}
