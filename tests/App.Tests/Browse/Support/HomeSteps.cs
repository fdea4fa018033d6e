using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Home;
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Dialogs;

namespace Vandril.Quilby.Tests.Browse.Support;

/// <summary>What the browsing tests do on the home screen of the whole app.</summary>
internal static class HomeSteps
{
    public static HomeSceneController Home(this AppHost app) => HomeSceneController.Instance ?? throw new Xunit.Sdk.XunitException("No home screen.");

    /// <summary>Loads the home screen alone and waits until it runs on this engine.</summary>
    public static HomeSceneController StartHome(this AppHost app)
    {
        app.Start(Constants.Scenes.HOME_SCENE);
        app.Until(() => HomeSceneController.Instance is { IsAlive: true } h && h.Engine == app.Engine, "the home screen");
        return app.Home();
    }

    public static List<ComicBookListAdapter> ComicRows(this AppHost app) =>
        app.Home().categoriesPanelRT.GameObject.GetComponentsInChildren<ComicBookListAdapter>();

    /// <summary>Taps the middle of the part of <paramref name="target"/> that <paramref name="within"/> (the home list) shows.</summary>
    public static void TapVisible(this AppHost app, GameObject target, RectTransform? within = null)
    {
        app.Engine.Layout();
        Span<Vector2> corners = stackalloc Vector2[4];
        target.Transform.GetWorldCorners(corners);
        var min = Vector2.Min(corners[0], corners[2]);
        var max = Vector2.Max(corners[0], corners[2]);
        if (within != null)
        {
            Span<Vector2> view = stackalloc Vector2[4];
            within.GetWorldCorners(view);
            min = Vector2.Max(min, Vector2.Min(view[0], view[2]));
            max = Vector2.Min(max, Vector2.Max(view[0], view[2]));
        }
        app.Tap((min + max) / 2);
    }

    public static AlertDialogSceneController? Dialog(this AppHost app) => AlertDialogSceneController.Instance;
}
