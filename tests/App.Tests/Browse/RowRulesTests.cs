/*
 * Checks two row rules on plain objects, with no scene or service: how Compose cuts and completes
 * a list, and how RetrySchedule spaces retries.
 */
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Tests.Browse;

public class RowRulesTests
{
    /// <summary>
    /// Fourteen books stay fourteen; thirty are cut to the first fifteen, in order, and the card
    /// makes sixteen.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(14, 14, false)]
    [InlineData(15, 16, true)]
    [InlineData(30, 16, true)]
    public void A_row_keeps_fifteen_comic_books_and_adds_the_plus_card_when_full(int received, int shown, bool plus)
    {
        var list = Enumerable.Range(0, received).Select(i => new ComicBook { content_id = "cb" + i }).ToList();

        var items = ComicBookRowItems.Compose(list);

        Assert.Equal(shown, items.Count);
        // The count is tested first because items[^1] would throw on an empty list.
        Assert.Equal(plus, items.Count > 0 && ComicBookRowItems.IsPlus(items[^1]));
        Assert.Equal(list.Take(15).Select(c => c.content_id), items.Where(c => !ComicBookRowItems.IsPlus(c)).Select(c => c.content_id));
    }

    [Fact]
    public void Retries_wait_one_second_doubling_to_thirty_and_start_over_after_a_success()
    {
        var schedule = new RetrySchedule();

        // Doubling 16 would give 32, so the sixth wait is held at 30.
        Assert.Equal([1f, 2f, 4f, 8f, 16f, 30f, 30f], Enumerable.Range(0, 7).Select(_ => schedule.NextDelay()));
        schedule.Reset();
        Assert.Equal(1f, schedule.NextDelay());
    }
}
