namespace Vandril.Quilby.Shell.Dialogs;

/// <summary>The kinds of failure a screen tells the user about; values index the six error messages.</summary>
public enum CommonErrorType
{
    InternalError = 0,
    TryCatch = 1,
    NoInternet = 2,
    NotFoundAnyItem = 3,
    Connection = 4,
    Other = 5,
    TeaPot = 6,
}
