using System.Text;

namespace Quilbyland.Testing;

/// <summary>
/// Random but repeatable damage to a valid input, for tests that a reader fails only in the ways it
/// documents: spans deleted, duplicated or cut off, characters replaced, swapped or inserted (those
/// that matter to JSON and to scripts, and a few that are trouble anywhere), deep nesting and long
/// numbers. The same seed gives the same inputs on every run, so a failure names its case.
/// </summary>
public static class Mutations
{
    private static readonly string[] Pieces =
    [
        "{", "}", "[", "]", "\"", ":", ",", "\\", "#", "-", ".", "0", "9", "e", "null", "true", "[]", "{}",
        " ", "\t", "\n", "\r", "/", "..", "\0", "ã", "\ud83d", "\ufeff", "\\u0000", "\\ud800",
        "99999999999999999999", "-1", "1e999", new string('[', 300), "\"\"",
    ];

    /// <summary><paramref name="count"/> damaged copies of <paramref name="valid"/>, each one to four changes away.</summary>
    public static IEnumerable<string> Of(string valid, int count, int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var text = new StringBuilder(valid);
            var changes = 1 + random.Next(4);
            for (var c = 0; c < changes; c++) Change(text, random);
            yield return text.ToString();
        }
    }

    private static void Change(StringBuilder text, Random random)
    {
        var at = random.Next(text.Length + 1);
        var span = Math.Min(text.Length - at, 1 + random.Next(12));
        switch (random.Next(7))
        {
            case 0:
                text.Remove(at, span);
                break;
            case 1:
                text.Insert(at, Pieces[random.Next(Pieces.Length)]);
                break;
            case 2:
                if (span > 0) text.Remove(at, 1).Insert(at, Pieces[random.Next(Pieces.Length)]);
                break;
            case 3:
                text.Insert(random.Next(text.Length + 1), text.ToString(at, span));
                break;
            case 4:
                var other = random.Next(text.Length + 1);
                if (at < text.Length && other < text.Length) (text[at], text[other]) = (text[other], text[at]);
                break;
            case 5:
                text.Length = at;
                break;
            default:
                text.Insert(at, text.ToString(at, span), 1 + random.Next(20));
                break;
        }
    }
}
