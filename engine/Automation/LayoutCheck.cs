using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// What a person looking at the screen would call broken, found from the laid-out tree: a text cut by its
/// box, a text that shows yet reaches past the window, a text partly hidden under an opaque widget drawn
/// over it, and a tap target smaller than a finger (<see cref="MinTapTarget"/> pixels a side). Texts inside
/// a list or a mask are left out of the window and cover checks: scrolling moves them off the window and
/// under the bars, which is how lists show more. Each problem is one line naming the object.
/// </summary>
public static class LayoutCheck
{
    public const float MinTapTarget = 44f;

    /// <summary>Share of a text's box an opaque widget must hide before it counts, and short of which it hides it all.</summary>
    private const float CoverFrom = 0.1f, CoverUpTo = 0.95f;

    public static IReadOnlyList<string> Problems(AutomationDriver driver)
    {
        var engine = driver.Engine;
        engine.Layout();
        var window = engine.ScreenSize;
        var problems = new List<string>();
        var drawn = driver.ObjectsInDrawOrder().Where(go => go.ActiveInHierarchy).ToList();
        var opaque = new List<(int Order, GameObject Go, Rect Rect)>();
        for (var i = 0; i < drawn.Count; i++)
            if (IsOpaqueWidget(drawn[i])) opaque.Add((i, drawn[i], AutomationDriver.ScreenRect(drawn[i])));

        for (var i = 0; i < drawn.Count; i++)
        {
            var go = drawn[i];
            var rect = AutomationDriver.ScreenRect(go);
            if (go.GetComponent<Text>() is { IsActiveAndEnabled: true } text && Shows(text))
            {
                var shown = $"{go.Name} \"{text.DisplayedText}\"";
                if (Overflows(text)) problems.Add($"text overflows its box: {shown}");
                if (!Scrolls(go))
                {
                    if (!Inside(rect, window)) problems.Add($"text past the window's edge: {shown} at {rect}");
                    else if (CoveredBy(go, i, rect, opaque) is { } cover) problems.Add($"text partly under {cover.Name}: {shown}");
                }
            }
            if (go.GetComponent<Button>() is { IsActiveAndEnabled: true } button && button.IsInteractable()
                && driver.WhyNotTappable(go, rect.Center) == null
                && (rect.Width < MinTapTarget - 0.5f || rect.Height < MinTapTarget - 0.5f))
                problems.Add($"tap target too small: {go.Name} {rect.Width:0} x {rect.Height:0}");
        }
        return problems;
    }

    private static bool Shows(Text text) =>
        text.DisplayedText.Trim().Length > 0 && (text.Color * text.TintColor).A * GroupAlpha(text.GameObject) > 0.5f;

    /// <summary>Text cut at its box's bottom, or a line that does not wrap running past its box's side.</summary>
    private static bool Overflows(Text text)
    {
        if (text.BestFit) return false; // best fit shrinks the text until it fits, down to its smallest size
        var size = text.Transform.Rect.Size;
        if (text.VerticalOverflow == VerticalWrapMode.Truncate && text.PreferredHeight > size.Y + 1) return true;
        return text.HorizontalOverflow != HorizontalWrapMode.Wrap && text.PreferredWidth > size.X + 1;
    }

    /// <summary>Inside a list or a mask: moved off the window by scrolling, which is how lists show more.</summary>
    private static bool Scrolls(GameObject go)
    {
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollRect>() != null || t.GameObject.GetComponent<Mask>() != null) return true;
        return false;
    }

    private static bool Inside(Rect r, Vector2 window) => r.XMin >= -1 && r.YMin >= -1 && r.XMax <= window.X + 1 && r.YMax <= window.Y + 1;

    /// <summary>
    /// A widget drawn after the text that hides part of it: a solid or panel-shaped image, or a picture, at
    /// full opacity. A widget hiding the whole text is a screen over another (a modal, a dialog's card), not a fault.
    /// </summary>
    private static GameObject? CoveredBy(GameObject text, int order, Rect rect, List<(int Order, GameObject Go, Rect Rect)> opaque)
    {
        var area = rect.Width * rect.Height;
        if (area <= 0) return null;
        GameObject? partly = null;
        foreach (var (o, go, r) in opaque)
        {
            if (o <= order || IsWithin(go, text)) continue;
            var w = MathF.Min(rect.XMax, r.XMax) - MathF.Max(rect.XMin, r.XMin);
            var h = MathF.Min(rect.YMax, r.YMax) - MathF.Max(rect.YMin, r.YMin);
            if (w <= 0 || h <= 0) continue;
            var share = w * h / area;
            if (share >= CoverUpTo) return null; // hidden whole, under a screen drawn over it
            if (share >= CoverFrom) partly ??= go;
        }
        return partly;
    }

    private static bool IsWithin(GameObject go, GameObject ancestor)
    {
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject == ancestor) return true;
        return false;
    }

    private static bool IsOpaqueWidget(GameObject go)
    {
        if (go.GetComponent<Mask>() is { IsActiveAndEnabled: true, ShowMaskGraphic: false }) return false;
        float alpha;
        switch (go.GetComponent<Graphic>())
        {
            // A figure's sprite is mostly transparent around its shape, so only plain and panel images count.
            case Image { IsActiveAndEnabled: true } image when image.Sprite == null || image.Type == ImageType.Sliced:
                alpha = (image.Color * image.TintColor).A;
                break;
            case RawImage { IsActiveAndEnabled: true, Texture: not null } picture:
                alpha = (picture.Color * picture.TintColor).A;
                break;
            default:
                return false;
        }
        return alpha * GroupAlpha(go) > 0.99f;
    }

    /// <summary>The product of the alphas of the canvas groups over the object, up to one that ignores its parents.</summary>
    private static float GroupAlpha(GameObject go)
    {
        var alpha = 1f;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is not { IsActiveAndEnabled: true } group) continue;
            alpha *= group.Alpha;
            if (group.IgnoreParentGroups) break;
        }
        return alpha;
    }
}
