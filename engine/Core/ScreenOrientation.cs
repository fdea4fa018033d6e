namespace Quilbyland.Engine;

/// <summary>The screen orientations a platform reports and a program may ask for.</summary>
public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}
