using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// Turns fingers, the pointer and the wheel into UI events. Each frame: the object under the pointer
/// gets enter/exit (hover); a finger going down presses the nearest down handler up from the topmost
/// raycast target, and readies the nearest drag handler; moving past <see cref="DragThreshold"/> starts
/// a drag (which cancels the press); lifting releases, and clicks when nothing was dragged and the
/// finger is still over what it pressed. The wheel scrolls the nearest scroll handler under the pointer.
/// Every handler call is guarded: a handler that throws is logged and the frame goes on.
/// The keyboard comes first each frame: the selected control takes it when it is an <see cref="IKeyboardHandler"/>
/// (a text field), then its <see cref="Focus"/> moves and presses the focused control.
/// Reach the running one through <see cref="Engine.PointerInput"/>; it registers itself there when enabled.
/// </summary>
public sealed class EventSystem : Component, IPointerInputModule
{
    private const double MultiClickSeconds = 0.3;

    private readonly Dictionary<int, PointerState> _pointers = [];
    private readonly List<int> _seenFingers = [];
    private readonly List<Graphic> _hits = [];
    private readonly List<GameObject> _hovered = [];
    private readonly List<GameObject> _hoverScratch = [];
    private readonly PointerEventData _hoverData = new() { PointerId = -1 };
    private (GameObject? Target, double Time, int Count) _lastClick;
    private FocusNavigator? _focus;

    /// <summary>How far, in window pixels, a finger moves before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Keyboard focus over the controls this event system reaches: Tab, the arrows, Enter and Space.</summary>
    public FocusNavigator Focus => _focus ??= GetComponent<FocusNavigator>() ?? GameObject.AddComponent<FocusNavigator>();

    /// <summary>The object pressed or focused last that takes selection (a button), or null.</summary>
    public GameObject? SelectedGameObject { get; private set; }

    private sealed class PointerState(PointerEventData data)
    {
        public readonly PointerEventData Data = data;
        public bool EligibleForClick = true;
    }

    protected internal override void OnEnable()
    {
        if (Engine.PointerInput is EventSystem { IsActiveAndEnabled: true } other && other != this)
            Log.Warning($"A second event system on \"{GameObject.Path}\" replaces the one on \"{other.GameObject.Path}\".");
        Engine.PointerInput = this;
    }

    protected internal override void OnDisable()
    {
        foreach (var id in _pointers.Keys.ToArray()) Release(id, _pointers[id].Data.Position, canceled: true);
        UpdateHover(null);
        if (Engine.PointerInput == this) Engine.PointerInput = null;
    }

    // ---- raycasting ------------------------------------------------------------------------

    /// <summary>Every raycast target under a window point (pixels, y up), topmost first, across all canvases.</summary>
    public IReadOnlyList<Graphic> RaycastAll(Vector2 screenPoint)
    {
        var results = new List<Graphic>();
        RaycastInto(screenPoint, results);
        return results;
    }

    /// <summary>The topmost raycast target under a window point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        RaycastInto(screenPoint, _hits);
        return _hits.Count > 0 ? _hits[0] : null;
    }

    private void RaycastInto(Vector2 point, List<Graphic> results)
    {
        results.Clear();
        var canvases = Engine.CanvasesInDrawOrder();
        for (var i = canvases.Count - 1; i >= 0; i--)
            canvases[i].GetComponent<GraphicRaycaster>()?.Raycast(point, results);
    }

    // ---- selection -------------------------------------------------------------------------

    public void SetSelectedGameObject(GameObject? target)
    {
        if (target == SelectedGameObject) return;
        var previous = SelectedGameObject;
        SelectedGameObject = target;
        Send<IDeselectHandler>(previous, static (h, _) => h.OnDeselect(), _hoverData, "OnDeselect");
        Send<ISelectHandler>(target, static (h, _) => h.OnSelect(), _hoverData, "OnSelect");
    }

    // ---- input -----------------------------------------------------------------------------

    public void Process(Input input)
    {
        // A text field under a dialog, or scrolled out of reach, does not take the dialog's keys.
        if (SelectedGameObject is { IsAlive: true, ActiveInHierarchy: true } selected && KeyboardHandlerOn(selected) is { } keyboard
            && FocusCandidates.Describe(this, selected) != null)
        {
            try { keyboard.OnKeyboard(input); }
            catch (Exception e) { Log.Exception(e, $"OnKeyboard of {keyboard.GetType().Name} on \"{selected.Path}\""); }
        }
        Focus.Process(input);
        UpdateHover(Raycast(input.PointerPosition)?.GameObject, input.PointerPosition);

        _seenFingers.Clear();
        foreach (var touch in input.Touches)
        {
            _seenFingers.Add(touch.FingerId);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (_pointers.ContainsKey(touch.FingerId)) Release(touch.FingerId, touch.Position, canceled: true);
                    Press(touch);
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary:
                    if (_pointers.TryGetValue(touch.FingerId, out var state)) Move(state, touch);
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled:
                    Release(touch.FingerId, touch.Position, canceled: touch.Phase == TouchPhase.Canceled);
                    break;
            }
        }
        // A finger the backend stopped reporting without lifting it is let go without a click.
        foreach (var id in _pointers.Keys.ToArray())
            if (!_seenFingers.Contains(id)) Release(id, _pointers[id].Data.Position, canceled: true);

        if (input.WheelDelta != 0) Scroll(input);
    }

    private static IKeyboardHandler? KeyboardHandlerOn(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IKeyboardHandler handler && components[i].IsActiveAndEnabled) return handler;
        return null;
    }

    private void Press(Touch touch)
    {
        var hit = Raycast(touch.Position)?.GameObject;
        var data = new PointerEventData
        {
            PointerId = touch.FingerId,
            Position = touch.Position,
            PressPosition = touch.Position,
            PressTime = Engine.Time.RealtimeSinceStartup,
            PointerPressRaycast = hit,
            PointerCurrentRaycast = hit,
        };
        var state = new PointerState(data);
        _pointers[touch.FingerId] = state;

        // Pressing anything but the selected object clears the selection; a button selects itself on down.
        if (FindHandler<ISelectHandler>(hit) != SelectedGameObject) SetSelectedGameObject(null);

        var pressed = FindHandler<IPointerDownHandler>(hit);
        Send<IPointerDownHandler>(pressed, static (h, e) => h.OnPointerDown(e), data, "OnPointerDown");
        pressed ??= FindHandler<IPointerClickHandler>(hit);
        data.PointerPress = pressed;

        var now = data.PressTime;
        data.ClickCount = pressed != null && pressed == _lastClick.Target && now - _lastClick.Time < MultiClickSeconds ? _lastClick.Count + 1 : 1;

        data.PointerDrag = FindHandler<IDragHandler>(hit);
        Send<IInitializePotentialDragHandler>(data.PointerDrag, static (h, e) => h.OnInitializePotentialDrag(e), data, "OnInitializePotentialDrag");
    }

    private void Move(PointerState state, Touch touch)
    {
        var data = state.Data;
        var delta = touch.Position - data.Position;
        if (delta == Vector2.Zero) return;
        data.Position = touch.Position;
        data.Delta = delta;
        data.PointerCurrentRaycast = Raycast(touch.Position)?.GameObject;
        if (data.PointerDrag == null) return;

        if (!data.IsDragging && (!data.UseDragThreshold || Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold))
        {
            Send<IBeginDragHandler>(data.PointerDrag, static (h, e) => h.OnBeginDrag(e), data, "OnBeginDrag");
            data.IsDragging = true;
            // A drag takes the gesture over: whatever was pressed is let go and will not be clicked.
            if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
            {
                Send<IPointerUpHandler>(data.PointerPress, static (h, e) => h.OnPointerUp(e), data, "OnPointerUp");
                data.PointerPress = null;
            }
            state.EligibleForClick = false;
        }
        if (data.IsDragging) Send<IDragHandler>(data.PointerDrag, static (h, e) => h.OnDrag(e), data, "OnDrag");
    }

    private void Release(int fingerId, Vector2 position, bool canceled)
    {
        if (!_pointers.Remove(fingerId, out var state)) return;
        var data = state.Data;
        data.Delta = position - data.Position;
        data.Position = position;
        var hit = Raycast(position)?.GameObject;
        data.PointerCurrentRaycast = hit;

        var pressed = data.PointerPress;
        Send<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e), data, "OnPointerUp");
        if (!canceled && state.EligibleForClick && pressed != null && pressed == FindHandler<IPointerClickHandler>(hit))
        {
            _lastClick = (pressed, data.PressTime, data.ClickCount);
            Send<IPointerClickHandler>(pressed, static (h, e) => h.OnPointerClick(e), data, "OnPointerClick");
        }
        if (data.IsDragging) Send<IEndDragHandler>(data.PointerDrag, static (h, e) => h.OnEndDrag(e), data, "OnEndDrag");
        data.IsDragging = false;
        data.PointerPress = null;
    }

    private void Scroll(Input input)
    {
        var hit = Raycast(input.PointerPosition)?.GameObject;
        var data = new PointerEventData
        {
            PointerId = -1,
            Position = input.PointerPosition,
            ScrollDelta = new Vector2(0, input.WheelDelta),
            PointerCurrentRaycast = hit,
        };
        Send<IScrollHandler>(FindHandler<IScrollHandler>(hit), static (h, e) => h.OnScroll(e), data, "OnScroll");
    }

    /// <summary>
    /// Sends exit to the objects the pointer left and enter to those it reached: the hovered object and
    /// its parents, so a button hears about its label being hovered. Leaves first, then enters, leaf first.
    /// </summary>
    private void UpdateHover(GameObject? target, Vector2 position = default)
    {
        _hoverData.Position = position;
        _hoverData.PointerCurrentRaycast = target;
        _hoverScratch.Clear();
        for (var t = target?.Transform; t != null; t = t.Parent) _hoverScratch.Add(t.GameObject);
        foreach (var go in _hovered)
            if (!_hoverScratch.Contains(go)) Send<IPointerExitHandler>(go, static (h, e) => h.OnPointerExit(e), _hoverData, "OnPointerExit");
        foreach (var go in _hoverScratch)
            if (!_hovered.Contains(go)) Send<IPointerEnterHandler>(go, static (h, e) => h.OnPointerEnter(e), _hoverData, "OnPointerEnter");
        _hovered.Clear();
        _hovered.AddRange(_hoverScratch);
    }

    // ---- dispatch --------------------------------------------------------------------------

    /// <summary>The nearest object, from <paramref name="start"/> up through its parents, with an enabled handler of T.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls every enabled handler of T on <paramref name="target"/>, each guarded.</summary>
    private static void Send<T>(GameObject? target, Action<T, PointerEventData> call, PointerEventData data, string what) where T : class
    {
        if (target == null || !target.IsAlive) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            try { call(handler, data); }
            catch (Exception e) { Log.Exception(e, $"{what} of {components[i].GetType().Name} on \"{target.Path}\""); }
        }
    }
}
