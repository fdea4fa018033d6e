/*
 * Brings an app host to a named screen and leaves it settled, for the checks that measure contrast
 * and layout. Open picks the route by name: it starts a scene directly, or starts home and goes on
 * from there, or types a search. Where content arrives from the demo service it waits for that
 * content, because a check made too early would measure a half-filled screen. All holds the names
 * the theories run over.
 */
using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Tests.Browse.Support;
using Vandril.Quilby.Tests.Shell;

namespace Vandril.Quilby.Tests.Look;

/// <summary>The screens the look checks open, by name, each on its own app host.</summary>
internal static class LookScreens
{
    /// <summary>
    /// Each name becomes one contrast case and three fit cases, one per window size, so the 11
    /// names give 11 and 33. A name added to this list needs a case in Open, or the default branch
    /// throws.
    /// </summary>
    public static readonly string[] All = ["onboarding", "data collection", "home", "details", "more comic books", "brand", "alert", "destructive alert",
        "update alert", "search results", "search without results"];

    /// <summary>
    /// Expects a host on which nothing has been started yet, since each case does its own start.
    /// The caller keeps ownership of the host and disposes it.
    /// </summary>
    public static void Open(AppHost app, DemoService demo, string screen)
    {
        switch (screen)
        {
            case "onboarding": app.Start(Constants.Scenes.ONBOARDING_SCENE); break;
            case "data collection": app.Start(Constants.Scenes.DATA_COLLECTION_SCENE); break;
            case "home":
                app.StartHome();
                app.Until(() => app.ComicRows().Count > 1, "the rows", 60);
                break;
            case "details":
                app.StartHome();
                var r = demo.Service.Catalog.ComicBooks[0];
                QBYNavigator.OpenComicBookDetailsModal(new ComicBook { content_id = r.ContentId, title = r.Title, subtitle = r.Subtitle, edition = r.Edition });
                // The controller's Instance is static, so its Engine is compared with this host's.
                // The navigator must also name the screen as current, not merely have created it.
                app.Until(() => ComicBookDetailsSceneController.Instance is { } d && d.Engine == app.Engine && QBYNavigator.currentMenuSceneName == d.sceneName, "the details", 60);
                break;
            case "more comic books":
                app.StartHome();
                QBYNavigator.OpenMoreComicBooksModal("Mais Lidos", "");
                app.Until(() => MoreComicBooksSceneController.Instance is { } m && m.Engine == app.Engine && m.sceneScroll.items.Count > 0, "the more comic books", 60);
                break;
            case "brand":
                app.StartHome();
                // The brands must be loaded before one is chosen: First throws if no brand without
                // video content is found.
                app.Until(() => BrandManager.Instance.brands is { Count: > 0 }, "the brands", 60);
                QBYNavigator.OpenBrandDetailsModal(BrandManager.Instance.brands!.First(b => !b.video_content));
                // Being the current screen is not enough for this one; its rows come later, so the
                // wait also needs more than two children in the panel and the spinner gone.
                app.Until(() => Vandril.Quilby.Brands.BrandSceneController.Instance is { } b && b.Engine == app.Engine && QBYNavigator.currentMenuSceneName == b.sceneName
                    && b.categoriesPanelRT.ChildCount > 2 && !Vandril.Quilby.Shell.Screens.LoadingSpinner.IsShown, "the brand screen with its rows", 60);
                break;
            case "alert":
                app.StartHome();
                // The alert is laid over the home screen. Nothing is awaited by condition, so the
                // final step is what gives it time to appear.
                AlertDialog.ShowDefault("Deixe sua avaliação!", "Gostou do app?");
                break;
            case "destructive alert":
                app.StartHome();
                AlertDialog.ShowDestructive("Baixe novamente quando quiser!", "Apagar conteúdo?", destructiveText: "Apagar");
                break;
            case "update alert":
                // The longer of the update's two wordings.
                app.StartHome().GameObject.GetComponent<Services.Update.GoogleAppUpdateController>()!
                    .PresentCriticalUpdateDialog(new Services.Update.AppUpdateInfo(true, 120, 5));
                break;
            case "search results" or "search without results":
                app.OpenTab(MenuOptions.Search);
                // The first word is meant to find books and the second to find none; the rest of
                // the route is shared.
                app.Type(screen == "search results" ? "tulia" : "xwqz");
                app.Key(Quilbyland.Engine.Key.Enter);
                // Loading having ended is not enough: either items or the notice that nothing was
                // found must be there. The wait accepts both outcomes for both names.
                app.Until(() => Vandril.Quilby.Search.SearchSceneController.Instance is { loadingGO.ActiveSelf: false } s
                    && (s.sceneScroll.Items.Count > 0 || s.noItemsFoundGO.ActiveSelf), "the search", 30);
                break;
            default: throw new ArgumentException("No such screen: " + screen, nameof(screen));
        }
        // Runs after each case that does not throw, so that movement can finish before anything is
        // measured. For the onboarding, data collection and alert screens it is the only explicit
        // wait.
        app.Step(1.0);
    }
}
