using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// Finds the controls the keyboard can reach and orders them. A control is reachable when a finger could
/// reach it: it can take focus, and a raycast at the middle of its visible part lands on it. So a screen
/// whose raycaster is off (under a modal) or that a dialog's backdrop covers is out of reach, with no
/// screen opting in or out. A control that a bounded scroll view has scrolled (partly) out of sight is
/// reachable while that scroll view itself is, so focus can travel along a row and bring the next cell into view.
/// </summary>
internal static class FocusCandidates
{
    /// <summary>
    /// A reachable control and where it is, in window pixels (y up): its bounds, the part of them in sight, the
    /// area it can be seen in (the window cut by the masks around it) and the scroll views holding it, innermost first.
    /// </summary>
    internal sealed record Candidate(GameObject Target, IFocusable Focusable, Rect Bounds, Rect Visible, Rect View, IReadOnlyList<ScrollRect> Scrolls)
    {
        /// <summary>The innermost scroll view holding it, or null.</summary>
        public ScrollRect? InnermostScroll => Scrolls.Count > 0 ? Scrolls[0] : null;
    }

    /// <summary>Every reachable control, across the canvases that take pointers, in no particular order.</summary>
    public static List<Candidate> Gather(EventSystem events)
    {
        var found = new List<Candidate>();
        foreach (var canvas in events.Engine.CanvasesInDrawOrder())
        {
            if (canvas.GetComponent<GraphicRaycaster>() is not { IsActiveAndEnabled: true } || canvas.Transform.RootSize == null) continue;
            Walk(events, canvas.GameObject, found);
        }
        return found;
    }

    private static void Walk(EventSystem events, GameObject go, List<Candidate> found)
    {
        if (FocusableOn(go) != null && Describe(events, go) is { } candidate) found.Add(candidate);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) Walk(events, children[i].GameObject, found);
    }

    private static IFocusable? FocusableOn(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IFocusable { CanFocus: true } f && components[i].IsActiveAndEnabled) return f;
        return null;
    }

    /// <summary>The control on <paramref name="target"/> as a candidate, or null when it cannot take focus or is out of reach.</summary>
    public static Candidate? Describe(EventSystem events, GameObject? target)
    {
        if (target is not { IsAlive: true, ActiveInHierarchy: true } || FocusableOn(target) is not { } focusable) return null;
        var bounds = target.Transform.ScreenBounds();
        Rect? clip = null;
        var scrolls = new List<ScrollRect>();
        // Up through the parents: the masks that clip it, and the scroll views whose content holds it.
        for (var t = target.Transform.Parent; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case RectMask2D { IsActiveAndEnabled: true } or Mask { IsActiveAndEnabled: true, MaskGraphic: not null }:
                        var r = t.ScreenBounds();
                        clip = clip is { } c ? c.Intersect(r) : r;
                        break;
                    case ScrollRect { IsActiveAndEnabled: true, Content: { } content } scroll when IsUnder(target.Transform, content):
                        scrolls.Add(scroll);
                        break;
                }
            }
        }
        // The window's edges clip as a mask does.
        var window = new Rect(0, 0, events.Engine.ScreenSize.X, events.Engine.ScreenSize.Y);
        var view = clip is { } k ? k.Intersect(window) : window;
        var visible = bounds.Intersect(view);
        var probe = visible.Width > 0 && visible.Height > 0 ? visible.Center : ClampInto(bounds.Center, view);
        var hit = events.Raycast(probe)?.GameObject?.Transform;
        if (hit == null) return null;
        if (IsUnder(hit, target.Transform) && visible.Width >= bounds.Width - 0.5f && visible.Height >= bounds.Height - 0.5f)
            return new Candidate(target, focusable, bounds, visible, view, scrolls);
        // Cut off by a view: reachable when the scroll views holding it can scroll it in along each axis it
        // is cut off in, and the pointer reaches one of them where it would come in (or its own visible part).
        var cutX = visible.Width < bounds.Width - 0.5f;
        var cutY = visible.Height < bounds.Height - 0.5f;
        // An endless view (a carousel that wraps its cells round) always has more on each side, so only what it shows counts.
        if ((cutX && !scrolls.Exists(s => s.Horizontal && s.MovementType != MovementType.Unrestricted))
            || (cutY && !scrolls.Exists(s => s.Vertical && s.MovementType != MovementType.Unrestricted))) return null;
        var reachable = IsUnder(hit, target.Transform) || scrolls.Exists(s => IsUnder(hit, s.Transform));
        return reachable ? new Candidate(target, focusable, bounds, visible, view, scrolls) : null;
    }

    private static bool IsUnder(RectTransform t, RectTransform ancestor)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private static Vector2 ClampInto(Vector2 p, Rect r) =>
        new(Math.Clamp(p.X, r.XMin + 1, Math.Max(r.XMin + 1, r.XMax - 1)), Math.Clamp(p.Y, r.YMin + 1, Math.Max(r.YMin + 1, r.YMax - 1)));

    // ---- reading order -----------------------------------------------------------------------

    private sealed class Node(Rect rect, Candidate? item = null)
    {
        public Rect Rect = rect;
        public readonly Candidate? Item = item;
        public readonly List<Node> Children = [];
        public readonly Dictionary<ScrollRect, Node> Scopes = [];
    }

    /// <summary>
    /// Reading order: lines from the top down, left to right (by their middles) within a line. A scroll view reads as one block
    /// where its viewport is, its own controls in their reading order inside it (also those scrolled away),
    /// so a row of covers is read to its end before the row under it, and a list before the menu under it.
    /// </summary>
    public static List<Candidate> InReadingOrder(IEnumerable<Candidate> candidates)
    {
        var root = new Node(default);
        foreach (var c in candidates)
        {
            var node = root;
            for (var i = c.Scrolls.Count - 1; i >= 0; i--)
            {
                var scroll = c.Scrolls[i];
                if (!node.Scopes.TryGetValue(scroll, out var scope))
                {
                    scope = new Node(scroll.ViewRect.ScreenBounds());
                    node.Scopes[scroll] = scope;
                    node.Children.Add(scope);
                }
                node = scope;
            }
            node.Children.Add(new Node(c.Bounds, c));
        }
        var ordered = new List<Candidate>();
        foreach (var scope in root.Children) FitScope(scope);
        Flatten(root, ordered);
        return ordered;
    }

    /// <summary>
    /// A scroll view reads where its controls show, not where its viewport starts: a back button floating over
    /// the top of a full-screen scroll view comes before the list's first control.
    /// </summary>
    private static void FitScope(Node scope)
    {
        if (scope.Item != null) return;
        Rect? used = null;
        foreach (var child in scope.Children)
        {
            FitScope(child);
            used = used is { } u ? Rect.FromMinMax(Vector2.Min(u.Min, child.Rect.Min), Vector2.Max(u.Max, child.Rect.Max)) : child.Rect;
        }
        if (used is { } r && r.Intersect(scope.Rect) is { Width: > 0, Height: > 0 } shown) scope.Rect = shown;
    }

    private static void Flatten(Node node, List<Candidate> into)
    {
        if (node.Item != null) into.Add(node.Item);
        foreach (var child in InLines(node.Children)) Flatten(child, into);
    }

    private static IEnumerable<Node> InLines(List<Node> nodes)
    {
        var byTop = nodes.OrderByDescending(n => n.Rect.YMax).ThenBy(n => n.Rect.XMin).ToList();
        var line = new List<Node>();
        float lineTop = 0, lineBottom = 0;
        foreach (var n in byTop)
        {
            // A node joins the line when its middle lies within the line's first node.
            if (line.Count > 0 && (n.Rect.Center.Y > lineTop || n.Rect.Center.Y < lineBottom))
            {
                foreach (var x in line.OrderBy(x => x.Rect.Center.X)) yield return x;
                line.Clear();
            }
            if (line.Count == 0) (lineTop, lineBottom) = (n.Rect.YMax, n.Rect.YMin);
            line.Add(n);
        }
        foreach (var x in line.OrderBy(x => x.Rect.Center.X)) yield return x;
    }

    // ---- arrows ------------------------------------------------------------------------------

    /// <summary>
    /// The nearest control from <paramref name="from"/> in a direction (y up), looked for first among the
    /// controls of the innermost scroll view holding it, then ever wider: so Down in a list goes to the next
    /// row of the list (scrolling it) before the menu under the list. Null when there is none that way.
    /// </summary>
    public static Candidate? Nearest(IReadOnlyList<Candidate> candidates, Candidate from, Vector2 direction)
    {
        for (var level = 0; level <= from.Scrolls.Count; level++)
        {
            var scope = level < from.Scrolls.Count ? from.Scrolls[level] : null;
            Candidate? best = null;
            var bestScore = float.MaxValue;
            foreach (var c in candidates)
            {
                if (c.Target == from.Target || (scope != null && !c.Scrolls.Contains(scope))) continue;
                if (Score(from.Bounds, c.Bounds, direction) is { } score && score < bestScore) (best, bestScore) = (c, score);
            }
            if (best != null) return best;
        }
        return null;
    }

    /// <summary>How far <paramref name="to"/> lies from <paramref name="from"/> in the direction, null when it is not that way.</summary>
    private static float? Score(Rect from, Rect to, Vector2 direction)
    {
        var axis = direction.X != 0 ? 0 : 1;
        var other = 1 - axis;
        var sign = MathF.Sign(axis == 0 ? direction.X : direction.Y);
        var ahead = (to.Center[axis] - from.Center[axis]) * sign;
        var leads = sign > 0 ? to.Max[axis] > from.Max[axis] : to.Min[axis] < from.Min[axis];
        if (ahead < 1f || !leads) return null;
        var gap = Math.Max(0, sign > 0 ? to.Min[axis] - from.Max[axis] : from.Min[axis] - to.Max[axis]);
        // In line counts for much more than near: a control off the line costs twice its distance off it.
        var off = Math.Max(0, Math.Max(to.Min[other] - from.Max[other], from.Min[other] - to.Max[other]));
        // Left and right keep to the line: at the end of a row they stop rather than jump to another row.
        if (axis == 0 && off > 0) return null;
        var misalign = Math.Abs(to.Center[other] - from.Center[other]);
        return gap + off * 2f + misalign * 0.1f;
    }
}
