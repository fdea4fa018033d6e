using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;

namespace Quilbyland.Desktop.DialogCheck;

/// <summary>
/// The "dialog-check" scene: the home screen with the no-connection alert over it, so one screenshot
/// shows the app's dialog as a child meets it (character, card, buttons, dimmed screen behind).
/// </summary>
public static class DialogCheckScene
{
    public const string Name = "dialog-check";

    public static void Register(SceneManager scenes) => scenes.Register(Name, _ =>
    {
        QBYNavigator.OpenHome();
        AlertDialog.ShowMessage(Constants.DialogMessages.NO_INTERNET_MESSAGE, Constants.DialogMessages.NO_INTERNET_TITLE,
            DialogCharacter.Pipoco, Constants.DialogMessages.NO_INTERNET_BUTTON);
    });
}
