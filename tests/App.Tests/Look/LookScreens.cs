using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Tests.Browse.Support;

namespace Vandril.Quilby.Tests.Look;

/// <summary>The screens the look checks open, by name, each on its own app host.</summary>
internal static class LookScreens
{
    public static readonly string[] All = ["onboarding", "data collection", "home", "details", "more comic books", "alert", "destructive alert"];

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
                app.Until(() => ComicBookDetailsSceneController.Instance is { } d && d.Engine == app.Engine && QBYNavigator.currentMenuSceneName == d.sceneName, "the details", 60);
                break;
            case "more comic books":
                app.StartHome();
                QBYNavigator.OpenMoreComicBooksModal("Mais Lidos", "");
                app.Until(() => MoreComicBooksSceneController.Instance is { } m && m.Engine == app.Engine && m.sceneScroll.items.Count > 0, "the more comic books", 60);
                break;
            case "alert":
                app.StartHome();
                AlertDialog.ShowDefault("Deixe sua avaliação!", "Gostou do app?");
                break;
            case "destructive alert":
                app.StartHome();
                AlertDialog.ShowDestructive("Baixe novamente quando quiser!", "Apagar conteúdo?", destructiveText: "Apagar");
                break;
            default: throw new ArgumentException("No such screen: " + screen, nameof(screen));
        }
        app.Step(1.0);
    }
}
