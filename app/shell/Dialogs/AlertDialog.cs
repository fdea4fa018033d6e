using Quilbyland.Engine;
using Vandril.Quilby.Core;

namespace Vandril.Quilby.Shell.Dialogs;

/// <summary>
/// The app's alert: a character, a title, a message and one or two buttons, shown over every screen and
/// outside the navigation stack. Opening an alert replaces the one open, at once.
/// </summary>
public static class AlertDialog
{
    public static void ShowMessage(string message, string title, DialogCharacter character = DialogCharacter.Tulia,
        string defaultText = "OK", Action? defaultAction = null) =>
        Show(AlertDialogType.Message, message, title, character, defaultText, defaultAction, null, null, null, null);

    public static void ShowDefault(string message, string title, DialogCharacter character = DialogCharacter.Tulia,
        string cancelText = "Cancelar", Action? cancelAction = null, string defaultText = "OK", Action? defaultAction = null) =>
        Show(AlertDialogType.Default, message, title, character, defaultText, defaultAction, cancelText, cancelAction, null, null);

    public static void ShowDestructive(string message, string title, DialogCharacter character = DialogCharacter.Tulia,
        string cancelText = "Cancelar", Action? cancelAction = null, string? destructiveText = null, Action? destructiveAction = null) =>
        Show(AlertDialogType.Destructive, message, title, character, null, null, cancelText, cancelAction, destructiveText, destructiveAction);

    private static void Show(AlertDialogType type, string message, string title, DialogCharacter character,
        string? defaultText, Action? defaultAction, string? cancelText, Action? cancelAction, string? destructiveText, Action? destructiveAction)
    {
        AlertDialogSceneController.CloseOpenDialog();
        AlertDialogSceneController.title = title;
        AlertDialogSceneController.message = message;
        AlertDialogSceneController.character = character;
        AlertDialogSceneController.defaultText = defaultText;
        AlertDialogSceneController.cancelText = cancelText;
        AlertDialogSceneController.destructiveText = destructiveText;
        AlertDialogSceneController.defaultAction = defaultAction;
        AlertDialogSceneController.cancelAction = cancelAction;
        AlertDialogSceneController.destructiveAction = destructiveAction;
        AlertDialogSceneController.alertDialogType = type;
        // A dialog asked for again before the last one's scene was built reads these same parameters,
        // so one scene serves both: the later request wins, as it would over an open dialog.
        var engine = Engine.Current;
        var pending = engine.Context.Get<PendingLoad>();
        if (pending.Load is { IsDone: false }) return;
        pending.Load = engine.Scenes.LoadScene(Constants.Scenes.ALERT_DIALOG_SCENE, LoadSceneMode.Additive);
    }

    /// <summary>The dialog scene's load in flight, one per engine.</summary>
    private sealed class PendingLoad
    {
        public AsyncOperation? Load;
    }
}
