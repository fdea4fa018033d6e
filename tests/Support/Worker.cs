using System.Runtime.ExceptionServices;

namespace Quilbyland.Testing;

/// <summary>Runs code on a thread of its own (never the engine's main thread) and waits for it.</summary>
public static class Worker
{
    public static T Run<T>(Func<T> work)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { result = work(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        if (failure != null) ExceptionDispatchInfo.Throw(failure);
        return result;
    }

    public static void Run(Action work) => Run(() => { work(); return 0; });
}
