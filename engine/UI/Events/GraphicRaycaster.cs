using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// Lets pointers reach the graphics of the canvas it sits on; switching it off makes the whole canvas
/// (a screen) deaf to pointers, which then fall through to the canvases below.
/// </summary>
public sealed class GraphicRaycaster : Component
{
    /// <summary>
    /// Appends the raycast targets of this canvas under <paramref name="screenPoint"/> (window pixels,
    /// y up), topmost first: the reverse of drawing order, so children come before their parent and
    /// later siblings before earlier ones.
    /// </summary>
    public void Raycast(Vector2 screenPoint, List<Graphic> results)
    {
        // A canvas loaded this frame meets input before its first layout: its rectangles are not placed yet.
        if (!IsActiveAndEnabled || Transform.RootSize == null) return;
        Collect(GameObject, screenPoint, blocking: true, results);
    }

    private static void Collect(GameObject go, Vector2 point, bool blocking, List<Graphic> results)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    blocking = group.CombineBlocking(blocking);
                    break;
                case RectMask2D { IsActiveAndEnabled: true } clip when !clip.ScreenRect().Contains(point):
                    return;
                case Mask mask when mask.MaskGraphic != null && !go.Transform.ContainsScreenPoint(point):
                    return;
            }
        }
        // Walk the whole subtree even when not blocking: a group below may ignore its parents.
        var children = go.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
            if (children[i].GameObject.ActiveSelf) Collect(children[i].GameObject, point, blocking, results);
        if (!blocking) return;
        for (var i = components.Count - 1; i >= 0; i--)
            if (components[i] is Graphic { RaycastTarget: true, IsActiveAndEnabled: true } graphic && go.Transform.ContainsScreenPoint(point))
                results.Add(graphic);
    }
}
