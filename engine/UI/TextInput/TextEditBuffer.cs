using System.Globalization;
using System.Text;

namespace Quilbyland.Engine;

/// <summary>
/// The text of a one-line field with its caret, its selection and the text a touch keyboard is composing.
/// Positions are UTF-16 indices that always fall between text elements (what a reader sees as one
/// character: a letter with its accents, an emoji with its modifiers), so the caret never splits one and
/// Backspace removes a whole "ã". The text is kept in composed form (NFC): an accent typed after its letter
/// joins it. The limit counts text elements too; text that would pass it is cut, never the text already there.
/// </summary>
public sealed class TextEditBuffer
{
    private string _text = "";
    private int[] _boundaries = [0];

    /// <summary>Most text elements the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public string Text => _text;

    /// <summary>Where the caret is, and the other end of the selection (equal when nothing is selected).</summary>
    public int Caret { get; private set; }
    public int Anchor { get; private set; }

    public int SelectionStart => Math.Min(Caret, Anchor);
    public int SelectionEnd => Math.Max(Caret, Anchor);
    public bool HasSelection => Caret != Anchor;
    public string SelectedText => _text[SelectionStart..SelectionEnd];

    /// <summary>The range being composed by a touch keyboard (underlined, replaced as it changes), or null.</summary>
    public (int Start, int End)? Composition { get; private set; }

    /// <summary>How many text elements the text holds.</summary>
    public int Length => _boundaries.Length - 1;

    /// <summary>Positions between text elements, from 0 to the text's length, in order.</summary>
    public IReadOnlyList<int> Boundaries => _boundaries;

    /// <summary>Replaces the whole text (cut at the limit); the caret goes to its end.</summary>
    public void SetText(string? text)
    {
        Assign(Limit(Clean(text), 0));
        Caret = Anchor = _text.Length;
        Composition = null;
    }

    /// <summary>Types or pastes <paramref name="typed"/> over the selection; control characters are dropped, line breaks become spaces.</summary>
    public bool Insert(string typed)
    {
        var start = SelectionStart;
        var end = SelectionEnd;
        if (Composition is { } c) (start, end) = (c.Start, c.End);
        Composition = null;
        return Replace(start, end, Clean(typed), compose: false);
    }

    /// <summary>A touch keyboard's provisional text: it replaces the previous composition (or the selection) and stays marked.</summary>
    public bool SetComposition(string text)
    {
        var (start, end) = Composition ?? (SelectionStart, SelectionEnd);
        return Replace(start, end, Clean(text), compose: true);
    }

    /// <summary>Keeps the composed text as it is and ends the composition.</summary>
    public void FinishComposition() => Composition = null;

    /// <summary>Removes the selection, or the text element before the caret (the word, with <paramref name="word"/>).</summary>
    public bool DeleteBackward(bool word = false)
    {
        if (HasSelection) return DeleteSelection();
        if (Caret == 0) return false;
        return Replace(word ? WordStartBefore(Caret) : Previous(Caret), Caret, "", compose: false);
    }

    /// <summary>Removes the selection, or the text element after the caret (the word, with <paramref name="word"/>).</summary>
    public bool DeleteForward(bool word = false)
    {
        if (HasSelection) return DeleteSelection();
        if (Caret == _text.Length) return false;
        return Replace(Caret, word ? WordEndAfter(Caret) : Next(Caret), "", compose: false);
    }

    /// <summary>A touch keyboard's "delete around the cursor": text elements before and after the selection.</summary>
    public bool DeleteSurrounding(int before, int after)
    {
        var start = SelectionStart;
        var end = SelectionEnd;
        for (var i = 0; i < before && start > 0; i++) start = Previous(start);
        for (var i = 0; i < after && end < _text.Length; i++) end = Next(end);
        Composition = null;
        return Replace(start, end, "", compose: false);
    }

    public bool DeleteSelection() => HasSelection && Replace(SelectionStart, SelectionEnd, "", compose: false);

    /// <summary>Moves the caret one text element (or word) left or right; without <paramref name="extend"/> a selection collapses to its edge.</summary>
    public void MoveHorizontal(int direction, bool extend, bool word = false)
    {
        Composition = null;
        if (HasSelection && !extend && !word)
        {
            MoveTo(direction < 0 ? SelectionStart : SelectionEnd, false);
            return;
        }
        var to = direction < 0
            ? (word ? WordStartBefore(Caret) : Previous(Caret))
            : (word ? WordEndAfter(Caret) : Next(Caret));
        MoveTo(to, extend);
    }

    /// <summary>Puts the caret at <paramref name="position"/> (moved to the nearest text element boundary), keeping the anchor when extending.</summary>
    public void MoveTo(int position, bool extend)
    {
        Caret = Snap(position);
        if (!extend) Anchor = Caret;
    }

    public void SelectAll()
    {
        Anchor = 0;
        Caret = _text.Length;
    }

    /// <summary>Selects the word (a run of letters and digits, or of anything else) around <paramref name="position"/>.</summary>
    public void SelectWordAt(int position)
    {
        var at = Snap(position);
        Anchor = WordStartBefore(at == _text.Length ? at : Next(at));
        Caret = WordEndAfter(Anchor);
    }

    private bool Replace(int start, int end, string insert, bool compose)
    {
        var before = _text[..start];
        var after = _text[end..];
        insert = Limit(insert, CountElements(before) + CountElements(after));
        var joined = (before + insert + after).Normalize(NormalizationForm.FormC);
        // Composition may shorten the text before the caret ("a" + combining tilde is one "ã").
        var caret = (before + insert).Normalize(NormalizationForm.FormC).Length;
        caret = Math.Min(caret, joined.Length);
        var changed = joined != _text;
        Assign(joined);
        Caret = Anchor = Snap(caret);
        Composition = compose && insert.Length > 0 ? (Math.Min(start, Caret), Caret) : null;
        return changed;
    }

    /// <summary>The first text elements of <paramref name="insert"/> that fit beside <paramref name="kept"/> elements.</summary>
    private string Limit(string insert, int kept)
    {
        if (CharacterLimit <= 0) return insert;
        var room = Math.Max(0, CharacterLimit - kept);
        if (room == 0) return "";
        var starts = StringInfo.ParseCombiningCharacters(insert);
        return starts.Length <= room ? insert : insert[..starts[room]];
    }

    private static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var builder = new StringBuilder(text.Length);
        // A line break typed as "\r\n" is one space, not two.
        foreach (var c in text.Replace("\r\n", "\n", StringComparison.Ordinal))
        {
            if (c is '\n' or '\r' or '\t') builder.Append(' ');
            else if (!char.IsControl(c)) builder.Append(c);
        }
        return builder.ToString();
    }

    private static int CountElements(string text) => text.Length == 0 ? 0 : StringInfo.ParseCombiningCharacters(text).Length;

    private void Assign(string text)
    {
        _text = text;
        var starts = text.Length == 0 ? [] : StringInfo.ParseCombiningCharacters(text);
        _boundaries = [.. starts, text.Length];
    }

    private int Snap(int position)
    {
        position = Math.Clamp(position, 0, _text.Length);
        var i = Array.BinarySearch(_boundaries, position);
        return i >= 0 ? position : _boundaries[Math.Max(0, ~i - 1)];
    }

    private int Previous(int position)
    {
        var i = Array.BinarySearch(_boundaries, Snap(position));
        return _boundaries[Math.Max(0, i - 1)];
    }

    private int Next(int position)
    {
        var i = Array.BinarySearch(_boundaries, Snap(position));
        return _boundaries[Math.Min(_boundaries.Length - 1, i + 1)];
    }

    private static bool IsWordChar(string text, int at) => at < text.Length && char.IsLetterOrDigit(text, at);

    private int WordStartBefore(int position)
    {
        var p = Previous(position);
        // Skip the spaces before the word, then the word itself.
        while (p > 0 && !IsWordChar(_text, p)) p = Previous(p);
        while (p > 0 && IsWordChar(_text, Previous(p))) p = Previous(p);
        return p;
    }

    private int WordEndAfter(int position)
    {
        var p = Snap(position);
        while (p < _text.Length && !IsWordChar(_text, p)) p = Next(p);
        while (p < _text.Length && IsWordChar(_text, p)) p = Next(p);
        return p;
    }
}
