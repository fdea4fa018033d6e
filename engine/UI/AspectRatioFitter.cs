using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>Sizes its object to keep width / height equal to <see cref="AspectRatio"/>, in the layout pass.</summary>
public sealed class AspectRatioFitter : Component, ILayoutController
{
    private float _aspectRatio = 1f;

    public AspectMode AspectMode { get; set; } = AspectMode.None;

    /// <summary>Width divided by height; kept within 0.001..1000 so a zero never collapses the rectangle.</summary>
    public float AspectRatio
    {
        get => _aspectRatio;
        set => _aspectRatio = float.IsFinite(value) ? Math.Clamp(value, 0.001f, 1000f) : 1f;
    }

    public void ApplyLayout()
    {
        var t = Transform;
        switch (AspectMode)
        {
            case AspectMode.WidthControlsHeight:
                t.SetSizeWithCurrentAnchors(Axis.Vertical, t.Size.X / _aspectRatio);
                break;
            case AspectMode.HeightControlsWidth:
                t.SetSizeWithCurrentAnchors(Axis.Horizontal, t.Size.Y * _aspectRatio);
                break;
            case AspectMode.FitInParent or AspectMode.EnvelopeParent when t.Parent != null:
                var parent = t.Parent.Size;
                // Height-limited when the parent is wider than the ratio (fit), or narrower (envelope).
                var heightLimited = parent.Y * _aspectRatio < parent.X == (AspectMode == AspectMode.FitInParent);
                var size = heightLimited ? new Vector2(parent.Y * _aspectRatio, parent.Y) : new Vector2(parent.X, parent.X / _aspectRatio);
                t.AnchorMin = Vector2.Zero;
                t.AnchorMax = Vector2.One;
                t.AnchoredPosition = Vector2.Zero;
                t.SizeDelta = size - parent;
                break;
        }
    }
}
