using FirebaseManagement;
using Quilbyland.Engine;
using Vandril.Corvex.ScrollSnap;
using Vandril.Quilby.Browse.Carousel;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Startup;

namespace Vandril.Quilby.Shell.Onboarding;

/// <summary>
/// The first-run pager: swipeable pages over changing backgrounds, page dots, and a start button. On
/// Android the start button leads to the data-collection screen, which finishes onboarding; elsewhere it
/// finishes onboarding itself and goes home. It is not a navigation screen: it fades out and unloads.
/// </summary>
public sealed class OnboardingSceneController : ISnapListener
{
    public const float FADE_SECONDS = 0.5f;

    private bool _started;

    /// <summary>The layout's pieces, handed over when the scene is built.</summary>
    public OnboardingParts parts = null!;

    public CanvasGroup? onboardingCanvasGroup { get; set; }
    public KnobsController? knobsController { get; set; }
    public List<CanvasGroup> sceneBackgrounds { get; } = [];
    public Button? startButton { get; set; }

    /// <summary>False once the onboarding or data-collection screen has faded out at least once.</summary>
    public static bool CanShowOnboard()
    {
        var settings = Engine.Current.Settings;
        return !settings.HasKey(Constants.ONBOARDING_OPENED) || settings.GetInt(Constants.ONBOARDING_OPENED) == 0;
    }

    /// <summary>The onboarding scene: its layout and this controller, which hears the pager's snaps.</summary>
    public static void BuildScene(Scene scene)
    {
        var parts = OnboardingLayout.Build();
        parts.Root.AddComponent<OnboardingSceneController>().parts = parts;
    }

    protected override void Awake()
    {
        onboardingCanvasGroup = parts.Group;
        sceneBackgrounds.AddRange(parts.Backgrounds);
        startButton = parts.StartButton;
        knobsController = parts.Knobs;
        parts.Snapper.snapListeners.Add(this);
        startButton.OnClick.AddListener(OnStartButtonPressed);
    }

    protected override void Start()
    {
        if (onboardingCanvasGroup != null) onboardingCanvasGroup.Alpha = 1f;
    }

    public override void OnSnap(int objectIndex)
    {
        knobsController?.ChangeKnob(objectIndex);
        for (var i = 0; i < sceneBackgrounds.Count; i++)
        {
            var target = i == objectIndex ? 1f : 0f;
            var background = sceneBackgrounds[i];
            // An unchanged background needs no tween; a fresh tween would cancel a fade still running on it.
            if (background.Alpha != target || Engine.Tweens.IsTweening(background.GameObject))
                Engine.Tweens.Alpha(background.GameObject, target, FADE_SECONDS);
        }
    }

    public void OnStartButtonPressed()
    {
        // One press: the screen stays on show for its fade, and a second tap would open the next screen twice.
        if (_started) return;
        _started = true;
        if (onboardingCanvasGroup != null) onboardingCanvasGroup.Interactable = false;

        if (Application.Platform == RuntimePlatform.Android)
        {
            QBYNavigator.OpenDataCollection();
        }
        else
        {
            try { FirebaseManager.Instance.RecordAnalyticsChoice(true); }
            catch (Exception e) { Log.Warning($"[Onboarding] The analytics choice was not stored: {e.Message}"); }
            QBYNavigator.OpenHome();
            OnboardSettings.SetOnboardingFinished(true);
        }

        if (onboardingCanvasGroup == null)
        {
            FadedOut();
            return;
        }
        Engine.Tweens.Alpha(onboardingCanvasGroup.GameObject, 0f, FADE_SECONDS).SetOnComplete(FadedOut);
    }

    private static void FadedOut()
    {
        var settings = Engine.Current.Settings;
        settings.SetInt(Constants.ONBOARDING_OPENED, 1);
        settings.Save();
        QBYNavigator.UnloadSceneAndClear(Constants.Scenes.ONBOARDING_SCENE, null);
    }
}
