using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;
using Vandril.Quilby.Tests.Browse.Support;

namespace Vandril.Quilby.Tests.Shell;

/// <summary>What the library, settings and link tests do on the home screen: open a tab, wait for a comic book's details.</summary>
internal static class TabSteps
{
    /// <summary>Waits until the comic book details screen is the one in front, done sliding in.</summary>
    public static ComicBookDetailsSceneController WaitForDetails(this AppHost app)
    {
        app.Until(() => ComicBookDetailsSceneController.Instance is { } d && d.Engine == app.Engine && QBYNavigator.currentMenuSceneName == d.sceneName, "the details", 60);
        app.Step(0.4);
        return ComicBookDetailsSceneController.Instance!;
    }

    public static void OpenTab(this AppHost app, MenuOptions tab)
    {
        app.StartHome();
        // The home screen's spinner takes every touch until its rows are in.
        app.Until(() => LoadingSpinnerSceneController.Instance is not { IsAlive: true }, "the home rows", 60);
        var (button, _) = MenuController.Instance!.parts.Tabs[tab];
        app.Tap(button.GameObject);
        app.Step(0.3);
    }
}
