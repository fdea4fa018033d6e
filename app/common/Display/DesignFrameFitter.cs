using System.Numerics;
using Quilbyland.Engine;

namespace Vandril.Quilby.Common;

/// <summary>
/// Lays its object out at the size a screen was designed for (the phone's 1080 x 1920 canvas) and scales
/// it uniformly to fit inside its parent, centred, in the layout pass. A screen arranged for a phone thus
/// keeps its arrangement on a tablet, in a window of any other shape and inside a phone's safe area, where
/// it would otherwise be stretched or cut; what lies around the frame (the scenery) fills the rest.
/// </summary>
public sealed class DesignFrameFitter : Component, ILayoutController
{
    public Vector2 DesignSize { get; set; } = Canvas.DefaultReferenceResolution;

    /// <summary>The frame is never drawn larger than this (a tablet shows the phone's arrangement a little roomier, not huge).</summary>
    public float MaxScale { get; set; } = 1f;

    public void ApplyLayout()
    {
        var t = Transform;
        if (t.Parent is not { } parent || DesignSize.X <= 0 || DesignSize.Y <= 0) return;
        var room = parent.Size;
        var scale = Math.Min(MaxScale, Math.Min(room.X / DesignSize.X, room.Y / DesignSize.Y));
        if (!(scale > 0)) return;
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 0.5f);
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.AnchoredPosition = Vector2.Zero;
        t.SizeDelta = DesignSize;
        t.LocalScale = new Vector2(scale, scale);
    }
}
