using Quilbyland.Engine;
using Vandril.Corvex.Singletons;

namespace Vandril.Corvex.ThreadManagement;

/// <summary>
/// The main-thread dispatcher of one engine. Any thread queues a callback, at once or after a delay on
/// the engine's frame clock; the host's Update runs what is due, once per frame, on the main thread.
/// Each pending list is its own lock and no lock is held while a callback runs, so a callback may queue
/// more work: immediate work queued by a callback runs in the next frame.
/// </summary>
public sealed class Loom : Component
{
    private readonly record struct NoDelayedQueueItem(Action<object?> action, object? param);

    private readonly record struct DelayedQueueItem(Action<object?> action, object? param, double time);

    private readonly List<NoDelayedQueueItem> listNoDelayActions = [];
    private readonly List<DelayedQueueItem> listDelayedActions = [];
    private readonly List<NoDelayedQueueItem> currentActions = [];
    private readonly List<DelayedQueueItem> currentDelayed = [];

    // The frame clock of the engine this dispatcher belongs to, captured at construction: a Loom first asked
    // for on a worker is queued to before its host exists.
    private readonly EngineTime _clock = Engine.Current.Time;

    public static Loom Instance => SingleInstance<Loom>.CreateLocked("@Loom");

    /// <summary>Called once at start-up on the main thread, so that workers only ever find the dispatcher there.</summary>
    public void Init() => Log.Info("Initializing Loom");

    /// <summary>Queues <paramref name="action"/> to run <paramref name="delay"/> seconds of frame-clock time from now.</summary>
    public void QueueOnMainThread(Action<object?> action, float delay, object? param) => QueueOnMainThread(action, param, delay);

    /// <summary>
    /// Queues <paramref name="action"/>(<paramref name="param"/>) for the main thread: with a
    /// <paramref name="time"/> of 0 in the next drain, otherwise in the first frame whose clock is at least
    /// now + <paramref name="time"/>. Callable from any thread.
    /// </summary>
    public void QueueOnMainThread(Action<object?> action, object? param, float time = 0f)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (time != 0f)
        {
            // The frame clock is kept in double precision so that a due time never rounds below itself.
            var due = _clock.Time + time;
            lock (listDelayedActions) listDelayedActions.Add(new DelayedQueueItem(action, param, due));
            return;
        }
        lock (listNoDelayActions) listNoDelayActions.Add(new NoDelayedQueueItem(action, param));
    }

    /// <summary>
    /// Runs <paramref name="action"/> on the thread pool; it must hand any result back through
    /// <see cref="QueueOnMainThread(Action{object?}, object?, float)"/>. The item counts as work in flight of
    /// the calling flow's engine until it returns, so a stepped host waits for it instead of racing past it.
    /// </summary>
    public static void RunAsync(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Queue(action);
    }

    /// <summary>Runs <paramref name="action"/>(<paramref name="state"/>) on the thread pool, counted like <see cref="RunAsync(Action)"/>.</summary>
    public static void RunAsync(Action<object?> action, object? state)
    {
        ArgumentNullException.ThrowIfNull(action);
        Queue(() => action(state));
    }

    /// <summary>
    /// Runs <paramref name="onMainThread"/>(<paramref name="task"/>) on the main thread once <paramref name="task"/>
    /// has ended, however it ended. Until the callback is queued the wait counts as work in flight of the calling
    /// flow's engine, so that a stepped host waits for a platform's answer instead of racing past it.
    /// </summary>
    public void QueueOnMainThreadWhenDone<T>(T task, Action<T> onMainThread) where T : Task
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(onMainThread);
        var piece = Engine.Current.Work.Begin();
        task.ContinueWith(done =>
        {
            try { QueueOnMainThread(_ => onMainThread((T)done), null); }
            finally { piece.Dispose(); }
        }, TaskScheduler.Default);
    }

    // Begun here, on the caller's flow, so the piece belongs to the caller's engine and is counted before the item can start.
    private static void Queue(Action work)
    {
        var piece = Engine.Current.Work.Begin();
        ThreadPool.QueueUserWorkItem(static item => RunWorkItem(item.work, item.piece), (work, piece), preferLocal: false);
    }

    protected override void Update()
    {
        // Unlocked peeks: a callback queued while we look is simply picked up next frame.
        if (listNoDelayActions.Count > 0)
        {
            lock (listNoDelayActions)
            {
                currentActions.Clear();
                currentActions.AddRange(listNoDelayActions);
                listNoDelayActions.Clear();
            }
            foreach (var item in currentActions) RunCallback(item.action, item.param);
        }

        if (listDelayedActions.Count > 0)
        {
            var now = _clock.Time;
            lock (listDelayedActions)
            {
                currentDelayed.Clear();
                foreach (var item in listDelayedActions)
                    if (item.time <= now) currentDelayed.Add(item);
                listDelayedActions.RemoveAll(item => item.time <= now);
            }
            foreach (var item in currentDelayed) RunCallback(item.action, item.param);
        }
    }

    protected override void OnDisable() => SingleInstance<Loom>.Forget(this);

    // The batch has already left the pending list: one failing callback must not take the rest with it.
    private static void RunCallback(Action<object?> action, object? param)
    {
        try { action(param); }
        catch (Exception e) { Log.Exception(e, "Loom callback"); }
    }

    // A thread-pool work item that throws would end the process; log it like any other failure instead.
    private static void RunWorkItem(Action work, IDisposable piece)
    {
        try { work(); }
        catch (Exception e) { Log.Exception(e, "Loom.RunAsync work"); }
        finally { piece.Dispose(); }
    }
}
