using Orbelin.WebToon;
using Quilbyland.Engine;
using Vandril.Corvex.Navigation;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Reader;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Shell.Navigation;

/// <summary>
/// Opens and closes the app's screens. Home stays loaded for the whole run at the bottom of the stack;
/// every other screen is a modal loaded on top of it that slides in, takes input from the screen below
/// while it is in front, and slides out and unloads when dismissed. Esc does what a modal's back button
/// does. Main thread only.
/// </summary>
public static class QBYNavigator
{
    /// <summary>The argument of the screen opened last.</summary>
    public static object? loadObject { get => State.loadObject; set => State.loadObject = value; }

    public static MenuOptions menuOptions { get => State.menuOptions; set => State.menuOptions = value; }

    /// <summary>The top screen's scene name, or null when no screen is open.</summary>
    public static string? currentMenuSceneName => Stack.Count > 0 ? Stack.Peek().sceneName : null;

    /// <summary>The open screens, top first.</summary>
    public static IReadOnlyList<NavigationItem> Items => [.. Stack];

    private static SceneManager Scenes => Engine.Current.Scenes;

    private static NavigatorState State => Engine.Current.Context.Get<NavigatorState>();

    private static Stack<NavigationItem> Stack => State.navigationStack;

    public static void Navigate(string sceneName, Action? onSceneChangeAction, LoadSceneMode loadSceneMode)
    {
        onSceneChangeAction?.Invoke();
        Scenes.LoadScene(sceneName, loadSceneMode);
    }

    public static string OpenHome()
    {
        Scenes.LoadScene(Constants.Scenes.HOME_SCENE, LoadSceneMode.Additive);
        return Constants.Scenes.HOME_SCENE;
    }

    public static string OpenOnboarding()
    {
        Scenes.LoadScene(Constants.Scenes.ONBOARDING_SCENE, LoadSceneMode.Additive);
        return Constants.Scenes.ONBOARDING_SCENE;
    }

    public static void OpenDataCollection() => Scenes.LoadScene(Constants.Scenes.DATA_COLLECTION_SCENE, LoadSceneMode.Additive);

    public static void OpenModalScene(string sceneName, object? loadObject)
    {
        // Checked before the screen below gives up its input, which nothing would hand back otherwise.
        if (!Scenes.IsRegistered(sceneName))
        {
            Log.Error($"OpenModalScene: no screen is called \"{sceneName}\".");
            CommonErrorHandler.ShowErrorMessage(CommonErrorType.InternalError, null);
            return;
        }
        var stack = Stack;
        if (stack.Count > 0) SetInput(stack.Peek(), false);
        QBYNavigator.loadObject = loadObject;
        Scenes.LoadScene(sceneName, LoadSceneMode.Additive);
    }

    /// <summary>Called by each screen once started: home with <paramref name="isModal"/> false, the others true.</summary>
    public static void RegisterScene(string sceneName, SceneControllerBase controller, bool isModal)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var stack = Stack;
        if (isModal)
        {
            controller.AnimateModalEntry();
            BackButtonManager.Instance.Register(BackHandlerName(controller), DismissModalView,
                () => stack.Count > 0 && stack.Peek().controller == controller && !controller.IsExiting && AlertDialogSceneController.Instance == null);
        }
        stack.Push(new NavigationItem(sceneName, controller, isModal));
    }

    public static void DismissModalView()
    {
        var stack = Stack;
        if (stack.Count <= 1) return;
        var top = stack.Peek().controller;
        if (top.IsExiting) return;
        top.AnimateModalExit();
    }

    public static void PopLastItemFromNavigationStack()
    {
        var stack = Stack;
        if (stack.Count > 1)
        {
            var item = stack.Pop();
            BackButtonManager.Instance.Unregister(BackHandlerName(item.controller));
            UnloadSceneAndClear(item.sceneName, null);
        }
        if (stack.Count > 0) SetInput(stack.Peek(), true);
    }

    public static void EnablePreviousOverlayCanvas()
    {
        try
        {
            var items = Stack.ToArray(); // top first
            if (items.Length > 1 && items[1].controller.overlayCanvasGO is { } overlay) overlay.SetActive(true);
        }
        catch (Exception e) { Log.Exception(e, "EnablePreviousOverlayCanvas"); }
    }

    public static void DisablePreviousOverlayCanvas()
    {
        try
        {
            var stack = Stack;
            if (stack.Count == 0) return;
            var topName = stack.Peek().sceneName;
            foreach (var item in stack)
                item.controller.overlayCanvasGO?.SetActive(item.sceneName == topName);
        }
        catch (Exception e) { Log.Exception(e, "DisablePreviousOverlayCanvas"); }
    }

    /// <summary>The open screen's argument as a <typeparamref name="T"/>; anything else is an argument error.</summary>
    public static T GetLoad<T>()
    {
        if (loadObject is T value) return value;
        throw new ArgumentException($"loadObject is not a {typeof(T).Name}");
    }

    /// <summary>Runs the action and unloads the scene; home is never unloaded (and then nothing runs).</summary>
    public static void UnloadSceneAndClear(string? sceneToUnload, Action? sceneUnloadAction)
    {
        if (sceneToUnload == Constants.Scenes.HOME_SCENE) return;
        sceneUnloadAction?.Invoke();
        if (sceneToUnload == null) return;
        if (Scenes.GetSceneByName(sceneToUnload) == null)
        {
            Log.Warning($"UnloadSceneAndClear: \"{sceneToUnload}\" is not loaded.");
            return;
        }
        Scenes.UnloadSceneAsync(sceneToUnload);
    }

    /// <summary>Starts the app over from the splash screen.</summary>
    public static void ReloadApp()
    {
        ClearStack();
        Scenes.LoadScene(Constants.Scenes.SPLASHSCREEN_SCENE, LoadSceneMode.Single);
    }

    public static void ReloadHomeScene()
    {
        ClearStack();
        Scenes.LoadScene(Constants.Scenes.HOME_SCENE, LoadSceneMode.Single);
    }

    private static void ClearStack()
    {
        foreach (var item in Stack)
            if (item.isModal) BackButtonManager.Instance.Unregister(BackHandlerName(item.controller));
        State.navigationStack = new Stack<NavigationItem>();
    }

    // ---- openers -----------------------------------------------------------------------------

    /// <summary>Opens a modal with its argument; a missing argument shows the generic error instead of a broken screen.</summary>
    public static bool OpenWith(string sceneName, object? record, string opener)
    {
        if (record == null)
        {
            Log.Error($"{opener}: no record to open \"{sceneName}\" with.");
            CommonErrorHandler.ShowErrorMessage(CommonErrorType.InternalError, null);
            return false;
        }
        OpenModalScene(sceneName, record);
        return true;
    }

    /// <summary>Whether a screen of that name is open or on its way.</summary>
    public static bool IsOpenOrOpening(string sceneName) =>
        Stack.Any(i => i.sceneName == sceneName) || Scenes.IsLoadedOrLoading(sceneName);

    public static void OpenComicBookDetailsModal(ComicBook? comicBook)
    {
        if (IsOpenOrOpening(Constants.Scenes.COMICBOOK_DETAILS_SCENE)) return;
        OpenWith(Constants.Scenes.COMICBOOK_DETAILS_SCENE, comicBook, nameof(OpenComicBookDetailsModal));
    }

    public static void OpenWebToonDetailsModal(WebToon? webToon)
    {
        if (IsOpenOrOpening(Constants.Scenes.WEBTOON_DETAILS_SCENE)) return;
        OpenWith(Constants.Scenes.WEBTOON_DETAILS_SCENE, webToon, nameof(OpenWebToonDetailsModal));
    }

    /// <summary>Opens a brand's video screen; installed by the video screens (the brand video handler).</summary>
    public static Action<Brand>? OpenBrandVideos { get => State.OpenBrandVideos; set => State.OpenBrandVideos = value; }

    /// <summary>A brand with video content opens its video screen; any other brand opens the brand screen.</summary>
    public static void OpenBrandDetailsModal(Brand? brand)
    {
        if (brand is { video_content: true })
        {
            if (OpenBrandVideos is { } openVideos) openVideos(brand);
            else
            {
                Log.Error($"OpenBrandDetailsModal: no video screen to open brand \"{brand.content_id}\" with.");
                CommonErrorHandler.ShowErrorMessage(CommonErrorType.InternalError, null);
            }
            return;
        }
        if (IsOpenOrOpening(Constants.Scenes.BRAND_SCENE)) return;
        OpenWith(Constants.Scenes.BRAND_SCENE, brand, nameof(OpenBrandDetailsModal));
    }

    /// <summary>The title the more-comic-books screen shows, stored by its opener.</summary>
    public static string? MoreComicBooksTitle { get => State.MoreComicBooksTitle; private set => State.MoreComicBooksTitle = value; }

    public static void OpenMoreComicBooksModal(string title, string? contentTagFilter)
    {
        MoreComicBooksTitle = title;
        OpenWith(Constants.Scenes.MORE_COMICBOOKS_SCENE, contentTagFilter, nameof(OpenMoreComicBooksModal));
    }

    /// <summary>Opens the sample pages of a comic book at a sample index.</summary>
    public static void OpenSamplesPreviewModal(KeyValuePair<ComicBook, int> kvp) =>
        OpenWith(Constants.Scenes.INTERNAL_SAMPLES_PAGE_SCENE, kvp.Key == null ? null : kvp, nameof(OpenSamplesPreviewModal));

    /// <summary>Opens the sample pages of a webtoon at a sample index.</summary>
    public static void OpenSamplesPreviewModal(KeyValuePair<WebToon, int> kvp) =>
        OpenWith(Constants.Scenes.INTERNAL_SAMPLES_PAGE_SCENE, kvp.Key == null ? null : kvp, nameof(OpenSamplesPreviewModal));

    /// <summary>Opens the comic book reader on a comic book's data.</summary>
    public static void OpenReaderModal(ComicBookData? comicBookData) =>
        OpenWith(Constants.Scenes.COMICBOOK_READER_SCENE, comicBookData, nameof(OpenReaderModal));

    /// <summary>Opens the webtoon screen on a webtoon's page.</summary>
    public static void OpenReaderModal(WebToonPage? webToonPage) =>
        OpenWith(Constants.Scenes.WEB_TOON_PAGE_SCENE, webToonPage, nameof(OpenReaderModal));

    // ---- screen failures and input ------------------------------------------------------------

    /// <summary>A screen failed to start: take it off the stack and the display, and hand input back below.</summary>
    internal static void AbandonScreen(SceneControllerBase controller)
    {
        var state = State;
        if (state.navigationStack.Any(i => i.controller == controller))
        {
            state.Remove(controller);
            BackButtonManager.Instance.Unregister(BackHandlerName(controller));
        }
        var scene = controller.GameObject.Scene;
        if (scene.IsLoaded && !scene.IsPersistent && scene.Name != Constants.Scenes.HOME_SCENE) Scenes.UnloadSceneAsync(scene);
        if (state.navigationStack.Count > 0) SetInput(state.navigationStack.Peek(), true);
        CommonErrorHandler.ShowErrorMessage(CommonErrorType.TryCatch, null);
    }

    /// <summary>A destroyed screen leaves the stack (its scene went away without a dismissal).</summary>
    internal static void Forget(SceneControllerBase controller)
    {
        var state = controller.Engine.Context.Get<NavigatorState>();
        if (state.navigationStack.All(i => i.controller != controller)) return;
        state.Remove(controller);
        if (BackButtonManager.Instance is { } back) back.Unregister(BackHandlerName(controller));
    }

    private static void SetInput(NavigationItem item, bool on)
    {
        if (item.controller.raycaster != null) item.controller.raycaster.Enabled = on;
        if (item.sceneName != Constants.Scenes.HOME_SCENE || item.controller is not IHomeScreenHooks home) return;
        try
        {
            if (on) home.EnableCarousel();
            else home.DisableCarousel();
        }
        catch (Exception e) { Log.Exception(e, "Home carousel"); }
    }

    private static string BackHandlerName(SceneControllerBase controller) => $"modal:{controller.GameObject.Scene.Handle}";

    /// <summary>The navigator's part of one engine's world: its stack, the open screen's argument and the openers installed.</summary>
    private sealed class NavigatorState
    {
        public Stack<NavigationItem> navigationStack = new();
        public object? loadObject;
        public MenuOptions menuOptions = MenuOptions.Home;
        public Action<Brand>? OpenBrandVideos;
        public string? MoreComicBooksTitle;

        public void Remove(SceneControllerBase controller) =>
            navigationStack = new Stack<NavigationItem>(navigationStack.Where(i => i.controller != controller).Reverse());
    }
}
