using System.Globalization;
using System.Text;

namespace Quilbyland.Demo.Http;

/// <summary>Case- and accent-insensitive word matching, so "acao" finds "Ação".</summary>
internal static class SearchText
{
    public static string Fold(string text)
    {
        var decomposed = text.Normalize(NormalizationForm.FormD);
        var builder = new StringBuilder(decomposed.Length);
        foreach (var c in decomposed)
            if (CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark)
                builder.Append(char.ToLowerInvariant(c));
        return builder.ToString().Normalize(NormalizationForm.FormC);
    }

    /// <summary>The words of a search, split at blanks and commas.</summary>
    public static string[] Words(string? search) =>
        string.IsNullOrWhiteSpace(search) ? [] : Fold(search).Split([' ', ',', '\t'], StringSplitOptions.RemoveEmptyEntries);

    /// <summary>True when every word occurs in at least one of the fields.</summary>
    public static bool Matches(string[] words, IEnumerable<string?> fields)
    {
        if (words.Length == 0) return true;
        var folded = fields.Where(f => !string.IsNullOrEmpty(f)).Select(f => Fold(f!)).ToArray();
        return words.All(w => folded.Any(f => f.Contains(w, StringComparison.Ordinal)));
    }
}
