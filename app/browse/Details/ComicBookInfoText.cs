using System.Globalization;
using System.Text;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Browse.Details;

/// <summary>The year-and-volume lines and the title style of the comic book screens.</summary>
public static class ComicBookInfoText
{
    /// <summary>The details screen's line, "2019 - Vol. 12": the year as written before the date's first '-'.</summary>
    public static string Details(ComicBook comicBook) =>
        string.Format(CultureInfo.InvariantCulture, "{0} - Vol. {1}", comicBook.GetComicBookYear(), comicBook.edition);

    /// <summary>The more-comic-books line, "2019 - Vol 12": the year of the publication date (today's when unreadable).</summary>
    public static string More(ComicBook comicBook) =>
        string.Format(CultureInfo.InvariantCulture, "{0} - Vol {1}", comicBook.GetComicBookDate().Year, comicBook.edition);

    /// <summary>
    /// Upper-cases the first character when it is a letter and every letter right after white space;
    /// nothing else changes (so capitals inside words stay as written).
    /// </summary>
    public static string? TitleStyle(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        var result = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var startsWord = i == 0 || char.IsWhiteSpace(text[i - 1]);
            result.Append(startsWord && char.IsLetter(c) ? char.ToUpper(c, CultureInfo.GetCultureInfo("pt-BR")) : c);
        }
        return result.ToString();
    }
}
