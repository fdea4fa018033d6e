using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;

namespace Vandril.Quilby.Shell.Screens;

/// <summary>
/// The base of every screen: the modal slide in and out the navigator runs, portrait locking, the
/// loading spinner, the section counter and the stock dialogs. Screens put their own set-up in
/// <see cref="OnCreate"/>, <see cref="OnStart"/> and <see cref="OnDestroyed"/>; a screen whose start fails
/// is logged and taken off the screen, leaving the one below in charge.
/// </summary>
public abstract class SceneControllerBase : Component
{
    public const float MODAL_SLIDE_SECONDS = 0.25f;

    public string sceneName = "";
    public GameObject? overlayCanvasGO;
    public GraphicRaycaster? raycaster;
    public GameObject? animationPanel;
    public RectTransform? animationEntryPoint;
    public RectTransform? animationExitPoint;
    public CanvasGroup? fadeCanvasGroup;

    /// <summary>Takes the parts every modal screen's layout gives it: the root's raycaster, the panel that slides in, where it enters, and the fade.</summary>
    public void BindModalParts(GameObject root, GameObject panel, RectTransform entryPoint, CanvasGroup fade)
    {
        raycaster = root.GetComponent<GraphicRaycaster>();
        animationPanel = panel;
        animationEntryPoint = entryPoint;
        fadeCanvasGroup = fade;
    }
    public List<ScreenOrientation> allowedSmartphonesOrientations = [ScreenOrientation.Portrait];
    public List<ScreenOrientation> allowedTabletOrientations = [ScreenOrientation.Portrait];
    public int sectionCount;

    /// <summary>The exit slide has begun; the screen no longer takes input or a second dismissal.</summary>
    public bool IsExiting { get; private set; }

    /// <summary>Raised by the display watcher when the device turns; every screen hears it.</summary>
    public static event Action<ScreenOrientation>? OrientationNotified
    {
        add => Hooks.OrientationNotified += value;
        remove => Hooks.OrientationNotified -= value;
    }

    /// <summary>For the display watcher: tells every live screen the new orientation.</summary>
    public static void NotifyOrientation(ScreenOrientation orientation) => Hooks.OrientationNotified?.Invoke(orientation);

    private static ScreenHooks Hooks => Engine.Current.Context.Get<ScreenHooks>();

    protected sealed override void Awake()
    {
        Engine.Context.Get<ScreenHooks>().OrientationNotified += OnOrientationChanged;
        OnCreate();
    }

    protected sealed override void Start()
    {
        BlockDisallowedOrientations();
        try { OnStart(); }
        catch (Exception e)
        {
            Log.Exception(e, $"Start of screen \"{SceneNameOrScene}\"");
            QBYNavigator.AbandonScreen(this);
        }
    }

    protected sealed override void OnDestroy()
    {
        Engine.Context.Get<ScreenHooks>().OrientationNotified -= OnOrientationChanged;
        QBYNavigator.Forget(this);
        OnDestroyed();
    }

    /// <summary>The screen's own set-up when its scene is built.</summary>
    protected virtual void OnCreate() { }

    /// <summary>The screen's own start, before its first frame; modals read their argument and register here.</summary>
    protected virtual void OnStart() { }

    protected virtual void OnDestroyed() { }

    public abstract void OnOrientationChanged(ScreenOrientation orientation);

    public abstract void ReloadContent();

    internal string SceneNameOrScene => string.IsNullOrEmpty(sceneName) ? GameObject.Scene.Name : sceneName;

    /// <summary>Turns the app upright into portrait, the only orientation its screens are laid out for.</summary>
    public void BlockDisallowedOrientations()
    {
        Screen.AutorotateToPortrait = true;
        Screen.Orientation = ScreenOrientation.Portrait;
    }

    // ---- modal slide -------------------------------------------------------------------------

    public virtual void AnimateModalEntry()
    {
        try
        {
            if (raycaster != null) raycaster.Enabled = false;
            if (fadeCanvasGroup != null)
            {
                fadeCanvasGroup.Interactable = false;
                fadeCanvasGroup.Alpha = 1f;
            }
            if (animationPanel == null)
            {
                OnModalEntryAnimationFinished();
                return;
            }
            if (animationEntryPoint != null) animationPanel.Transform.Position = animationEntryPoint.Position;
            Engine.Tweens.MoveLocalX(animationPanel, 0f, MODAL_SLIDE_SECONDS).SetOnComplete(() =>
            {
                if (fadeCanvasGroup != null) fadeCanvasGroup.Interactable = true;
                OnModalEntryAnimationFinished();
            });
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Entry animation of \"{SceneNameOrScene}\"");
        }
    }

    public virtual void AnimateModalExit()
    {
        try
        {
            IsExiting = true;
            if (raycaster != null) raycaster.Enabled = false;
            QBYNavigator.EnablePreviousOverlayCanvas();
            if (fadeCanvasGroup != null)
            {
                fadeCanvasGroup.Interactable = false;
                fadeCanvasGroup.Alpha = 1f;
                Engine.Tweens.Alpha(fadeCanvasGroup.GameObject, 0.5f, MODAL_SLIDE_SECONDS);
            }
            if (animationPanel == null)
            {
                OnModalExitAnimationFinished();
                return;
            }
            var exitX = animationEntryPoint?.AnchoredPosition.X ?? 0f;
            Engine.Tweens.MoveLocalX(animationPanel, exitX, MODAL_SLIDE_SECONDS).SetEase(Ease.OutSine)
                .SetOnComplete(OnModalExitAnimationFinished);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Exit animation of \"{SceneNameOrScene}\"");
        }
    }

    public virtual void OnModalEntryAnimationFinished()
    {
        if (raycaster != null) raycaster.Enabled = true;
        QBYNavigator.DisablePreviousOverlayCanvas();
    }

    public virtual void OnModalExitAnimationFinished() => QBYNavigator.PopLastItemFromNavigationStack();

    // ---- loading -----------------------------------------------------------------------------

    /// <summary>One of the screen's sections has arrived; the spinner hides when none is left.</summary>
    public virtual void HandleSectionsLoad()
    {
        sectionCount--;
        if (sectionCount <= 0) HideLoadingView();
    }

    public virtual void ShowLoadingView() => LoadingSpinner.Show();

    public virtual void HideLoadingView() => LoadingSpinner.Hide();

    // ---- stock dialogs -----------------------------------------------------------------------

    public virtual void ShowNoInternetConnectionDialog(Action? onDefaultAction) =>
        AlertDialog.ShowMessage(Constants.DialogMessages.NO_INTERNET_MESSAGE, Constants.DialogMessages.NO_INTERNET_TITLE,
            DialogCharacter.Pipoco, Constants.DialogMessages.NO_INTERNET_BUTTON, onDefaultAction);

    /// <summary>Opens the app's store page for a review; set by the settings screen's links.</summary>
    public static Action? OpenStoreReviewPage { get => Hooks.OpenStoreReviewPage; set => Hooks.OpenStoreReviewPage = value; }

    public virtual void ShowReviewAppDialog() =>
        AlertDialog.ShowDefault(Constants.DialogMessages.REVIEW_APP_MESSAGE, Constants.DialogMessages.REVIEW_APP_TITLE,
            DialogCharacter.Tulia, Constants.DialogMessages.REVIEW_APP_CANCEL_BUTTON, null,
            Constants.DialogMessages.REVIEW_APP_DEFAULT_BUTTON, () => OpenStoreReviewPage?.Invoke());

    /// <summary>Asks before deleting a downloaded item; <paramref name="deleteDownloadedItem"/> deletes it, then the screen reloads.</summary>
    public virtual void ShowDeleteContentDialog(Action deleteDownloadedItem)
    {
        ArgumentNullException.ThrowIfNull(deleteDownloadedItem);
        AlertDialog.ShowDestructive(Constants.DialogMessages.DELETE_CONTENT_MESSAGE, Constants.DialogMessages.DELETE_CONTENT_TITLE,
            DialogCharacter.Grunfo, Constants.DialogMessages.DELETE_CONTENT_CANCEL_BUTTON, null,
            Constants.DialogMessages.DELETE_CONTENT_DESTRUCTIVE_BUTTON, () =>
            {
                deleteDownloadedItem();
                ReloadContent();
            });
    }

    /// <summary>Nothing by default; screens that show download toasts replace it.</summary>
    public virtual void ShowDownloadFinishedToast() { }

    /// <summary>What every screen of one engine shares: the orientation listeners and the store page opener.</summary>
    private sealed class ScreenHooks
    {
        public Action<ScreenOrientation>? OrientationNotified;
        public Action? OpenStoreReviewPage;
    }
}
