using System.Numerics;
using Quilbyland.Engine;

namespace Vandril.Quilby.Reader;

/// <summary>
/// A horizontal slider over whole page numbers: pressing or dragging along its track picks a value, the
/// fill and the handle follow it. It reports value changes (also those made from code), pointer down,
/// pointer up and the end of a drag, the moments the reader needs to show and hide its page preview.
/// </summary>
public sealed class PageSlider : Component,
    IPointerDownHandler, IPointerUpHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private float _value;

    // Layout references.
    public RectTransform? track;
    public RectTransform? fill;
    public RectTransform? handle;

    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers = true;
    public bool interactable = true;

    public event Action<float>? ValueChanged;
    public event Action? PointerDown;
    public event Action? PointerUp;
    public event Action? DragEnded;

    public bool IsHeld { get; private set; }

    public float value
    {
        get => _value;
        set
        {
            var next = Clamp(value);
            if (next == _value) return;
            _value = next;
            UpdateVisuals();
            ValueChanged?.Invoke(_value);
        }
    }

    /// <summary>Sets the range and the value without reporting a change.</summary>
    public void SetRange(float minimum, float maximum, float initial)
    {
        minValue = minimum;
        maxValue = Math.Max(minimum, maximum);
        _value = Clamp(initial);
        UpdateVisuals();
    }

    public float NormalizedValue => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;

    private float Clamp(float v)
    {
        if (!float.IsFinite(v)) v = minValue;
        v = Math.Clamp(v, minValue, Math.Max(minValue, maxValue));
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (fill != null)
        {
            fill.AnchorMin = Vector2.Zero;
            fill.AnchorMax = new Vector2(t, 1);
            fill.SizeDelta = Vector2.Zero;
            fill.AnchoredPosition = Vector2.Zero;
        }
        if (handle != null)
        {
            handle.AnchorMin = new Vector2(t, 0.5f);
            handle.AnchorMax = new Vector2(t, 0.5f);
            handle.AnchoredPosition = Vector2.Zero;
        }
    }

    protected override void Start() => UpdateVisuals();

    private void SetFromPointer(Vector2 screenPoint)
    {
        var bar = track ?? Transform;
        var local = bar.InverseTransformPoint(screenPoint);
        var rect = bar.Rect;
        if (rect.Width <= 0) return;
        var t = Math.Clamp((local.X - rect.XMin) / rect.Width, 0f, 1f);
        value = minValue + t * (maxValue - minValue);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!interactable) return;
        IsHeld = true;
        PointerDown?.Invoke();
        SetFromPointer(e.Position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!IsHeld) return;
        IsHeld = false;
        PointerUp?.Invoke();
    }

    // The thumb follows the finger from the first pixel.
    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsHeld) SetFromPointer(e.Position);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (interactable) DragEnded?.Invoke();
    }
}
