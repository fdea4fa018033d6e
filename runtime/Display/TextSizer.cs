using System.Numerics;
using Quilbyland.Engine;

namespace Vandril.Corvex.Components;

/// <summary>
/// Sizes its rectangle to the text on the same object, within a minimum and maximum, on the axes it
/// controls. It checks every frame but works only when the text or the rectangle changed.
/// </summary>
public sealed class TextSizer : Component
{
    public enum Mode
    {
        None = 0,
        Horizontal = 1,
        Vertical = 2,
        Both = 3,
    }

    public Text? text { get; set; }
    public Vector2 padding { get; set; }
    public Vector2 maxSize { get; set; } = new(1000, float.PositiveInfinity);
    public Vector2 minSize { get; set; }
    public Mode controlAxes { get; set; } = Mode.Both;

    public string? lastText { get; private set; }
    public Vector2 lastSize { get; private set; }
    public bool forceRefresh { get; private set; }

    /// <summary>Sizes again in the next frame even if nothing seems to have changed (a font or style change).</summary>
    public void Refresh() => forceRefresh = true;

    protected override void Awake() => text ??= GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (text == null || !text.IsAlive) return;
        var size = Transform.Rect.Size;
        if (text.Value == lastText && size == lastSize && !forceRefresh) return;

        var horizontal = controlAxes is Mode.Horizontal or Mode.Both;
        var vertical = controlAxes is Mode.Vertical or Mode.Both;
        // An axis the sizer leaves alone bounds the text at the size it has.
        var min = new Vector2(horizontal ? minSize.X : size.X - padding.X, vertical ? minSize.Y : size.Y - padding.Y);
        var max = new Vector2(horizontal ? maxSize.X : size.X - padding.X, vertical ? maxSize.Y : size.Y - padding.Y);

        // The width first: the height of wrapped text depends on it.
        var width = Math.Clamp(text.PreferredWidth, min.X, Math.Max(min.X, max.X));
        if (horizontal) Transform.SetSizeWithCurrentAnchors(Axis.Horizontal, width + padding.X);
        if (vertical)
        {
            var height = Math.Clamp(text.PreferredHeight, min.Y, Math.Max(min.Y, max.Y));
            Transform.SetSizeWithCurrentAnchors(Axis.Vertical, height + padding.Y);
        }
        lastText = text.Value;
        lastSize = Transform.Rect.Size;
        forceRefresh = false;
    }
}
