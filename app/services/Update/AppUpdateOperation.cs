using Quilbyland.Engine;

namespace Vandril.Quilby.Services.Update;

/// <summary>
/// A request to the update service, for a frame task to yield until it ends: then <see cref="Error"/> says
/// how, and <see cref="Result"/> holds the answer when it succeeded.
/// </summary>
public abstract class AppUpdateOperation<T> : IFrameWait
{
    public abstract bool IsDone { get; }

    /// <summary><see cref="AppUpdateErrorCode.NoError"/> on success; meaningful once done.</summary>
    public abstract AppUpdateErrorCode Error { get; }

    public abstract T? Result { get; }

    public bool IsSuccessful => IsDone && Error == AppUpdateErrorCode.NoError;

    public bool KeepWaiting => !IsDone;

    /// <summary>An operation that has already ended.</summary>
    public static AppUpdateOperation<T> Completed(T? result, AppUpdateErrorCode error = AppUpdateErrorCode.NoError) => new Ended(result, error);

    private sealed class Ended(T? result, AppUpdateErrorCode error) : AppUpdateOperation<T>
    {
        public override bool IsDone => true;
        public override AppUpdateErrorCode Error => error;
        public override T? Result => result;
    }
}
