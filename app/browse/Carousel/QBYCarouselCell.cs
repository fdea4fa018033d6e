using Quilbyland.Engine;

namespace Vandril.Quilby.Browse.Carousel;

/// <summary>
/// One cell of a carousel. Pressing it (a tap, a knob, or the automatic timer) raises <see cref="Clicked"/>
/// with its creation index, which makes the carousel centre it. Subclasses show their content in
/// <see cref="UpdateDesc"/>.
/// </summary>
public class QBYCarouselCell : Component
{
    public static readonly Color KNOB_ACTIVE_COLOR = Color.White;
    public static readonly Color KNOB_INACTIVE_COLOR = new(0.35f, 0.35f, 0.35f, 1f);
    public static readonly Color KNOB_INACTIVE_DARK_COLOR = new(0f, 0f, 0f, 1f);

    public UiEvent onCarouselItemClickedEvent = new();
    public UiEvent onCarouselItemFocusedEvent = new();
    public Action<QBYCarouselCell>? onCarouselItemClickedAction;
    public Text? _desc;
    public bool darkKnob;
    public Button? knob;

    /// <summary>The button that takes taps on the cell, if the layout gave it one.</summary>
    public Button? button;

    internal int _index;

    public int Index => _index;

    public event EventHandler<CellEventArgs>? Clicked;

    // Hooked at start: a cell made by a template gets its button after it wakes.
    protected override void Start() => button?.OnClick.AddListener(OnTapped);

    /// <summary>A tap on the cell; by default it presses the cell (which centres it).</summary>
    protected virtual void OnTapped() => OnBtnDown();

    /// <summary>Shows the cell's content; <paramref name="desc"/> names it ("btn " and its index).</summary>
    public virtual void UpdateDesc(string desc)
    {
        if (_desc != null) _desc.Value = desc;
    }

    /// <summary>Presses the cell: its knob lights, and the carousel and the listeners hear of it.</summary>
    public virtual void OnBtnDown()
    {
        SetKnobActive(true);
        Clicked?.Invoke(this, new CellEventArgs(_index));
        onCarouselItemClickedAction?.Invoke(this);
        onCarouselItemClickedEvent.Invoke();
    }

    public void SetKnobActive(bool active)
    {
        if (knob?.TargetGraphic is not { } graphic) return;
        graphic.Color = active ? KNOB_ACTIVE_COLOR : darkKnob ? KNOB_INACTIVE_DARK_COLOR : KNOB_INACTIVE_COLOR;
    }
}
