namespace Vandril.Quilby.Core.BackEnd;

/// <summary>
/// The end of one feed request, filled in by the request routine and read by the operation that
/// started it (routines cannot return values, so they fill this in).
/// </summary>
public sealed class FeedOutcome<T>
{
    public FeedOutcomeState State { get; private set; } = FeedOutcomeState.Pending;

    /// <summary>On failure the code for <c>onFail</c>; on success the HTTP status of the answer.</summary>
    public long Code { get; private set; }

    /// <summary>On failure the message for <c>onFail</c>; on success the transfer's error text (normally empty).</summary>
    public string Message { get; private set; } = "";

    public T? Value { get; private set; }

    internal void Succeed(T value, long status, string? errorText = null)
    {
        State = FeedOutcomeState.Succeeded;
        Value = value;
        Code = status;
        Message = errorText ?? "";
    }

    internal void Fail(long code, string? message)
    {
        State = FeedOutcomeState.Failed;
        Code = code;
        Message = message ?? "";
    }

    internal void Abandon() => State = FeedOutcomeState.Abandoned;
}
