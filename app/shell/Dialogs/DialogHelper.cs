/*
 * Shows one of three fixed alerts through AlertDialog.ShowMessage, each with Pipoco and a title
 * and message from Constants.DialogMessages; the caller's optional action is passed on unchanged
 * as the default action.
 */
using Vandril.Quilby.Core;

namespace Vandril.Quilby.Shell.Dialogs;

/// <summary>Stock dialogs for failed loads, shared by the screens.</summary>
public static class DialogHelper
{
    /// <summary>
    /// The button label is a constant here too, where the other two pass a literal "OK".
    /// </summary>
    public static void ShowLoadSectionFailedMessage(Action? defaultAction = null) =>
        AlertDialog.ShowMessage(Constants.DialogMessages.NO_INTERNET_MESSAGE, Constants.DialogMessages.NO_INTERNET_TITLE,
            DialogCharacter.Pipoco, Constants.DialogMessages.NO_INTERNET_BUTTON, defaultAction);

    public static void ShowLoadContentFailedMessage(Action? defaultAction = null) =>
        AlertDialog.ShowMessage(Constants.DialogMessages.REQUEST_FAILED_MESSAGE, Constants.DialogMessages.REQUEST_FAILED_TITLE,
            DialogCharacter.Pipoco, "OK", defaultAction);

    public static void ShowSearchFailedMessage(Action? defaultAction = null) =>
        AlertDialog.ShowMessage(Constants.DialogMessages.SEARCH_ERROR_MESSAGE, Constants.DialogMessages.SEARCH_ERROR_TITLE,
            DialogCharacter.Pipoco, "OK", defaultAction);
}
