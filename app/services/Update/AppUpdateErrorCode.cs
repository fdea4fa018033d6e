namespace Vandril.Quilby.Services.Update;

/// <summary>How a request to the update service ended; the failure dialog shows the name.</summary>
public enum AppUpdateErrorCode
{
    NoError,
    ErrorUnknown,
    ErrorApiNotAvailable,
    ErrorInternalError,
    ErrorUpdateUnavailable,
    ErrorUpdateFailed,
    ErrorUserCanceled,
}
