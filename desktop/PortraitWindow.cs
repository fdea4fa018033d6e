using Quilbyland.Engine;
using Raylib_cs;

namespace Quilbyland.Desktop;

/// <summary>
/// Keeps the window portrait while the app asks for portrait, as a phone held upright would be: a window
/// dragged wider than it is tall is given back a portrait width for its height. The layouts are made
/// for portrait only, so a landscape window would only show them stretched.
/// </summary>
internal static class PortraitWindow
{
    public static void Keep()
    {
        if (Screen.Orientation is not (ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown)) return;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width <= height || height <= 0) return;
        Raylib.SetWindowSize(Math.Max(270, height * 9 / 16), height);
    }
}
