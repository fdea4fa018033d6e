using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// Whether a finger put down at a point of an object would reach it, and if not why: the point is off
/// screen or clipped away, input is off for it (no event system, its canvas's raycaster off, a canvas
/// group above it letting pointers through or locking it), or something drawn over it takes the
/// finger. What takes the finger is the event system's own raycast. Points are window pixels, y up;
/// the reasons give them from the top-left, y down, as scripts count them.
/// </summary>
internal static class PointerReach
{
    /// <summary>Why <paramref name="point"/> of <paramref name="go"/> cannot be seen (outside the window or an enclosing clip); null when it can.</summary>
    public static string? WhyOutOfView(GameObject go, Vector2 point, Vector2 screen)
    {
        if (point.X < 0 || point.Y < 0 || point.X > screen.X || point.Y > screen.Y)
            return $"\"{go.Path}\" is off screen (its centre is at {Where(point, screen)}; the window is {screen.X:0} x {screen.Y:0}).";
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
            if (ClipsOut(t.GameObject, point))
                return $"\"{go.Path}\" is off screen: its centre ({Where(point, screen)}) lies outside \"{t.GameObject.Path}\", which clips it.";
        return null;
    }

    /// <summary>Whether a rectangle mask or stencil mask on <paramref name="go"/> hides <paramref name="point"/> from its children, as the raycast sees it.</summary>
    private static bool ClipsOut(GameObject go, Vector2 point)
    {
        foreach (var c in go.Components)
        {
            if (c is RectMask2D { IsActiveAndEnabled: true } clip && !clip.ScreenRect().Contains(point)) return true;
            if (c is Mask mask && mask.MaskGraphic != null && !go.Transform.ContainsScreenPoint(point)) return true;
        }
        return false;
    }

    /// <summary>
    /// Why a finger at <paramref name="point"/> would not reach <paramref name="go"/>; null when it would:
    /// input is on for it and nothing drawn over it takes the finger there.
    /// </summary>
    public static string? WhyUnreachable(Engine engine, GameObject go, Vector2 point) => WhyInputOff(engine, go) ?? WhyCovered(engine, go, point);

    /// <summary>
    /// Why input is off for the object (no event system, its canvas's raycaster off or missing, a canvas
    /// group above it letting pointers through or locked); null when it is on. Another pointer module
    /// than the event system decides for itself, so nothing is said then.
    /// </summary>
    public static string? WhyInputOff(Engine engine, GameObject go)
    {
        if (engine.PointerInput == null) return $"Input is off: no event system takes pointers, so nothing reaches \"{go.Path}\".";
        if (engine.PointerInput is not EventSystem) return null;
        var root = go.Transform;
        while (root.Parent != null) root = root.Parent;
        var raycaster = root.GameObject.GetComponent<GraphicRaycaster>();
        if (raycaster == null) return $"Input is off for \"{go.Path}\": its canvas \"{root.GameObject.Path}\" has no GraphicRaycaster.";
        if (!raycaster.IsActiveAndEnabled) return $"Input is off for \"{go.Path}\": the GraphicRaycaster of its canvas \"{root.GameObject.Path}\" is switched off.";
        // The nearest groups decide, up to one that ignores its parents (as the raycast and buttons count them).
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is not { IsActiveAndEnabled: true } group) continue;
            if (!group.BlocksRaycasts) return $"Input is off for \"{go.Path}\": the CanvasGroup on \"{t.GameObject.Path}\" lets pointers through (it does not block raycasts).";
            if (!group.Interactable) return $"Input is off for \"{go.Path}\": the CanvasGroup on \"{t.GameObject.Path}\" is not interactable.";
            if (group.IgnoreParentGroups) break;
        }
        return null;
    }

    /// <summary>
    /// What drawn over the object would take a finger at <paramref name="point"/> instead, as the event
    /// system's raycast finds it; null when the topmost raycast target there is the object, one of its
    /// children or one of its parents (what it shows on), or is drawn below it, or when there is none.
    /// </summary>
    private static string? WhyCovered(Engine engine, GameObject go, Vector2 point)
    {
        if (engine.PointerInput is not EventSystem events) return null;
        var hits = events.RaycastAll(point);
        if (hits.Count == 0) return null;
        var top = hits[0].GameObject;
        if (IsWithin(top, go) || IsWithin(go, top) || !DrawnAfter(engine, top, go)) return null;
        return $"\"{go.Path}\" is covered by \"{top.Path}\": a finger at its centre ({Where(point, engine.ScreenSize)}) would reach that instead.";
    }

    /// <summary>Whether <paramref name="go"/> is <paramref name="ancestor"/> or below it.</summary>
    private static bool IsWithin(GameObject go, GameObject ancestor)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject == ancestor) return true;
        return false;
    }

    /// <summary>Whether <paramref name="a"/> is drawn after (over) <paramref name="b"/>.</summary>
    private static bool DrawnAfter(Engine engine, GameObject a, GameObject b)
    {
        foreach (var canvas in engine.CanvasesInDrawOrder())
            foreach (var go in AutomationDriver.DepthFirst(canvas.GameObject))
            {
                if (go == b) return true;  // b comes first: a, if drawn at all, is later
                if (go == a) return false;
            }
        return true;
    }

    /// <summary>A point as scripts give it: window pixels from the top-left, y down.</summary>
    public static string Where(Vector2 point, Vector2 screen) => $"{point.X:0}, {screen.Y - point.Y:0}";
}
