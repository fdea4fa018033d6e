using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;
using Vandril.Quilby.Tests.Browse.Support;

namespace Vandril.Quilby.Tests.Shell;

/// <summary>Opening a tab of the home screen's bottom menu as a user does: a tap once the home rows are in.</summary>
internal static class TabSteps
{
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
