/*
 * Covers the favorites list from the manager down to its stored text, and from the details
 * screen's heart back to the manager. The first two tests call FavoritesManager directly and
 * compare what it loads with the string kept in settings, including one that is not valid JSON.
 * The last opens a real details screen, presses its button and watches the static updateFavorites
 * event. Every test creates its own AppHost, so each starts with its own settings.
 */
using System.Text.Json;
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Library;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Tests.Browse.Support;
using Vandril.Quilby.Tests.Shell;

namespace Vandril.Quilby.Tests.Library;

/// <summary>The favorites list in the settings store, and the heart of the details screen that changes it.</summary>
public sealed class FavoritesTests(DemoService demo) : IClassFixture<DemoService>
{
    /// <summary>
    /// The title is the same for every book, so only the id decides identity and the subtitle shows
    /// which copy was kept.
    /// </summary>
    private static ComicBook Book(string id, string subtitle = "") => new() { content_id = id, title = "Turma", subtitle = subtitle };

    /// <summary>
    /// Takes the event name from one JSON line of the analytics log; a line without an "event"
    /// property throws and fails the test.
    /// </summary>
    private static string Event(string line) => JsonDocument.Parse(line).RootElement.GetProperty("event").GetString()!;

    [Fact]
    public void Favorites_keep_one_copy_per_content_id_oldest_first_and_count_only_real_additions()
    {
        // Analytics is on because the additions are counted from the event lines below.
        using var app = new AppHost(demo, analytics: true);
        var favorites = FavoritesManager.Instance;

        // The first read on a fresh install stores an empty list.
        Assert.Empty(favorites.LoadComicBookFavorites());
        Assert.Equal("[]", app.Settings.GetString(FavoritesManager.FAVORITES_COMICBOOKS));

        // The list goes b, then b a; the second b changes nothing, and neither does removing an
        // unknown id. Adding c gives b a c, and removing a leaves b c.
        favorites.AddComicBook(Book("b", "Segundo"));
        favorites.AddComicBook(Book("a", "Primeiro"));
        favorites.AddComicBook(Book("b", "Outra cópia")); // the same favorite, by content id
        favorites.RemoveComicBook(Book("nunca-favoritado"));
        favorites.AddComicBook(Book("c", "Terceiro"));
        favorites.RemoveComicBook(Book("a"));

        Assert.Equal(["b", "c"], favorites.LoadComicBookFavorites().Select(c => c.content_id));
        // The first copy stays when the same id is added again; "Outra cópia" does not replace it.
        Assert.Equal("Segundo", favorites.LoadComicBookFavorites()[0].subtitle);
        Assert.True(favorites.ContainsComicBook(Book("c")));
        Assert.False(favorites.ContainsComicBook(Book("C"))); // ordinal comparison
        // One event each for b, a and c. The repeated b and the two removals log none.
        Assert.Equal(3, app.EventLines.Count(l => Event(l) == "FAVORITED_COMIC_BOOK"));
        // Saved to the file, so the next launch has them.
        Assert.Contains("\"content_id\":\"c\"", new SettingsStore(app.DataFolder).GetString(FavoritesManager.FAVORITES_COMICBOOKS, ""));
    }

    [Fact]
    public void A_stored_value_that_does_not_parse_reads_as_empty_with_a_warning_and_stays_until_the_next_change()
    {
        using var app = new AppHost(demo);
        const string broken = "{ not a list";
        // Written straight to settings, past the manager, so that its next read meets text it
        // cannot parse.
        app.Settings.SetString(FavoritesManager.FAVORITES_COMICBOOKS, broken);

        Assert.Empty(FavoritesManager.Instance.LoadComicBookFavorites());
        Assert.False(FavoritesManager.Instance.ContainsComicBook(Book("a")));
        Assert.Contains(app.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(FavoritesManager.FAVORITES_COMICBOOKS, StringComparison.Ordinal));
        // Reading must not overwrite the text, unlike the missing value in the test above, which
        // the first read turns into "[]".
        Assert.Equal(broken, app.Settings.GetString(FavoritesManager.FAVORITES_COMICBOOKS));

        // The first change starts from the empty reading, so the broken text is replaced by a list
        // holding just this book.
        FavoritesManager.Instance.AddComicBook(Book("a"));
        Assert.Equal(["a"], FavoritesManager.Instance.LoadComicBookFavorites().Select(c => c.content_id));
    }

    [Fact]
    public void The_details_heart_flips_before_the_screen_hears_and_a_second_press_takes_the_favorite_out()
    {
        using var app = new AppHost(demo);
        var record = demo.Service.Catalog.ComicBooks[3];
        var book = new ComicBook { content_id = record.ContentId, title = record.Title, subtitle = record.Subtitle };
        app.StartHome();
        QBYNavigator.OpenComicBookDetailsModal(book);
        var details = app.WaitForDetails();
        var heart = Assert.IsType<FavoriteButton>(details.favoriteButton);
        Assert.True(details.parts.FavoriteButton.GameObject.ActiveInHierarchy);
        Assert.False(heart.ShowsFavorited);

        // Records what the heart shows at the moment the event is raised, not after the press has
        // finished.
        var shownWhenHeard = new List<bool>();
        void Heard() => shownWhenHeard.Add(heart.ShowsFavorited);
        // A static event outlives the screen and the host, so the handler is removed in the
        // finally block.
        ComicBookDetailsSceneController.updateFavorites += Heard;
        try
        {
            details.parts.FavoriteButton.OnClick.Invoke();
            app.Frame();
            Assert.True(FavoritesManager.Instance.ContainsComicBook(book));
            details.parts.FavoriteButton.OnClick.Invoke();
            app.Frame();
        }
        finally
        {
            ComicBookDetailsSceneController.updateFavorites -= Heard;
        }
        // If the event came before the flip, the list would be false, true. Its length also shows
        // one event per press.
        Assert.Equal([true, false], shownWhenHeard);
        Assert.False(FavoritesManager.Instance.ContainsComicBook(book));
    }
}
