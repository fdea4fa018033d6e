using System.Text;

namespace Quilbyland.Engine;

/// <summary>
/// Which object an automation step means. Only objects active in the hierarchy match. Text matches a
/// component implementing <see cref="ITextContent"/> (enabled, on an active object): exactly, once rich-text
/// tags are removed and runs of spaces and line breaks count as one space; when nothing matches exactly,
/// a text that contains the wanted one matches.
/// </summary>
public readonly record struct ObjectQuery(ObjectQueryKind Kind, string Value)
{
    public static ObjectQuery ByName(string name) => new(ObjectQueryKind.Name, name);
    public static ObjectQuery ByPath(string path) => new(ObjectQueryKind.Path, path);
    public static ObjectQuery ByText(string text) => new(ObjectQueryKind.Text, text);

    public override string ToString() => Kind switch
    {
        ObjectQueryKind.Name => $"the object named \"{Value}\"",
        ObjectQueryKind.Path => $"the object at \"{Value}\"",
        _ => $"an object showing the text \"{Value}\"",
    };

    /// <summary>Text as a reader sees it: no rich-text tags, one space between words.</summary>
    public static string VisibleText(string text)
    {
        var sb = new StringBuilder(text.Length);
        var space = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '<' && text.IndexOf('>', i + 1) is var close and > 0)
            {
                var tag = text.AsSpan(i + 1, close - i - 1);
                if (IsRichTextTag(tag))
                {
                    if (tag.Equals("br", StringComparison.OrdinalIgnoreCase)) space = true;
                    i = close;
                    continue;
                }
            }
            if (char.IsWhiteSpace(c))
            {
                space = true;
                continue;
            }
            if (space && sb.Length > 0) sb.Append(' ');
            space = false;
            sb.Append(c);
        }
        return sb.ToString();
    }

    private static bool IsRichTextTag(ReadOnlySpan<char> tag)
    {
        if (tag.StartsWith("/")) tag = tag[1..];
        var end = tag.IndexOfAny('=', ' ');
        var name = end < 0 ? tag : tag[..end];
        foreach (var known in (ReadOnlySpan<string>)["b", "i", "br", "size", "color"])
            if (name.Equals(known, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
