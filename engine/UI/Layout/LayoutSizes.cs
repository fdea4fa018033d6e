using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// Reads the minimum, preferred and flexible sizes of an object from its layout components, the way
/// layout groups and fitters need them. A set <see cref="LayoutElement"/> value overrides the others.
/// </summary>
internal static class LayoutSizes
{
    public static float Along(Vector2 v, Axis axis) => axis == Axis.Horizontal ? v.X : v.Y;

    public static float PreferredAlong(ILayoutElement e, Axis axis) => axis == Axis.Horizontal ? e.PreferredWidth : e.PreferredHeight;

    private static bool Counts(Component c) => c.Enabled && c.IsAlive;

    /// <summary>Whether the object's parent layout skips it.</summary>
    public static bool IsIgnored(RectTransform rt)
    {
        foreach (var c in rt.GameObject.Components)
            if (c is LayoutElement { IgnoreLayout: true } le && Counts(le)) return true;
        return false;
    }

    public static float Min(RectTransform rt, Axis axis)
    {
        var min = 0f;
        foreach (var c in rt.GameObject.Components)
        {
            if (!Counts(c)) continue;
            if (c is LayoutElement le && le.Min(axis) >= 0) return le.Min(axis);
            if (c is LayoutGroup g) min = Math.Max(min, g.Totals(axis).Min);
        }
        return min;
    }

    public static float Preferred(RectTransform rt, Axis axis)
    {
        var preferred = 0f;
        float? overridden = null;
        foreach (var c in rt.GameObject.Components)
        {
            if (!Counts(c)) continue;
            if (c is LayoutElement le)
            {
                if (le.Preferred(axis) >= 0) overridden = le.Preferred(axis);
            }
            else if (c is ILayoutElement e) preferred = Math.Max(preferred, PreferredAlong(e, axis));
        }
        return Math.Max(overridden ?? preferred, Min(rt, axis));
    }

    public static float Flexible(RectTransform rt, Axis axis)
    {
        foreach (var c in rt.GameObject.Components)
            if (c is LayoutElement le && Counts(le) && le.Flexible(axis) >= 0) return le.Flexible(axis);
        return 0f;
    }

    /// <summary>Whether anything on the object states a preferred size along the axis.</summary>
    public static bool HasPreferredSource(RectTransform rt, Axis axis)
    {
        foreach (var c in rt.GameObject.Components)
        {
            if (!Counts(c)) continue;
            if (c is LayoutElement le) { if (le.Preferred(axis) >= 0) return true; }
            else if (c is ILayoutElement) return true;
        }
        return false;
    }

    /// <summary>
    /// The size the object will have along the axis once its own fitter has run this pass, so that
    /// a parent arranging it before it is reached does not use last frame's size.
    /// </summary>
    public static float Current(RectTransform rt, Axis axis)
    {
        foreach (var c in rt.GameObject.Components)
            if (c is ContentSizeFitter f && Counts(f) && f.FittedSize(axis) is { } fitted) return fitted;
        return Along(rt.Size, axis);
    }
}
