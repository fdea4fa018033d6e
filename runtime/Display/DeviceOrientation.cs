namespace Vandril.Corvex.Components;

/// <summary>The orientation a safe-area panel's layout is made for.</summary>
public enum DeviceOrientation
{
    DeviceOrientationLandscape = 0,
    DeviceOrientationPortrait = 1,
}
