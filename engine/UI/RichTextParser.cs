using System.Globalization;
using System.Text;

namespace Quilbyland.Engine;

/// <summary>The style tags leave on a piece of text: an explicit size (null: the label's), bold, an explicit colour.</summary>
internal readonly record struct TextStyle(float? Size, bool Bold, Color? Color);

/// <summary>A piece of text in one style, or a line break.</summary>
internal readonly record struct TextSpan(string Text, TextStyle Style, bool IsBreak = false);

/// <summary>
/// Splits a label's text into styled spans. Tags: &lt;b&gt;, &lt;size=N&gt;, &lt;color=#RRGGBB[AA]&gt; or a colour
/// name (values may be quoted), their closing tags, and &lt;br&gt; as a line break; "\n" always breaks.
/// Anything else that looks like a tag, and a closing tag with nothing open, is shown as written.
/// Tags left open run to the end of the text.
/// </summary>
internal static class RichTextParser
{
    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Color.FromRgb(0, 255, 255), ["black"] = Color.FromRgb(0, 0, 0), ["blue"] = Color.FromRgb(0, 0, 255),
        ["brown"] = Color.FromRgb(165, 42, 42), ["cyan"] = Color.FromRgb(0, 255, 255), ["darkblue"] = Color.FromRgb(0, 0, 160),
        ["fuchsia"] = Color.FromRgb(255, 0, 255), ["green"] = Color.FromRgb(0, 128, 0), ["grey"] = Color.FromRgb(128, 128, 128),
        ["gray"] = Color.FromRgb(128, 128, 128), ["lightblue"] = Color.FromRgb(173, 216, 230), ["lime"] = Color.FromRgb(0, 255, 0),
        ["magenta"] = Color.FromRgb(255, 0, 255), ["maroon"] = Color.FromRgb(128, 0, 0), ["navy"] = Color.FromRgb(0, 0, 128),
        ["olive"] = Color.FromRgb(128, 128, 0), ["orange"] = Color.FromRgb(255, 165, 0), ["purple"] = Color.FromRgb(128, 0, 128),
        ["red"] = Color.FromRgb(255, 0, 0), ["silver"] = Color.FromRgb(192, 192, 192), ["teal"] = Color.FromRgb(0, 128, 128),
        ["white"] = Color.FromRgb(255, 255, 255), ["yellow"] = Color.FromRgb(255, 255, 0),
    };

    public static List<TextSpan> Parse(string text, bool richText)
    {
        var state = new State();
        for (var i = 0; i < text.Length;)
        {
            var ch = text[i];
            if (ch is '\n' or '\r')
            {
                state.Break();
                i += ch == '\r' && i + 1 < text.Length && text[i + 1] == '\n' ? 2 : 1;
                continue;
            }
            if (richText && ch == '<' && TryTag(text, i, state) is var length and > 0)
            {
                i += length;
                continue;
            }
            state.Literal.Append(ch);
            i++;
        }
        state.Flush();
        return state.Spans;
    }

    /// <summary>Applies the tag starting at <paramref name="start"/>; its length, or 0 when it is not a tag we know.</summary>
    private static int TryTag(string text, int start, State state)
    {
        var end = text.IndexOf('>', start + 1);
        if (end < 0) return 0;
        var open = text.IndexOf('<', start + 1, end - start - 1);
        if (open >= 0) return 0;
        var tag = text.Substring(start + 1, end - start - 1);
        var length = end - start + 1;
        var eq = tag.IndexOf('=');
        // Tags are written exactly ("< b >" is just text); only a value may be quoted.
        var name = (eq < 0 ? tag : tag[..eq]).ToLowerInvariant();
        var value = eq < 0 ? null : tag[(eq + 1)..].Trim('"', '\'');

        switch (name)
        {
            case "br" or "br/" or "br /" when value == null:
                state.Break();
                return length;
            case "b" when value == null:
                state.Flush();
                state.Bold++;
                return length;
            case "/b" when value == null && state.Bold > 0:
                state.Flush();
                state.Bold--;
                return length;
            case "size" when value != null && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0 && size < 10000:
                state.Flush();
                state.Sizes.Push(size);
                return length;
            case "/size" when value == null && state.Sizes.Count > 0:
                state.Flush();
                state.Sizes.Pop();
                return length;
            case "color" when value != null && TryParseColor(value, out var color):
                state.Flush();
                state.Colors.Push(color);
                return length;
            case "/color" when value == null && state.Colors.Count > 0:
                state.Flush();
                state.Colors.Pop();
                return length;
            default:
                return 0;
        }
    }

    private static bool TryParseColor(string value, out Color color)
    {
        if (NamedColors.TryGetValue(value, out color)) return true;
        return value.StartsWith('#') && Color.TryParseHex(value, out color);
    }

    private sealed class State
    {
        public readonly List<TextSpan> Spans = [];
        public readonly StringBuilder Literal = new();
        public readonly Stack<float> Sizes = new();
        public readonly Stack<Color> Colors = new();
        public int Bold;

        private TextStyle Style => new(Sizes.Count > 0 ? Sizes.Peek() : null, Bold > 0, Colors.Count > 0 ? Colors.Peek() : null);

        public void Flush()
        {
            if (Literal.Length == 0) return;
            Spans.Add(new TextSpan(Literal.ToString(), Style));
            Literal.Clear();
        }

        public void Break()
        {
            Flush();
            Spans.Add(new TextSpan("", Style, IsBreak: true));
        }
    }
}
