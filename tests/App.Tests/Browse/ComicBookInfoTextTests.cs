/*
 * Checks the text helpers that turn a comic book's date, edition and title into display lines.
 * They are called directly on plain records and strings, with no engine or service running.
 */
using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Tests.Browse;

public class ComicBookInfoTextTests
{
    [Fact]
    public void Details_and_more_lines_differ_by_the_point_after_vol()
    {
        var book = new ComicBook { published_at = "2019-03-04T10:00:00Z", edition = 12 };

        Assert.Equal("2019 - Vol. 12", ComicBookInfoText.Details(book));
        Assert.Equal("2019 - Vol 12", ComicBookInfoText.More(book));
    }

    [Fact]
    public void An_unreadable_date_counts_as_today_in_the_more_list()
    {
        // "ontem" does not parse as a date, so the year falls back to the clock's, and the
        // expected text reads the same clock.
        var book = new ComicBook { published_at = "ontem", edition = 3 };

        Assert.Equal($"{DateTime.Now.Year} - Vol 3", ComicBookInfoText.More(book));
    }

    /// <summary>
    /// Only a space starts a new word: the "v" after the hyphen in "água-viva" stays small. Null
    /// comes back as null, not as an empty string.
    /// </summary>
    [Theory]
    [InlineData("a turma da floresta", "A Turma Da Floresta")]
    [InlineData("o  grande   dia", "O  Grande   Dia")]       // spacing kept
    [InlineData("3 amigos e um segredo", "3 Amigos E Um Segredo")] // a digit stays, the next word is capitalised
    [InlineData("o McQuilby voltou", "O McQuilby Voltou")]     // capitals inside a word stay
    [InlineData("água-viva é legal", "Água-viva É Legal")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void Title_style_capitalises_each_word(string? input, string? expected) =>
        Assert.Equal(expected, ComicBookInfoText.TitleStyle(input));
}
