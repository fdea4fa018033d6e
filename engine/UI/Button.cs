namespace Quilbyland.Engine;

/// <summary>
/// A pressable control: raises <see cref="OnClick"/> when tapped (pressed and released over it without
/// a drag), and tints its <see cref="TargetGraphic"/> by state: normal, highlighted (pointer over),
/// pressed, selected (pressed last) or disabled. A button under a canvas group that is not
/// interactable behaves as disabled. The keyboard reaches it too (<see cref="IFocusable"/>), unless
/// <see cref="Focusable"/> is switched off.
/// </summary>
public class Button : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler, IFocusable
{
    private bool _pointerDown;
    private bool _pointerInside;
    private bool _selected;
    private Color _fadeFrom = Color.White;
    private Color _fadeTo = Color.White;
    private float _fadeElapsed;
    private float _fadeDuration;

    /// <summary>The graphic the tints apply to; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public UiEvent OnClick { get; } = new();

    /// <summary>Whether Tab and the arrow keys stop on it.</summary>
    public bool Focusable { get; set; } = true;

    bool IFocusable.CanFocus => Focusable && IsActiveAndEnabled && IsInteractable();

    void IFocusable.Activate()
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    /// <summary>Interactable itself and not locked by a canvas group above it.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => FadeTo(StateColor(), instant: true);

    protected internal override void OnDisable()
    {
        if (Engine.PointerInput is EventSystem events && events.SelectedGameObject == GameObject) events.SetSelectedGameObject(null);
        _pointerDown = _pointerInside = _selected = false;
        FadeTo(Color.White, instant: true);
    }

    // States are read every frame, so a change of Interactable or of a group above shows at once.
    protected internal override void Update()
    {
        FadeTo(StateColor(), instant: false);
        if (TargetGraphic == null || _fadeElapsed >= _fadeDuration) return;
        _fadeElapsed += Engine.Time.UnscaledDeltaTime;
        var t = _fadeDuration <= 0 ? 1f : Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        TargetGraphic.TintColor = Color.Lerp(_fadeFrom, _fadeTo, t);
    }

    private Color StateColor()
    {
        var c = Colors;
        var tint = !IsInteractable() ? c.DisabledColor
            : _pointerDown && _pointerInside ? c.PressedColor
            : _selected ? c.SelectedColor
            : _pointerInside ? c.HighlightedColor
            : c.NormalColor;
        return tint * new Color(c.ColorMultiplier, c.ColorMultiplier, c.ColorMultiplier, c.ColorMultiplier);
    }

    private void FadeTo(Color target, bool instant)
    {
        if (TargetGraphic == null) return;
        if (instant)
        {
            TargetGraphic.TintColor = _fadeFrom = _fadeTo = target;
            _fadeElapsed = _fadeDuration = 0;
            return;
        }
        if (target == _fadeTo) return;
        _fadeFrom = TargetGraphic.TintColor;
        _fadeTo = target;
        _fadeElapsed = 0;
        _fadeDuration = Math.Max(0, Colors.FadeDuration);
        if (_fadeDuration == 0) TargetGraphic.TintColor = target;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        _pointerDown = true;
        (Engine.PointerInput as EventSystem)?.SetSelectedGameObject(GameObject);
    }

    public void OnPointerUp(PointerEventData e) => _pointerDown = false;

    public void OnPointerEnter(PointerEventData e) => _pointerInside = true;

    public void OnPointerExit(PointerEventData e) => _pointerInside = false;

    public void OnSelect() => _selected = true;

    public void OnDeselect() => _selected = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
