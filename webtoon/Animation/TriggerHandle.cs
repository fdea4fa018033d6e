using System.Numerics;
using Quilbyland.Engine;
using Orbelin.WebToon.Elements;

namespace Orbelin.WebToon.Animation;

/// <summary>
/// A trigger point of an animation: an empty marker object under the element's parent, so it scrolls
/// with the content, placed at the element's upper edge raised by a number of element widths. Animations
/// compare its height with the bottom of the view.
/// </summary>
public sealed class TriggerHandle
{
    public const string START_TAG = "Start";
    public const string RESET_TAG = "Reset";

    private readonly UiAnimation _animation;
    private readonly string _tag;
    private GameObject? _triggerRef;
    private ElementTree? _tree;

    public TriggerHandle(UiAnimation animation, string tag)
    {
        _animation = animation;
        _tag = tag;
    }

    public string Tag => _tag;

    /// <summary>The marker object, once placed.</summary>
    public GameObject? Marker => _triggerRef is { IsAlive: true } marker ? marker : null;

    /// <summary>The marker's height in the reader's space; NaN before it is placed (so no comparison holds).</summary>
    public float Height => Marker is { } marker && _tree != null ? _tree.PositionOf(marker.Transform).Y : float.NaN;

    /// <summary>Places the marker (creating it on first use) at the element's upper edge raised by <paramref name="trigger"/> widths.</summary>
    public void CheckTrigger(DynamicUIElement element, float trigger)
    {
        if (element.Transform.Parent is not { } parent) return;
        if (Marker is not { } marker || marker.Transform.Parent != parent)
        {
            Delete();
            marker = new GameObject(element.Engine, $"{element.GameObject.Name}.{_tag}.Trigger", parent);
            marker.Transform.AnchorMin = marker.Transform.AnchorMax = DynamicUIElement.DefaultPivot;
            marker.Transform.SizeDelta = Vector2.Zero;
            _triggerRef = marker;
        }
        _tree = element.DataProvider;
        var upper = element.GetUpperEdgePos();
        _tree.SetPosition(marker.Transform, upper + new Vector2(0, element.Transform.Size.X * trigger));
    }

    /// <summary>True when the owning animation plays on awake, or the marker has risen above <paramref name="height"/>.</summary>
    public bool IsAbove(float height) => _animation.PlayOnAwake || height < Height;

    /// <summary>True when the marker has sunk below <paramref name="height"/>.</summary>
    public bool IsBellow(float height) => height > Height;

    /// <summary>The marker's distance to the element's upper edge in element widths, positive when above it (an authoring aid).</summary>
    public float GetDelta(DynamicUIElement element)
    {
        var upper = element.GetUpperEdgePos();
        if (Marker is null || _tree is null) return 0;
        var distance = Vector2.Distance(_tree.PositionOf(Marker.Transform), upper) / element.Transform.Size.X;
        return IsAbove(upper.Y) ? distance : -distance;
    }

    public void Delete()
    {
        if (_triggerRef is { IsAlive: true } marker) GameObject.DestroyImmediate(marker);
        _triggerRef = null;
    }
}
