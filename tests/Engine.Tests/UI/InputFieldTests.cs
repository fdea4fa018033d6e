/*
 * Checks how an InputField in a headless scene handles typing, selection, clipboard, caret, focus
 * and touch-keyboard calls. The constructor builds one field with a text and a placeholder, and
 * routes its submit, change and cancel events into lists and a counter that the tests assert on.
 * xUnit creates a new instance for each test and theory row, so these start empty, and calls
 * Dispose afterwards. Scripted tests go through Run and tap the field first, since keys reach it
 * only while it has focus. KeyWatcher polls the same input as a screen would, which shows the keys
 * the field did not keep to itself.
 */
using System.Numerics;

namespace Quilbyland.Engine.Tests.UI;

/// <summary>The one-line text field, driven as a user would: automation <c>type</c> and <c>key</c> steps, taps and drags.</summary>
public sealed class InputFieldTests : IDisposable
{
    // Headless text is 0.55 of the font size wide per UTF-16 unit: 33 window pixels at size 60.
    private const int FontSize = 60;
    private const float CharWidth = FontSize * 0.55f;
    private const float FieldWidth = 800, TextLeft = -FieldWidth / 2 + 20;

    private readonly UiScene _ui;
    private readonly InputField _field;
    private readonly List<string> _submits = [];
    private readonly List<string> _changes = [];
    private int _cancels;

    public InputFieldTests()
    {
        // The build callback assigns this local and the code after the UiScene constructor reads
        // it, so the callback must have run by then; otherwise subscribing to OnSubmit would hit
        // null.
        InputField field = null!;
        _ui = new UiScene(root =>
        {
            var box = UiScene.ImageBox(root, "Field", 0, 0, FieldWidth, 120, Color.White);
            var text = UiScene.Box(box.Transform, "Text", 0, 0, 0, 0).AddComponent<Text>();
            // Stretched with an inset of 20 and aligned left, the text starts at -400 + 20 = -380,
            // which is TextLeft. Changing the inset or alignment here without that constant would
            // shift the points AtBoundary computes.
            text.Transform.StretchToParent();
            text.Transform.OffsetMin = new Vector2(20, 0);
            text.Transform.OffsetMax = new Vector2(-20, 0);
            text.FontSize = FontSize;
            text.Alignment = TextAnchor.MiddleLeft;
            var placeholder = UiScene.Box(box.Transform, "Placeholder", 0, 0, 700, 100).AddComponent<Text>();
            placeholder.Value = "Digite aqui";
            field = InputField.Attach(box.GameObject, text, placeholder);
        });
        _field = field;
        _field.OnSubmit += _submits.Add;
        _field.OnValueChanged += _changes.Add;
        _field.OnCancel += () => _cancels++;
        _ui.Frame();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Asserts the script's own result first, so a failed step is reported as such and not as a
    /// puzzling mismatch in a later assertion.
    /// </summary>
    private void Run(string script)
    {
        var result = new ScriptRunner(_ui.Test.Driver).Run(script);
        Assert.True(result.Succeeded, result.ToString());
    }

    /// <summary>
    /// Gives the point between two characters: index 3 is at -380 + 3 * 33 = -281. It holds only
    /// for text whose characters are one UTF-16 unit each.
    /// </summary>
    private Vector2 AtBoundary(int index) => UiScene.At(TextLeft + index * CharWidth, 0);

    /// <summary>
    /// A limit of 0 means no limit. In the paste row "Olá" uses 3 of 10 places, leaving 7 for the
    /// emoji and six accented letters, though the emoji takes two UTF-16 units. In the Delete row
    /// "um dois" becomes "m dois", then Ctrl+Backspace leaves "m " with its space. In the last row
    /// Remove turns "péépé" into "pépé".
    /// </summary>
    public static TheoryData<string, int, string, string, string, string> Editing => new()
    {
        // case, limit, clipboard before, steps after a tap on the field, text, selected text ("" when none)
        { "ação with dead keys: the accent key gives no character, the next key gives the composed one", 0, "",
            "type \"a\"\ntype \"ç\"\ntype \"\"\ntype \"ã\"\ntype \"o\"", "ação", "" },
        { "accents sent as combining marks join their letters, and Backspace takes the whole letter", 0, "",
            "type \"ac\u0327a\u0303o\"\nkey Backspace\nkey Backspace", "aç", "" },
        { "Shift + arrows select, and typing replaces the selection", 0, "",
            "type \"gato preto\"\nkey Shift+Left\nkey Shift+Left\nkey Shift+Left\nkey Shift+Left\nkey Shift+Left\ntype \"azul\"", "gato azul", "" },
        { "Ctrl+Shift+Left selects a word, Ctrl+A everything", 0, "",
            "type \"gato preto\"\nkey Ctrl+Shift+Left", "gato preto", "preto" },
        { "Ctrl+A then typing replaces everything", 0, "",
            "type \"gato preto\"\nkey Ctrl+A\ntype \"x\"", "x", "" },
        { "a paste longer than the limit is cut at the limit, counting an emoji and accented letters as one each", 10, "😀ááááááááááááááááááááá",
            "type \"Olá\"\nkey Ctrl+V", "Olá😀áááááá", "" },
        { "typing at the limit changes nothing", 3, "",
            "type \"abc\"\ntype \"d\"\nkey Home\ntype \"e\"", "abc", "" },
        { "Backspace at the start removes nothing", 0, "",
            "type \"oi\"\nkey Home\nkey Backspace", "oi", "" },
        { "Delete removes the next letter; Ctrl+Backspace the word before the caret", 0, "",
            "type \"um dois\"\nkey Home\nkey Delete\nkey End\nkey Ctrl+Backspace", "m ", "" },
        { "Ctrl+X cuts to the clipboard and Ctrl+V pastes it back twice", 0, "",
            "type \"abc\"\nkey Shift+Home\nkey Ctrl+X\nkey Ctrl+V\nkey Ctrl+V", "abcabc", "" },
        { "Ctrl+C copies and leaves the text; End collapses the selection", 0, "",
            "type \"pé\"\nkey Ctrl+A\nkey Ctrl+C\nkey End\nkey Ctrl+V", "péépé".Remove(2, 1), "" },
    };

    [Theory]
    [MemberData(nameof(Editing))]
    public void Editing_keys_and_typed_text(string what, int limit, string clipboard, string steps, string text, string selected)
    {
        _field.CharacterLimit = limit;
        _ui.Test.Engine.Clipboard.SetText(clipboard);
        Run("tap name Field\n" + steps);
        // True with a message, not Equal, so a failing row reports its description along with the
        // actual text.
        Assert.True(_field.Text == text, $"{what}: \"{_field.Text}\"");
        Assert.Equal(selected, _field.SelectedText);
        Assert.True(_field.IsFocused, what);
    }

    [Fact]
    public void Enter_submits_once_per_press_and_a_typed_line_break_is_neither_a_submit_nor_text()
    {
        // The idle frames after Enter give a repeated submit time to appear in the list.
        Run("tap name Field\ntype \"gibi\"\nkey Enter\nwait-frames 5");
        _ui.Test.Type("\r\n");
        Assert.Equal(["gibi"], _submits);
        // The carriage return and line feed together add a single space.
        Assert.Equal("gibi ", _field.Text);
        // No new tap is needed, because submitting leaves the field focused.
        Run("key Enter");
        Assert.Equal(["gibi", "gibi "], _submits);
    }

    [Fact]
    public void Escape_leaves_the_field_and_no_key_reaches_the_screen_while_typing()
    {
        var watcher = new GameObject("Watcher").AddComponent<KeyWatcher>();
        // The first Escape cancels and drops focus but keeps the text; the second finds no focused
        // field, so the cancel count stays at 1.
        Run("tap name Field\ntype \"a /\"\nkey Escape\nkey Escape\ntype \"b\"");
        Assert.Equal("a /", _field.Text);
        Assert.False(_field.IsFocused);
        Assert.Equal(1, _cancels);
        // Only the second Escape, pressed after the field let go, reaches the screen; the text typed after it too.
        Assert.Equal(1, watcher.Escapes);
        Assert.Equal("b", watcher.Typed);
    }

    [Fact]
    public void A_panel_drawn_over_the_focused_field_keeps_the_keys_from_it()
    {
        var watcher = new GameObject("Watcher").AddComponent<KeyWatcher>();
        Run("tap name Field\ntype \"a\"");
        // Added last under the field's own parent, the panel is drawn later, and at 1000 x 400 it
        // covers the whole 800 x 120 field.
        UiScene.ImageBox(_field.Transform.Parent!, "Dialog", 0, 0, 1000, 400, Color.Black);
        Run("wait-frames 1\ntype \"b\"\nkey Escape");
        Assert.Equal("a", _field.Text);
        Assert.True(_field.IsFocused);
        Assert.Equal(1, watcher.Escapes);
        Assert.Equal("b", watcher.Typed);
    }

    [Fact]
    public void A_click_places_the_caret_a_drag_selects_and_shift_click_extends()
    {
        _field.Text = "abcdefgh";
        _field.ActivateInputField();
        // An offset of 4 is far below half a character (16.5), so boundary 3 is still the nearest.
        _ui.Test.Tap(AtBoundary(3) + new Vector2(4, 0));
        Assert.Equal(3, _field.CaretPosition);
        Assert.Equal("", _field.SelectedText);

        // Moving four widths from boundary 2 ends at boundary 6, which selects indices 2 to 5.
        _ui.Test.Drag(AtBoundary(2), new Vector2(4 * CharWidth, 0), frames: 4);
        Assert.Equal("cdef", _field.SelectedText);

        // This plain tap drops the old selection and sets the fixed end at 1; the Shift tap then
        // moves only the other end to 7.
        _ui.Test.Tap(AtBoundary(1));
        _ui.Test.Backend.HoldKey(Key.LeftShift, true);
        _ui.Test.Frame();
        _ui.Test.Tap(AtBoundary(7));
        _ui.Test.Backend.HoldKey(Key.LeftShift, false);
        Assert.Equal("bcdefg", _field.SelectedText);
    }

    [Fact]
    public void A_touch_keyboard_composes_commits_deletes_around_the_cursor_and_submits()
    {
        Run("tap name Field");
        _field.CommitText("ga");
        _field.SetComposingText("t");
        // Replaces the pending "t" instead of adding to it, giving "gato", not "gatto".
        _field.SetComposingText("to");
        Assert.Equal("gato", _field.Text);
        // The range is start inclusive, end exclusive: "to" occupies 2 and 3.
        Assert.Equal((2, 4), _field.Composition);
        _field.CommitText("tos");
        Assert.Equal("gatos", _field.Text);
        Assert.Null(_field.Composition);
        _field.DeleteSurroundingText(1, 0);
        _field.PerformEditorAction();
        Assert.Equal(["gato"], _submits);
        // One entry per edit; the final submit adds none.
        Assert.Equal(["ga", "gat", "gato", "gatos", "gato"], _changes);
    }

    [Fact]
    public void The_placeholder_shows_only_while_empty_and_the_caret_is_drawn_only_while_focused()
    {
        var placeholder = _field.Placeholder!.GameObject;
        Assert.True(placeholder.ActiveSelf);
        _ui.Frame();
        Assert.Empty(_ui.CommandsOf("Caret"));

        Run("tap name Field\ntype \"oi\"");
        Assert.False(placeholder.ActiveSelf);
        Assert.NotEmpty(_ui.CommandsOf("Caret"));
        // Emptying the text is enough to bring the placeholder back, without leaving the field.
        Run("key Ctrl+A\nkey Backspace");
        Assert.True(placeholder.ActiveSelf);
    }

    private sealed class KeyWatcher : Component
    {
        public int Escapes { get; private set; }
        public string Typed { get; private set; } = "";

        protected internal override void Update()
        {
            if (Engine.Input.GetKeyDown(Key.Escape)) Escapes++;
            // Appends on each frame, so Typed holds what got through over the whole test.
            Typed += Engine.Input.InputString;
        }
    }
}
