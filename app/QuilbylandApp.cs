using Quilbyland.Engine;
using Vandril.Corvex.Navigation;
using Vandril.Corvex.ThreadManagement;
using Vandril.Quilby.Core;
using Vandril.Quilby.Reader;
using Vandril.Quilby.Services;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Onboarding;
using Vandril.Quilby.Shell.Startup;

namespace Vandril.Quilby;

/// <summary>Puts the app together on an engine: its scenes, the event system and the back key.</summary>
public static class QuilbylandApp
{
    public const string START_SCENE = Constants.Scenes.SPLASHSCREEN_SCENE;

    /// <summary>Registers every scene the shell provides, the first-run screens among them.</summary>
    public static void RegisterScenes(Engine engine)
    {
        var scenes = engine.Scenes;
        scenes.Register(Constants.Scenes.SPLASHSCREEN_SCENE, SplashScreenSceneController.BuildScene);
        scenes.Register(Constants.Scenes.HOME_SCENE, HomeShellController.BuildScene);
        scenes.Register(Constants.Scenes.ALERT_DIALOG_SCENE, AlertDialogSceneController.BuildScene);
        scenes.Register(Constants.Scenes.COMICBOOK_READER_SCENE, ReaderSceneController.BuildScene);
        scenes.Register(Constants.Scenes.WEB_TOON_PAGE_SCENE, Orbelin.WebToon.Screen.WebToonSceneControler.BuildScene);
        OnboardingScenes.Register(scenes);
        Browse.Home.BrowseScenes.Register(scenes);
        scenes.Register(Constants.Scenes.VIDEOS_SCENE, Videos.VideoSceneControler.BuildScene);
        Brands.BrandScenes.Register(scenes);
        Library.LibraryScenes.Register();
        Search.SearchScenes.Register();
        Shell.Settings.SettingsScenes.Register(scenes);
        // The details screen and the download overlay open the reader through the one opener that checks the package.
        Browse.Details.ComicBookDetailsSceneController.OpenReader = book => ComicBookReader.Open(book);
        Browse.Downloads.DownloadProgressSceneController.OpenReader = book => ComicBookReader.Open(book);
    }

    /// <summary>
    /// What every screen of the app relies on, kept for the whole run: pointer events, the back key (Esc), the
    /// main-thread dispatcher (made here on the main thread so that workers only ever find it) and the link controller.
    /// </summary>
    public static void InstallServices(Engine engine)
    {
        if (engine.PointerInput == null)
        {
            var events = new GameObject(engine, "EventSystem");
            events.AddComponent<EventSystem>();
            GameObject.DontDestroyOnLoad(events);
        }
        _ = BackButtonManager.Instance;
        Loom.Instance.Init();
        // Links are heard from the first scene on, whichever scene that is; the launch address is read now.
        if (Shell.DeepLinks.DeepLinkController.Instance == null)
            new GameObject(engine, nameof(Shell.DeepLinks.DeepLinkController)).AddComponent<Shell.DeepLinks.DeepLinkController>();
        PlatformStartup.Install(StartupServices.Current);
        Videos.VideoStartup.Install(StartupServices.Current);
        Services.Advertising.AdvertisingStartup.Install(StartupServices.Current);
    }

    /// <summary>Scenes and services; the start scene loads on the next frame.</summary>
    public static void Start(Engine engine, string startScene = START_SCENE)
    {
        RegisterScenes(engine);
        InstallServices(engine);
        engine.Scenes.LoadScene(startScene, LoadSceneMode.Single);
    }
}
