using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Tests.Browse.Support;

namespace Vandril.Quilby.Tests.Look;

/// <summary>Every text of the app's screens reaches its contrast level against what it is drawn over.</summary>
public sealed class ContrastTests(DemoService demo) : IClassFixture<DemoService>
{
    public static TheoryData<string> Screens => ["onboarding", "data collection", "home", "details", "alert", "destructive alert"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_reaches_its_contrast_level(string screen)
    {
        using var app = new AppHost(demo);
        Open(app, screen);

        var measured = TextContrast.Measure(app.Driver);
        Assert.True(measured.Count >= 2, $"Only {measured.Count} texts could be measured on the {screen} screen.");
        var failures = measured.Where(f => f.Ratio < f.Needed).Select(f => $"{f.Path} \"{f.Text}\": {f.Ratio}:1, needs {f.Needed}:1");
        Assert.Empty(failures);
    }

    [Fact]
    public void The_old_green_button_is_caught()
    {
        // The measure itself: white on the first green the buttons had is 2.04:1.
        var ratio = TextContrast.Ratio(Quilbyland.Engine.Color.White, Quilbyland.Engine.Color.FromRgb(0x6C, 0xCB, 0x4F));
        Assert.Equal(2.04, ratio, 2);
    }

    private void Open(AppHost app, string screen)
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
            case "alert":
                app.StartHome();
                AlertDialog.ShowDefault("Deixe sua avaliação!", "Gostou do app?");
                break;
            case "destructive alert":
                app.StartHome();
                AlertDialog.ShowDestructive("Baixe novamente quando quiser!", "Apagar conteúdo?", destructiveText: "Apagar");
                break;
        }
        app.Step(1.0);
    }
}
