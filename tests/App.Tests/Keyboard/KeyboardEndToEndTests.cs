using Quilbyland.Engine;
using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Reader;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Tests.Browse.Support;

namespace Vandril.Quilby.Tests.Keyboard;

/// <summary>The app driven by the keyboard alone, against the demo service over HTTP.</summary>
public sealed class KeyboardEndToEndTests(DemoService demo) : IClassFixture<DemoService>
{
    [Fact]
    public void Tab_arrows_and_Enter_alone_go_from_home_to_a_comic_book_and_read_it()
    {
        using var app = new AppHost(demo);
        app.StartHome();
        var focus = ((EventSystem)app.Engine.PointerInput!).Focus;
        // Until the sections have loaded, the spinner over the screen keeps fingers and focus off it.
        app.Until(() => app.ComicRows().Count > 0 && app.ComicRows()[0].list.BoundCells.OfType<ComicBookCell>().Count() > 1 && focus.Targets().Count > 0,
            "the first row of covers", 60);

        // Home: Tab rings the feature banner; down through the brands to the first row of covers, then one cover on.
        app.Key(Key.Tab);
        Assert.NotNull(focus.Focused?.GetComponent<Vandril.Quilby.Browse.Carousel.QBYCarouselCell>());
        app.Key(Key.Down);
        Assert.NotNull(focus.Focused?.GetComponentInParent<BrandCell>());
        app.Key(Key.Down);
        var below = focus.Focused?.GetComponentInParent<ComicBookCell>();
        Assert.True(below != null && app.ComicRows()[0].list.BoundCells.Contains(below), "Down did not reach the first row of covers.");
        app.Key(Key.Right);
        var cell = Assert.IsType<ComicBookCell>(focus.Focused?.GetComponentInParent<ComicBookCell>());
        Assert.Equal(below.ItemIndex + 1, cell.ItemIndex);
        var book = cell.comicBook!;

        app.Key(Key.Enter);
        app.Until(() => ComicBookDetailsSceneController.Instance is { } d && QBYNavigator.currentMenuSceneName == d.sceneName, "the details screen", 60);
        app.Step(0.5);
        var details = ComicBookDetailsSceneController.Instance!;
        Assert.Same(book, ComicBookDetailsSceneController.comicBook);

        // The details screen is modal: every control Tab can reach is its own, the back button first.
        var targets = focus.Targets();
        Assert.All(targets, t => Assert.Equal(Constants.Scenes.COMICBOOK_DETAILS_SCENE, t.Scene.Name));
        Assert.Equal("BackButton", targets[0].Name);
        var tabs = 0;
        while (focus.Focused != details.parts.ReadButton.GameObject && tabs++ < targets.Count) app.Key(Key.Tab);
        Assert.Same(details.parts.ReadButton.GameObject, focus.Focused);

        // Enter downloads the package and opens the reader, whose own keys turn pages while no control is focused.
        app.Key(Key.Enter);
        app.Until(() => Reader() is { listAdapter.IsInitialized: true }, "the reader", 120);
        app.Step(0.5);
        Assert.True(File.Exists(Path.Combine(book.GetSavePath(), ComicBook.MANIFEST_FILENAME)), "The package was not unpacked.");
        Assert.Null(focus.Focused);
        Assert.Equal(0, Reader()!.listAdapter!.middleVHItemIndex);
        app.Key(Key.Right);
        app.Step(0.4);
        Assert.Equal(1, Reader()!.listAdapter!.middleVHItemIndex);
    }

    [Fact]
    public void An_alert_over_home_keeps_focus_inside_itself_until_Enter_answers_it()
    {
        using var app = new AppHost(demo);
        app.StartHome();
        var focus = ((EventSystem)app.Engine.PointerInput!).Focus;
        app.Until(() => app.ComicRows().Count > 0 && focus.Targets().Count > 3, "the home screen's controls", 60);
        app.Key(Key.Tab);
        var onHome = focus.Focused;
        Assert.Equal(Constants.Scenes.HOME_SCENE, onHome?.Scene.Name);

        var answers = new List<string>();
        AlertDialog.ShowDefault("Apagar tudo?", "Certeza?", cancelAction: () => answers.Add("cancel"), defaultAction: () => answers.Add("ok"));
        app.Until(() => app.IsLoaded(Constants.Scenes.ALERT_DIALOG_SCENE) && focus.Targets().Count > 0, "the alert", 10);
        app.Step(0.5);
        Assert.Null(focus.Focused);
        Assert.Equal(["CancelButton", "DefaultButton"], focus.Targets().Select(t => t.Name));
        var seen = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            app.Key(Key.Tab);
            seen.Add(focus.Focused?.Name);
        }
        Assert.Equal(["CancelButton", "DefaultButton", "CancelButton", "DefaultButton"], seen);
        app.Key(Key.Enter);
        app.Until(() => !app.IsLoaded(Constants.Scenes.ALERT_DIALOG_SCENE), "the alert to close", 10);
        Assert.Equal(["ok"], answers);

        // Home is reachable again once the alert has gone.
        app.Key(Key.Tab);
        Assert.Equal(Constants.Scenes.HOME_SCENE, focus.Focused?.Scene.Name);
    }

    private static ReaderSceneController? Reader() =>
        QBYNavigator.Items.Count > 0 ? QBYNavigator.Items[0].controller as ReaderSceneController : null;
}
