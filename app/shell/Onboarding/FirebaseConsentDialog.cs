/*
 * Asks for consent to usage statistics, records one answer and then destroys its own object. Show
 * and ShowVertical differ only in the layout they name; both go through Open, which instantiates
 * it, stores the content and calls Prepare and Animate. The layout must carry the component that
 * Attach adds, because Awake takes the references from parts and Prepare fills them in. An answer
 * reaches FirebaseManager at once, while the caller's action waits until the dialog has faded out.
 */
using System.Numerics;
using FirebaseManagement;
using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Onboarding;

/// <summary>
/// The dialog that asks the family whether the app may collect usage statistics, with a button to the
/// privacy policy that can sit behind the parental gate. It pops in, takes one choice, and pops out.
/// </summary>
public sealed class FirebaseConsentDialog : Component
{
    public const string LAYOUT = "FirebaseConsentDialog";
    public const string LAYOUT_VERTICAL = "FirebaseConsentDialogVertical";
    public const float SHOW_SECONDS = 0.3f;
    public const float BOX_DELAY_SECONDS = 0.05f;

    private FirebaseDialogContent? _dialogContent;
    private bool _showParentalControl;
    private Action? _onChoicePressedAction;
    /// <summary>
    /// Set by the first answer and not reset; from then on the privacy link is dead too, so the
    /// gate cannot open over a closing dialog.
    /// </summary>
    private bool _choiceMade;

    /// <summary>The layout's pieces, handed over by <see cref="Attach"/>.</summary>
    public FirebaseConsentDialogParts parts = null!;

    public FirebaseParentalControl? _parentalControl { get; set; }
    public CanvasGroup? background { get; set; }
    public RectTransform? dialogBox { get; set; }
    public GameObject? consentContent { get; set; }
    public Text? consentText { get; set; }
    public Text? denyButtonLabel { get; set; }
    public Text? allowButtonLabel { get; set; }
    public Text? privacyPolicyButtonLabel { get; set; }
    public Button? denyButton { get; set; }
    public Button? allowButton { get; set; }
    public Button? privacyPolicyButton { get; set; }

    public static FirebaseConsentDialog Show(FirebaseDialogContent dialogContent, bool showParentalControl, Action? onChoicePressedAction) =>
        Open(LAYOUT, dialogContent, showParentalControl, onChoicePressedAction);

    /// <summary>The same dialog laid out for portrait screens.</summary>
    public static FirebaseConsentDialog ShowVertical(FirebaseDialogContent dialogContent, bool showParentalControl, Action? onChoicePressedAction) =>
        Open(LAYOUT_VERTICAL, dialogContent, showParentalControl, onChoicePressedAction);

    /// <summary>
    /// Returns once the opening animation has started, not when the family has answered; the
    /// answer's end is signalled through onChoice. Null content throws before anything is
    /// instantiated.
    /// </summary>
    private static FirebaseConsentDialog Open(string layout, FirebaseDialogContent content, bool showParentalControl, Action? onChoice)
    {
        ArgumentNullException.ThrowIfNull(content);
        var dialog = Resources.Instantiate(layout).GetComponent<FirebaseConsentDialog>()
            ?? throw new InvalidOperationException($"The layout \"{layout}\" has no consent dialog.");
        dialog._dialogContent = content;
        dialog._showParentalControl = showParentalControl;
        dialog._onChoicePressedAction = onChoice;
        // Needs the content stored above and the references set in Awake. It must also precede
        // Animate, which grows the dialog from the zero alpha and scale set here.
        dialog.Prepare();
        dialog.Animate();
        return dialog;
    }

    /// <summary>Puts the dialog's controller on a built layout; returns the layout's root.</summary>
    public static GameObject Attach(FirebaseConsentDialogParts parts)
    {
        // Awake reads parts without a null check, so parts has to be in place before Awake runs.
        parts.Root.AddComponent<FirebaseConsentDialog>().parts = parts;
        return parts.Root;
    }

    /// <summary>
    /// Takes over the references and subscribes the buttons, once per dialog. Texts wait for
    /// Prepare, since the content is only handed over after the layout has been instantiated.
    /// </summary>
    protected override void Awake()
    {
        _parentalControl = parts.ParentalGate;
        background = parts.Background;
        dialogBox = parts.DialogBox;
        consentContent = parts.ConsentContent;
        consentText = parts.ConsentText;
        denyButtonLabel = Screens.ShellLayout.LabelOf(parts.DenyButton);
        allowButtonLabel = Screens.ShellLayout.LabelOf(parts.AllowButton);
        privacyPolicyButtonLabel = parts.PrivacyPolicyLabel;
        denyButton = parts.DenyButton;
        allowButton = parts.AllowButton;
        privacyPolicyButton = parts.PrivacyPolicyButton;
        denyButton?.OnClick.AddListener(OnDenyButtonPressed);
        allowButton?.OnClick.AddListener(OnAllowButtonPressed);
        privacyPolicyButton?.OnClick.AddListener(OnPrivacyPolicyButtonPressed);
    }

    private void Prepare()
    {
        if (background != null) background.Alpha = 0;
        if (dialogBox != null) dialogBox.LocalScale = Vector2.Zero;
        // Opens on the question with the gate hidden, whatever state the layout was built in.
        consentContent?.SetActive(true);
        _parentalControl?.GameObject.SetActive(false);
        var content = _dialogContent!;
        if (consentText != null) consentText.Value = content.ConsentText;
        if (denyButtonLabel != null) denyButtonLabel.Value = content.DenyButtonText;
        if (allowButtonLabel != null) allowButtonLabel.Value = content.AllowButtonText;
        if (privacyPolicyButtonLabel != null) privacyPolicyButtonLabel.Value = content.PrivacyPolicyButtonText;
    }

    private void Animate()
    {
        // The backdrop fades in from 0 to 0.3 s; the box starts 0.05 s later and so ends at 0.35
        // s.
        if (background != null) Engine.Tweens.Alpha(background.GameObject, 1, SHOW_SECONDS).SetEase(Ease.InOutSine);
        if (dialogBox != null) Engine.Tweens.Scale(dialogBox.GameObject, 1, SHOW_SECONDS).SetDelay(BOX_DELAY_SECONDS).SetEase(Ease.Spring);
    }

    public void OnDenyButtonPressed() => Choose(false);

    public void OnAllowButtonPressed() => Choose(true);

    // One choice per dialog: a second tap during the fade out would store and report the answer twice.
    private void Choose(bool allowed)
    {
        if (_choiceMade) return;
        _choiceMade = true;
        if (background != null) background.Interactable = false;
        // Recorded before the fade starts, so the answer does not depend on the closing animation
        // finishing.
        FirebaseManager.Instance.RecordAnalyticsChoice(allowed);
        Hide();
    }

    public void OnPrivacyPolicyButtonPressed()
    {
        if (_dialogContent == null || _choiceMade) return;
        var url = _dialogContent.PrivacyPolicyURL;
        // The gate comes up only if the caller asked for it and the layout has one; otherwise the
        // page opens directly.
        if (!_showParentalControl || _parentalControl == null)
        {
            Application.OpenURL(url);
            return;
        }
        // The question makes room for the gate and returns through the hide action. Reading the
        // policy is no answer, so _choiceMade stays false and the dialog stays open.
        consentContent?.SetActive(false);
        _parentalControl.Show(
            onCorrectAnswer: () => Application.OpenURL(url),
            onHideAction: () => consentContent?.SetActive(true));
    }

    /// <summary>
    /// Shrinks the box and fades the backdrop over the same 0.3 s, with no delay this time, so both
    /// are done when Finish runs.
    /// </summary>
    private void Hide()
    {
        if (dialogBox != null) Engine.Tweens.Scale(dialogBox.GameObject, 0, SHOW_SECONDS).SetEase(Ease.InOutSine);
        void Finish()
        {
            // Runs while the dialog still exists; its object is destroyed only afterwards.
            _onChoicePressedAction?.Invoke();
            GameObject.Destroy(GameObject);
        }
        // Finish hangs on the backdrop's tween alone. Without a backdrop it runs immediately and
        // does not wait for the box to shrink.
        if (background != null) Engine.Tweens.Alpha(background.GameObject, 0, SHOW_SECONDS).SetEase(Ease.InOutSine).SetOnComplete(Finish);
        else Finish();
    }
}
