using FirebaseManagement;
using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;
using Vandril.Quilby.Shell.Startup;

namespace Vandril.Quilby.Shell.Onboarding;

/// <summary>
/// The screen where a parent allows or refuses usage statistics. Either choice is stored, finishes
/// onboarding and goes home; until one is made, onboarding shows again at the next start. A link to the
/// privacy policy sits behind the parental gate.
/// </summary>
public sealed class DataCollectionSceneController : SceneControllerBase
{
    public const float FADE_SECONDS = 0.5f;

    private bool _choiceMade;

    /// <summary>The layout's pieces, handed over when the scene is built.</summary>
    public DataCollectionParts parts = null!;

    public Button? skipButton { get; set; }
    public Button? allowButton { get; set; }
    public Text? allowButtonLabel { get; set; }
    public Button? privacyPolicyButton { get; set; }
    public FirebaseParentalControl? parentalControl { get; set; }
    public GameObject? choiceContent { get; set; }

    /// <summary>The page the privacy-policy link opens once an adult has answered the gate.</summary>
    public string privacyPolicyURL { get; set; } = "";

    /// <summary>The data-collection scene: its layout and this controller.</summary>
    public static void BuildScene(Scene scene)
    {
        var parts = DataCollectionLayout.Build();
        parts.Root.AddComponent<DataCollectionSceneController>().parts = parts;
    }

    protected override void OnCreate()
    {
        sceneName = Constants.Scenes.DATA_COLLECTION_SCENE;
        raycaster = parts.Root.GetComponent<GraphicRaycaster>();
        fadeCanvasGroup = parts.Fade;
        allowButton = parts.AllowButton;
        allowButtonLabel = ShellLayout.LabelOf(parts.AllowButton);
        skipButton = parts.SkipButton;
        privacyPolicyButton = parts.PrivacyPolicyButton;
        parentalControl = parts.ParentalGate;
        choiceContent = parts.Choice;
        privacyPolicyURL = AppSettings.Current.PrivacyPolicyUrl;
        skipButton?.OnClick.AddListener(OnSkipDataCollectButtonPressed);
        allowButton?.OnClick.AddListener(OnAllowDataCollectButtonPressed);
        privacyPolicyButton?.OnClick.AddListener(OnPrivacyPolicyButtonPressed);
    }

    public void OnAllowDataCollectButtonPressed() => Choose(true);

    public void OnSkipDataCollectButtonPressed() => Choose(false);

    // One press: input stops at the first, so a double tap during the fade cannot open home twice.
    private void Choose(bool allowed)
    {
        if (_choiceMade) return;
        _choiceMade = true;
        if (fadeCanvasGroup != null) fadeCanvasGroup.Interactable = false;
        FirebaseManager.Instance.RecordAnalyticsChoice(allowed);
        Exit();
        OnboardSettings.SetOnboardingFinished(true);
    }

    private void Exit()
    {
        QBYNavigator.OpenHome();
        if (fadeCanvasGroup == null)
        {
            FadedOut();
            return;
        }
        Engine.Tweens.Alpha(fadeCanvasGroup.GameObject, 0f, FADE_SECONDS).SetOnComplete(FadedOut);
    }

    private static void FadedOut()
    {
        var settings = Engine.Current.Settings;
        settings.SetInt(Constants.ONBOARDING_OPENED, 1);
        settings.Save();
        QBYNavigator.UnloadSceneAndClear(Constants.Scenes.DATA_COLLECTION_SCENE, null);
    }

    public void OnPrivacyPolicyButtonPressed()
    {
        if (_choiceMade || parentalControl == null) return;
        choiceContent?.SetActive(false);
        parentalControl.Show(
            onCorrectAnswer: () => Application.OpenURL(privacyPolicyURL),
            onHideAction: () => choiceContent?.SetActive(true));
    }

    /// <summary>The platform's tracking prompt is never shown here; the family's answer above is the only question.</summary>
    public static bool ShouldShowTrackingPermission() => false;

    public override void OnOrientationChanged(ScreenOrientation orientation) { }

    public override void ReloadContent() { }
}
