using Vandril.Quilby.Core;

namespace Vandril.Quilby.Shell.Dialogs;

/// <summary>Turns a failure code (an HTTP status or one of the app's own) into one of six fixed messages.</summary>
public static class CommonErrorHandler
{
    public const long ListError = 1001;
    public const long ListTryCath = 1002;
    public const long NoInternet = 1003;
    public const long NotFound = 1404;

    public static CommonErrorType GetErrorType(long code) => code switch
    {
        400 or 403 or 406 or 408 or 410 or 429 or 502 or 503 or 504 or 511 => CommonErrorType.Connection,
        407 or 409 => CommonErrorType.Other,
        418 => CommonErrorType.TeaPot,
        ListError => CommonErrorType.InternalError,
        ListTryCath => CommonErrorType.TryCatch,
        NoInternet => CommonErrorType.NoInternet,
        NotFound => CommonErrorType.NotFoundAnyItem,
        _ => CommonErrorType.Other,
    };

    /// <summary>The message shown for a kind: a kind outside the six messages shows the first.</summary>
    public static string MessageFor(CommonErrorType error)
    {
        var messages = Constants.DialogMessages.COMMUM_MSG_ERRORS;
        var index = (int)error;
        return index >= 0 && index < messages.Count ? messages[index] : messages[0];
    }

    public static void ShowErrorMessage(long code, Action? defaultAction) => ShowErrorMessage(GetErrorType(code), defaultAction);

    public static void ShowErrorMessage(CommonErrorType error, Action? defaultAction) =>
        AlertDialog.ShowMessage(MessageFor(error), Constants.DialogMessages.ERROR_TITLE, RandomCharacter(), "OK", defaultAction);

    private static DialogCharacter RandomCharacter() => (DialogCharacter)Random.Shared.Next(4);
}
