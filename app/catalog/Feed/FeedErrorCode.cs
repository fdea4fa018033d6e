namespace Vandril.Quilby.Core.BackEnd;

/// <summary>
/// Codes of <c>onFail(code, message)</c> beyond HTTP statuses (0 when no answer came at all).
/// Screens pick their dialog by the code alone.
/// </summary>
public static class FeedErrorCode
{
    /// <summary>A list a screen needs is missing or empty.</summary>
    public const long ListError = 1001;

    /// <summary>The answer could not be read, or handling what it held failed.</summary>
    public const long UnreadableAnswer = 1002;

    /// <summary>The device has no connection.</summary>
    public const long NoInternet = 1003;

    /// <summary>Nothing matched what was asked for.</summary>
    public const long NotFound = 1404;
}
