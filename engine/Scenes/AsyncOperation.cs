namespace Quilbyland.Engine;

/// <summary>An operation that completes on a later frame; a frame task can yield it.</summary>
public sealed class AsyncOperation : IFrameWait
{
    private Action<AsyncOperation>? _completed;

    public bool IsDone { get; private set; }

    public bool KeepWaiting => !IsDone;

    /// <summary>Runs when the operation completes, or at once if it already has.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete()
    {
        if (IsDone) return;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers == null) return;
        foreach (Action<AsyncOperation> h in handlers.GetInvocationList())
        {
            try { h(this); }
            catch (Exception e) { Log.Exception(e, "AsyncOperation.Completed"); }
        }
    }
}
