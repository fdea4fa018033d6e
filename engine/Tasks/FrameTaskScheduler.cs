using System.Collections;

namespace Quilbyland.Engine;

/// <summary>Runs the frame tasks once per frame, after Update, and the end-of-frame waits after drawing.</summary>
public sealed class FrameTaskScheduler
{
    private readonly Engine _engine;
    private readonly List<FrameTask> _tasks = [];

    internal FrameTaskScheduler(Engine engine) => _engine = engine;

    public int Count => _tasks.Count;

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public FrameTask Start(IEnumerator routine, Component? owner = null)
    {
        var task = new FrameTask(this, routine, owner);
        if (owner != null && !owner.IsActiveAndEnabled)
        {
            Log.Warning($"Frame task not started: {owner.GetType().Name} on \"{owner.Name}\" is inactive.");
            task.Stop();
            return task;
        }
        task.Step(_engine.Time);
        if (task.IsRunning) _tasks.Add(task);
        return task;
    }

    public void StopAll(Component owner)
    {
        foreach (var t in _tasks)
            if (t.Owner == owner) t.Stop();
    }

    /// <summary>Resumes every task whose wait is over. Tasks started during this pass wait for the next frame.</summary>
    internal void RunFrame() => Run(endOfFrame: false);

    internal void RunEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        var count = _tasks.Count;
        for (var i = 0; i < count; i++)
        {
            var task = _tasks[i];
            if (!task.IsRunning || task.ResumeAtEndOfFrame != endOfFrame) continue;
            if (task.Owner is { } owner && !owner.IsActiveAndEnabled)
            {
                task.Stop();
                continue;
            }
            bool ready;
            try { ready = task.ReadyToResume(_engine.Time); }
            catch (Exception e)
            {
                Log.Exception(e, "Frame task wait");
                task.Stop();
                continue;
            }
            if (ready) task.Step(_engine.Time);
        }
        _tasks.RemoveAll(t => !t.IsRunning);
    }
}
