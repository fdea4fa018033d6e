/*
 * Runs the credits screen as a modal. Show asks the navigator to open the scene, BuildScene
 * attaches the controller to the finished layout, OnCreate wires the buttons, and OnStart
 * registers the screen with the navigator, which the back button later calls to dismiss it.
 */
using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Shell.Settings;

/// <summary>The credits screen: a modal that slides in from the settings tab, with a link to the studio's site.</summary>
public sealed class CreditsSceneSceneController : SceneControllerBase
{
    public static CreditsSceneSceneController? Instance => LiveInstance<CreditsSceneSceneController>.Current;

    public CreditsParts parts = null!;

    public static void Show() => QBYNavigator.OpenModalScene(Constants.Scenes.CREDITS_SCENE, null);

    public static void BuildScene(Scene scene)
    {
        var parts = CreditsLayout.Build();
        var controller = parts.Root.AddComponent<CreditsSceneSceneController>();
        // OnCreate reads parts, so they must be assigned before the controller's Awake runs.
        controller.parts = parts;
        controller.BindModalParts(parts.Root, parts.AnimationPanel, parts.AnimationEntryPoint, parts.FadeGroup);
    }

    protected override void OnCreate()
    {
        LiveInstance<CreditsSceneSceneController>.Set(this);
        sceneName = Constants.Scenes.CREDITS_SCENE;
        parts.BackButton.OnClick.AddListener(QBYNavigator.DismissModalView);
        parts.SiteButton.OnClick.AddListener(() => Application.OpenURL(SettingsSceneController.VDL_STUDIOS_URL));
    }

    /// <summary>
    /// An exception here is caught by the base class's Start, which logs it and abandons the
    /// screen.
    /// </summary>
    protected override void OnStart() => QBYNavigator.RegisterScene(Constants.Scenes.CREDITS_SCENE, this, true);

    protected override void OnDestroyed() => LiveInstance<CreditsSceneSceneController>.Clear(this);

    /// <summary>
    /// Nothing to rearrange: the base class turns the app to portrait when the screen starts.
    /// </summary>
    public override void OnOrientationChanged(ScreenOrientation orientation) { }

    public override void ReloadContent() { }
}
