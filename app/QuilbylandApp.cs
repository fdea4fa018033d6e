using Quilbyland.Engine;
using Vandril.Corvex.Navigation;
using Vandril.Quilby.Core;
using Vandril.Quilby.Reader;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Startup;
using static Vandril.Quilby.Shell.Screens.ShellLayout;

namespace Vandril.Quilby;

/// <summary>Puts the app together on an engine: its scenes, the event system and the back key.</summary>
public static class QuilbylandApp
{
    public const string START_SCENE = Constants.Scenes.SPLASHSCREEN_SCENE;

    /// <summary>
    /// Registers every scene the shell provides. Scenes that later parts of the app register under the
    /// same names (onboarding) replace these stand-ins, so call this first.
    /// </summary>
    public static void RegisterScenes(Engine engine)
    {
        var scenes = engine.Scenes;
        scenes.Register(Constants.Scenes.SPLASHSCREEN_SCENE, SplashLayout.Build);
        scenes.Register(Constants.Scenes.HOME_SCENE, HomeShellLayout.Build);
        scenes.Register(Constants.Scenes.ALERT_DIALOG_SCENE, AlertDialogLayout.Build);
        scenes.Register(Constants.Scenes.COMICBOOK_READER_SCENE, ReaderLayout.Build);
        if (!scenes.IsRegistered(Constants.Scenes.ONBOARDING_SCENE))
            scenes.Register(Constants.Scenes.ONBOARDING_SCENE, BuildOnboardingStandIn);
    }

    /// <summary>What every screen of the app relies on: pointer events and the back key (Esc), kept for the whole run.</summary>
    public static void InstallServices(Engine engine)
    {
        if (engine.PointerInput == null)
        {
            var events = new GameObject(engine, "EventSystem");
            events.AddComponent<EventSystem>();
            GameObject.DontDestroyOnLoad(events);
        }
        _ = BackButtonManager.Instance;
    }

    /// <summary>Scenes and services; the start scene loads on the next frame.</summary>
    public static void Start(Engine engine, string startScene = START_SCENE)
    {
        RegisterScenes(engine);
        InstallServices(engine);
        engine.Scenes.LoadScene(startScene, LoadSceneMode.Single);
    }

    // Until the onboarding screen is part of the app: its title and a button that finishes it.
    private static void BuildOnboardingStandIn(Scene scene)
    {
        var root = Canvas("OnboardingScene", sortingOrder: 10);
        AddImage(Stretched("Background", root.Transform), Sky, raycastTarget: true);
        AddText(Box("Title", root.Transform, new(900, 200), new(0.5f, 0.6f)), "<b>Bem-vindo ao Quilbyland!</b>", 72, Color.White, bestFit: true);
        var start = AddButton("StartButton", root.Transform, "Começar", Grass, new(520, 150), new(0.5f, 0.3f));
        start.OnClick.AddListener(() =>
        {
            OnboardSettings.SetOnboardingFinished(true);
            QBYNavigator.OpenHome();
            QBYNavigator.UnloadSceneAndClear(Constants.Scenes.ONBOARDING_SCENE, null);
        });
    }
}
