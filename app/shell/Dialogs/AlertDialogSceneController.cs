using System.Numerics;
using Quilbyland.Engine;
using Vandril.Corvex.Navigation;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Shell.Dialogs;

/// <summary>
/// The alert dialog scene. Its texts, character, buttons and actions are the static parameters the
/// <see cref="AlertDialog"/> facade sets before loading it. A press runs the button's action, then the
/// dialog shrinks away and its scene unloads. Esc presses cancel when there is one, else the main button.
/// </summary>
public sealed class AlertDialogSceneController : Component
{
    public static string? title { get => Asked.title; set => Asked.title = value; }
    public static string? message { get => Asked.message; set => Asked.message = value; }
    public static string? defaultText { get => Asked.defaultText; set => Asked.defaultText = value; }
    public static string? cancelText { get => Asked.cancelText; set => Asked.cancelText = value; }
    public static string? destructiveText { get => Asked.destructiveText; set => Asked.destructiveText = value; }
    public static DialogCharacter character { get => Asked.character; set => Asked.character = value; }
    public static Action? defaultAction { get => Asked.defaultAction; set => Asked.defaultAction = value; }
    public static Action? cancelAction { get => Asked.cancelAction; set => Asked.cancelAction = value; }
    public static Action? destructiveAction { get => Asked.destructiveAction; set => Asked.destructiveAction = value; }
    public static AlertDialogType alertDialogType { get => Asked.alertDialogType; set => Asked.alertDialogType = value; }

    public static AlertDialogSceneController? Instance => LiveInstance<AlertDialogSceneController>.Current;

    private static DialogState Asked => Engine.Current.Context.Get<DialogState>();

    /// <summary>The layout's pieces, handed over when the scene is built.</summary>
    public AlertDialogParts parts = null!;

    public CanvasGroup overlay = null!;
    public GameObject dialogBox = null!;
    public Image characterImage = null!;
    public Text titleLabel = null!, messageLabel = null!;
    public Button defaultButton = null!, destructiveButton = null!, cancelButton = null!;

    private bool _closing;

    /// <summary>The type, texts and character this dialog shows (read when it started).</summary>
    public AlertDialogType ShownType { get; private set; }
    public DialogCharacter ShownCharacter { get; private set; }

    /// <summary>The alert dialog scene: its layout and this controller.</summary>
    public static void BuildScene(Scene scene)
    {
        var parts = AlertDialogLayout.Build();
        parts.Root.AddComponent<AlertDialogSceneController>().parts = parts;
    }

    protected override void Awake()
    {
        overlay = parts.Overlay;
        dialogBox = parts.DialogBox;
        characterImage = parts.CharacterImage;
        titleLabel = parts.Title;
        messageLabel = parts.Message;
        defaultButton = parts.DefaultButton;
        cancelButton = parts.CancelButton;
        destructiveButton = parts.DestructiveButton;
        LiveInstance<AlertDialogSceneController>.Set(this);
        defaultButton.OnClick.AddListener(() => Press(defaultAction));
        cancelButton.OnClick.AddListener(() => Press(cancelAction));
        destructiveButton.OnClick.AddListener(() => Press(destructiveAction));
        BackButtonManager.Instance.Register(Constants.Scenes.ALERT_DIALOG_SCENE, OnBackKey, () => !_closing);
    }

    protected override void Start()
    {
        overlay.Alpha = 0f;
        dialogBox.Transform.LocalScale = Vector2.Zero;
        ShownType = alertDialogType;
        ShownCharacter = character;
        characterImage.Sprite = DialogCharacterPictures.Get(character);
        characterImage.GameObject.SetActive(characterImage.Sprite != null);
        titleLabel.Value = title ?? "";
        messageLabel.Value = message ?? "";
        switch (alertDialogType)
        {
            case AlertDialogType.Default:
                Arrange(cancelButton, cancelText, defaultButton, defaultText);
                break;
            case AlertDialogType.Destructive:
                Arrange(cancelButton, cancelText, destructiveButton, destructiveText);
                break;
            default:
                Arrange(null, null, defaultButton, defaultText);
                break;
        }
        Engine.Tweens.Alpha(overlay.GameObject, 1f, 0.3f);
        Engine.Tweens.Scale(dialogBox, 1f, 0.5f).SetEase(Ease.Spring);
    }

    /// <summary>Shows one button centred, or two side by side (the cancel one on the left).</summary>
    private static void Arrange(Button? left, string? leftText, Button main, string? mainText)
    {
        main.GameObject.SetActive(true);
        ShellLayout.SetLabel(main, mainText ?? "");
        var y = main.Transform.AnchoredPosition.Y;
        if (left == null)
        {
            main.Transform.AnchoredPosition = new(0, y);
            return;
        }
        left.GameObject.SetActive(true);
        ShellLayout.SetLabel(left, leftText ?? "");
        var half = main.Transform.SizeDelta.X / 2 + 20;
        left.Transform.AnchoredPosition = new(-half, y);
        main.Transform.AnchoredPosition = new(half, y);
    }

    /// <summary>The buttons shown, in reading order.</summary>
    public IEnumerable<Button> VisibleButtons() =>
        new[] { cancelButton, defaultButton, destructiveButton }
            .Where(b => b.GameObject.ActiveSelf)
            .OrderBy(b => b.Transform.AnchoredPosition.X);

    private void OnBackKey()
    {
        if (cancelButton.GameObject.ActiveSelf) Press(cancelAction);
        else if (defaultButton.GameObject.ActiveSelf) Press(defaultAction);
        else Press(destructiveAction);
    }

    private void Press(Action? action)
    {
        if (_closing) return;
        _closing = true;
        try { action?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "Alert dialog action"); }
        // The action may have opened another alert, which already replaced this one.
        if (!IsAlive) return;
        Engine.Tweens.Scale(dialogBox, 0f, 0.3f).SetEase(Ease.Spring);
        Engine.Tweens.Alpha(overlay.GameObject, 0f, 0.5f).SetOnComplete(Unload);
    }

    private void Unload()
    {
        var scene = GameObject.Scene;
        if (scene.IsLoaded) Engine.Scenes.UnloadSceneAsync(scene);
    }

    /// <summary>Takes an open dialog down at once, scene and all (another is about to replace it).</summary>
    internal static void CloseOpenDialog()
    {
        if (Instance is not { IsAlive: true } open)
        {
            LiveInstance<AlertDialogSceneController>.Reset();
            return;
        }
        var scene = open.GameObject.Scene;
        GameObject.DestroyImmediate(open.GameObject);
        LiveInstance<AlertDialogSceneController>.Reset();
        if (scene.IsLoaded && !scene.IsPersistent) open.Engine.Scenes.UnloadSceneAsync(scene);
    }

    protected override void OnDestroy()
    {
        LiveInstance<AlertDialogSceneController>.Clear(this);
        if (BackButtonManager.Instance is { } back) back.Unregister(Constants.Scenes.ALERT_DIALOG_SCENE);
    }

    /// <summary>The dialog asked for last, in one engine's world.</summary>
    private sealed class DialogState
    {
        public string? title, message, defaultText, cancelText, destructiveText;
        public DialogCharacter character;
        public Action? defaultAction, cancelAction, destructiveAction;
        public AlertDialogType alertDialogType;
    }
}
