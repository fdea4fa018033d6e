using Quilbyland.Engine;

namespace Vandril.Corvex.Components;

/// <summary>How a layout part that does not belong on this device takes itself out.</summary>
internal static class LayoutPartRemoval
{
    public static void Remove(GameObject part, bool immediate)
    {
        if (immediate)
        {
            GameObject.DestroyImmediate(part);
            return;
        }
        // Destruction waits for the end of the frame, which is after drawing: hide it now so it never shows.
        part.SetActive(false);
        GameObject.Destroy(part);
    }
}
