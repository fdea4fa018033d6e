using System.Collections;

namespace Quilbyland.Engine;

/// <summary>
/// A routine that runs on the main thread and resumes each frame or after a wait. Yield null for the
/// next frame, a <see cref="WaitForSeconds"/>, <see cref="WaitForEndOfFrame"/>, an <see cref="IFrameWait"/>
/// (conditions, HTTP requests, scene operations), another routine or another task.
/// </summary>
public sealed class FrameTask : IFrameWait
{
    private readonly Stack<IEnumerator> _stack = new();
    private readonly FrameTaskScheduler _scheduler;

    internal object? Waiting;
    internal double ResumeAt;
    internal bool ResumeAtEndOfFrame;

    internal FrameTask(FrameTaskScheduler scheduler, IEnumerator routine, Component? owner)
    {
        _scheduler = scheduler;
        _stack.Push(routine);
        Owner = owner;
    }

    public Component? Owner { get; }
    public bool IsRunning { get; private set; } = true;
    public bool KeepWaiting => IsRunning;

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
    }

    /// <summary>Advances the routine to its next wait; false when it has finished or failed.</summary>
    internal void Step(EngineTime time)
    {
        Waiting = null;
        ResumeAtEndOfFrame = false;
        while (IsRunning && _stack.Count > 0)
        {
            bool moved;
            try { moved = _stack.Peek().MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"Frame task of {Owner?.GetType().Name ?? "engine"}");
                Stop();
                return;
            }
            // The routine may have stopped its own task while it ran.
            if (!IsRunning) return;
            if (!moved)
            {
                _stack.Pop();
                continue; // the outer routine resumes in the same step
            }
            var current = _stack.Peek().Current;
            switch (current)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    ResumeAt = time.Time + w.Seconds;
                    Waiting = w;
                    return;
                case WaitForSecondsRealtime w:
                    ResumeAt = time.RealtimeSinceStartup + w.Seconds;
                    Waiting = w;
                    return;
                case WaitForEndOfFrame:
                    ResumeAtEndOfFrame = true;
                    Waiting = current;
                    return;
                default:
                    Waiting = current; // null or an IFrameWait
                    return;
            }
        }
        IsRunning = false;
    }

    internal bool ReadyToResume(EngineTime time) => Waiting switch
    {
        WaitForSeconds => time.Time >= ResumeAt,
        WaitForSecondsRealtime => time.RealtimeSinceStartup >= ResumeAt,
        IFrameWait wait => !wait.KeepWaiting,
        _ => true,
    };
}
