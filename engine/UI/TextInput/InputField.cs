using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// A one-line text field. A tap or click focuses it and places the caret; a drag, Shift + arrows or
/// Shift + click select, a double click selects a word, Ctrl+A everything. Typed text comes from the
/// backend's typed characters (so accents made with dead keys arrive composed), never from key codes.
/// Backspace and Delete (with Ctrl, a word), Home and End, Ctrl+C, Ctrl+X and Ctrl+V with the engine's
/// clipboard; Enter submits, once per press; Escape cancels and leaves the field. A touch keyboard's
/// events (commit, composing text, delete around the cursor, its action key) have methods of their own.
/// While focused the field takes every key but Tab and the function keys, so no shortcut fires while typing.
/// </summary>
public sealed class InputField : Component,
    IPointerDownHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, ISelectHandler, IDeselectHandler,
    IKeyboardHandler, IFocusable
{
    private const double BlinkSeconds = 0.5;
    private readonly TextEditBuffer _buffer = new();
    private float[] _offsets = [0];
    private float _scroll;
    private float _textX;
    private double _caretShownAt;
    private bool _focused;

    /// <summary>The label that shows the text (rich text off, one line); its rectangle is the text area.</summary>
    public Text TextComponent { get; set; } = null!;

    /// <summary>Shown while the field is empty.</summary>
    public Text? Placeholder { get; set; }

    /// <summary>Draws the caret and the selection; made by <see cref="Attach"/>.</summary>
    public InputFieldCaret Caret { get; private set; } = null!;

    public bool Interactable { get; set; } = true;

    /// <summary>Most characters (text elements: a letter with its accents is one) the field takes; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _buffer.CharacterLimit;
        set => _buffer.CharacterLimit = Math.Max(0, value);
    }

    public Color SelectionColor { get; set; } = new(0.66f, 0.81f, 0.98f, 1f);
    public Color CaretColor { get; set; } = Color.Black;

    /// <summary>The text changed (typing, deleting, pasting, or set from code).</summary>
    public event Action<string>? OnValueChanged;

    /// <summary>Enter (or a touch keyboard's action key) was pressed.</summary>
    public event Action<string>? OnSubmit;

    /// <summary>Escape was pressed; the field has let the focus go.</summary>
    public event Action? OnCancel;

    public string Text
    {
        get => _buffer.Text;
        set => Change(() => { _buffer.SetText(value); return true; });
    }

    public bool IsFocused => _focused;
    public int CaretPosition => _buffer.Caret;
    public int SelectionStart => _buffer.SelectionStart;
    public int SelectionEnd => _buffer.SelectionEnd;
    public string SelectedText => _buffer.SelectedText;
    public (int Start, int End)? Composition => _buffer.Composition;

    /// <summary>Makes a field of <paramref name="text"/> (the text area) on <paramref name="go"/>, with the caret drawn under the text.</summary>
    public static InputField Attach(GameObject go, Text text, Text? placeholder = null)
    {
        text.RichText = false;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RaycastTarget = false;
        if (placeholder != null) placeholder.RaycastTarget = false;
        var caretGo = new GameObject("Caret", text.Transform.Parent);
        caretGo.Transform.SetSiblingIndex(text.Transform.GetSiblingIndex());
        caretGo.Transform.AnchorMin = text.Transform.AnchorMin;
        caretGo.Transform.AnchorMax = text.Transform.AnchorMax;
        caretGo.Transform.Pivot = text.Transform.Pivot;
        caretGo.Transform.SizeDelta = text.Transform.SizeDelta;
        caretGo.Transform.AnchoredPosition = text.Transform.AnchoredPosition;
        var caret = caretGo.AddComponent<InputFieldCaret>();
        caret.RaycastTarget = false;
        var field = go.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.Caret = caret;
        field._textX = text.Transform.AnchoredPosition.X;
        caret.Field = field;
        field.Refresh();
        return field;
    }

    bool IFocusable.CanFocus => IsActiveAndEnabled && Interactable && CanvasGroup.AllowsInteraction(GameObject);

    void IFocusable.Activate() => ActivateInputField();

    /// <summary>Takes the keyboard focus (and would open a touch keyboard).</summary>
    public void ActivateInputField()
    {
        if (Engine.PointerInput is EventSystem events) events.SetSelectedGameObject(GameObject);
        else OnSelect();
    }

    /// <summary>Selects the whole text, as Ctrl+A does.</summary>
    public void SelectAll()
    {
        _buffer.SelectAll();
        ShowCaret();
    }

    /// <summary>Lets the keyboard focus go.</summary>
    public void DeactivateInputField()
    {
        if (Engine.PointerInput is EventSystem events && events.SelectedGameObject == GameObject) events.SetSelectedGameObject(null);
        else OnDeselect();
    }

    public void OnSelect()
    {
        _focused = true;
        ShowCaret();
    }

    public void OnDeselect()
    {
        _focused = false;
        _buffer.FinishComposition();
        _buffer.MoveTo(_buffer.Caret, extend: false);
    }

    protected internal override void OnDisable() => DeactivateInputField();

    // ---- touch keyboard --------------------------------------------------------------------------

    public void CommitText(string text) => Change(() => _buffer.Insert(text));

    public void SetComposingText(string text) => Change(() => _buffer.SetComposition(text));

    public void FinishComposingText() => Change(() => { _buffer.FinishComposition(); return false; });

    public void DeleteSurroundingText(int before, int after) => Change(() => _buffer.DeleteSurrounding(before, after));

    /// <summary>The touch keyboard's action key (search, done): submits as Enter does.</summary>
    public void PerformEditorAction() => Submit();

    // ---- keyboard ---------------------------------------------------------------------------------

    public void OnKeyboard(Input input)
    {
        if (!_focused || !Interactable) return;
        // Typed text first: "abc" then Enter in one frame submits "abc".
        if (input.InputString.Length > 0) Change(() => _buffer.Insert(input.InputString));
        input.ConsumeTypedText();

        if (input.KeysDown.Count == 0) return;
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        var control = input.ControlHeld;
        foreach (var key in input.KeysDown.ToArray())
        {
            if (key == Key.Tab || key is >= Key.F1 and <= Key.F12) continue;
            input.ConsumeKeyDown(key);
            OnKey(key, shift, control);
        }
    }

    private void OnKey(Key key, bool shift, bool control)
    {
        switch (key)
        {
            case Key.Left or Key.Right:
                _buffer.MoveHorizontal(key == Key.Left ? -1 : 1, shift, control);
                ShowCaret();
                break;
            case Key.Home or Key.End:
                _buffer.MoveTo(key == Key.Home ? 0 : _buffer.Text.Length, shift);
                ShowCaret();
                break;
            case Key.Backspace: Change(() => _buffer.DeleteBackward(control)); break;
            case Key.Delete: Change(() => _buffer.DeleteForward(control)); break;
            case Key.Enter: Submit(); break;
            case Key.Escape: Cancel(); break;
            case Key.A when control: SelectAll(); break;
            case Key.C when control: Copy(); break;
            case Key.X when control:
                Copy();
                Change(_buffer.DeleteSelection);
                break;
            case Key.V when control: Change(() => _buffer.Insert(Engine.Clipboard.GetText())); break;
        }
    }

    private void Copy()
    {
        if (_buffer.HasSelection) Engine.Clipboard.SetText(_buffer.SelectedText);
    }

    private void Submit()
    {
        _buffer.FinishComposition();
        Raise(() => OnSubmit?.Invoke(_buffer.Text));
    }

    private void Cancel()
    {
        DeactivateInputField();
        Raise(() => OnCancel?.Invoke());
    }

    // ---- pointer ----------------------------------------------------------------------------------

    public void OnPointerDown(PointerEventData e)
    {
        if (!Interactable) return;
        var shift = Engine.Input.GetKey(Key.LeftShift) || Engine.Input.GetKey(Key.RightShift);
        var wasFocused = _focused;
        ActivateInputField();
        var at = IndexAt(e.Position);
        if (e.ClickCount >= 2) _buffer.SelectWordAt(at);
        else _buffer.MoveTo(at, extend: shift && wasFocused);
        ShowCaret();
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnBeginDrag(PointerEventData e) => OnDrag(e);

    public void OnDrag(PointerEventData e)
    {
        if (!_focused) return;
        _buffer.MoveTo(IndexAt(e.Position), extend: true);
        ShowCaret();
    }

    /// <summary>The text position nearest a window point, counted along the line as drawn (scrolled).</summary>
    private int IndexAt(Vector2 screenPoint)
    {
        var local = TextComponent.Transform.InverseTransformPoint(screenPoint);
        var x = local.X - TextComponent.Transform.Rect.XMin;
        var best = 0;
        for (var i = 1; i < _offsets.Length; i++)
            if (MathF.Abs(_offsets[i] - x) < MathF.Abs(_offsets[best] - x)) best = i;
        return _buffer.Boundaries[best];
    }

    // ---- showing ----------------------------------------------------------------------------------

    private void Change(Func<bool> edit)
    {
        var before = _buffer.Text;
        edit();
        ShowCaret();
        Refresh();
        if (_buffer.Text != before) Raise(() => OnValueChanged?.Invoke(_buffer.Text));
    }

    private void Raise(Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Exception(e, $"Text field \"{GameObject.Path}\""); }
    }

    private void ShowCaret() => _caretShownAt = Engine.Time.UnscaledTime;

    /// <summary>Puts the text in its label and measures where each text element begins.</summary>
    private void Refresh()
    {
        if (TextComponent == null) return;
        TextComponent.Value = _buffer.Text;
        if (Placeholder != null) Placeholder.GameObject.SetActive(_buffer.Text.Length == 0);
        var boundaries = _buffer.Boundaries;
        _offsets = new float[boundaries.Count];
        var size = TextComponent.FontSize;
        for (var i = 1; i < boundaries.Count; i++)
            _offsets[i] = _offsets[i - 1] + Engine.Backend.MeasureText(TextComponent.Font, size, _buffer.Text.AsSpan(boundaries[i - 1], boundaries[i] - boundaries[i - 1])).X;
    }

    /// <summary>Where a text position is drawn, from the text area's left edge, after scrolling.</summary>
    internal float OffsetOf(int position)
    {
        var boundaries = _buffer.Boundaries;
        for (var i = 0; i < boundaries.Count; i++)
            if (boundaries[i] >= position) return _offsets[Math.Min(i, _offsets.Length - 1)] - _scroll;
        return _offsets[^1] - _scroll;
    }

    internal bool CaretVisible => _focused && (Engine.Time.UnscaledTime - _caretShownAt) % (2 * BlinkSeconds) < BlinkSeconds;

    // The text scrolls sideways so that the caret stays inside the text area.
    protected internal override void LateUpdate()
    {
        if (TextComponent == null) return;
        var width = TextComponent.Transform.Rect.Width;
        var caretX = OffsetOf(_buffer.Caret) + _scroll;
        var room = width - InputFieldCaret.Width;
        if (caretX - _scroll > room) _scroll = caretX - room;
        if (caretX - _scroll < 0) _scroll = caretX;
        _scroll = Math.Clamp(_scroll, 0, Math.Max(0, _offsets[^1] - room));
        var position = TextComponent.Transform.AnchoredPosition;
        if (position.X != _textX - _scroll) TextComponent.Transform.AnchoredPosition = position with { X = _textX - _scroll };
    }
}
