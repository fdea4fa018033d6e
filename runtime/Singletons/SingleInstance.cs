using Quilbyland.Engine;

namespace Vandril.Corvex.Singletons;

/// <summary>
/// The one way a long-lived service component is created and found. A service class keeps no instance
/// field of its own; its static <c>Instance</c> reads one of the two creators below, which keep the
/// service's instance and creation lock in the current engine's context, so every engine has its own and
/// never sees another's. Both creators name the host object and mark it to survive scene loads, and both
/// create a new instance when the old one's host was destroyed.
/// A service that needs no host object keeps its one instance in the engine's context too
/// (<see cref="EngineContext.GetOrAdd{T}"/>), never in a static of its own.
/// </summary>
public static class SingleInstance<T> where T : Component, new()
{
    // One per engine: the service's instance and its creation lock.
    private sealed class Slot
    {
        public readonly object Padlock = new();
        public volatile T? Instance;
    }

    private static Slot SlotOf(Engine engine) => engine.Context.Get<Slot>();

    /// <summary>
    /// Returns the instance, creating it under the class's lock on an empty host object called
    /// <paramref name="hostName"/>, then running <paramref name="setup"/> once. Callable from any thread.
    /// <para>
    /// On the main thread the host exists and the component is awake when this returns. From another
    /// thread no object may join the scene tree, so the component is constructed and returned at once,
    /// set up, and its host is built at the start of the next frame (or at the first request on the main
    /// thread, if sooner); Awake and OnEnable then run on the main thread. Until then the instance has no
    /// <see cref="Component.GameObject"/>: the members of a service that workers use must keep to plain,
    /// locked state, as the dispatcher's do, and its set-up must be safe off the main thread.
    /// </para>
    /// An exception from the set-up releases the lock and passes to the caller.
    /// </summary>
    public static T CreateLocked(string hostName, Action<T>? setup = null)
    {
        var engine = Engine.Current;
        var slot = SlotOf(engine);
        lock (slot.Padlock)
        {
            if (slot.Instance is { } existing && existing.IsAlive)
            {
                // Asked for on a worker first and now on the main thread: give it its host without waiting a frame.
                if (engine.IsMainThread && existing.GameObject == null) AttachHost(existing, engine, hostName);
                return existing;
            }

            var instance = new T();
            // Stored before the host exists, so an Awake that reads Instance finds this one instead of recursing.
            slot.Instance = instance;
            if (engine.IsMainThread) AttachHost(instance, engine, hostName);
            else engine.QueueForNextFrame(() => AttachHost(instance, engine, hostName));
            setup?.Invoke(instance);
            return instance;
        }
    }

    /// <summary>
    /// Returns the instance, creating it on first use from the stored layout at <paramref name="resourcePath"/>:
    /// the layout's root must carry the component; the root is renamed <paramref name="hostName"/> and kept
    /// across scene loads, then <paramref name="setup"/> runs. Main thread only, so no lock is taken.
    /// </summary>
    public static T CreateFromLayout(string resourcePath, string hostName, Action<T>? setup = null)
    {
        var engine = Engine.Current;
        var slot = SlotOf(engine);
        if (slot.Instance is { } existing && existing.IsAlive) return existing;
        if (!engine.IsMainThread)
            throw new InvalidOperationException($"{typeof(T).Name} is created from its layout on the main thread only.");

        T instance;
        // Awake waits until the instance is stored, so that it can already read Instance.
        using (engine.DeferAwake())
        {
            var host = Resources.Instantiate(resourcePath);
            if (host.GetComponent<T>() is not { } found)
            {
                GameObject.DestroyImmediate(host);
                throw new InvalidOperationException($"The layout \"{resourcePath}\" has no {typeof(T).Name} on its root.");
            }
            instance = found;
            host.Name = hostName;
            GameObject.DontDestroyOnLoad(host);
            slot.Instance = instance;
        }
        setup?.Invoke(instance);
        return instance;
    }

    /// <summary>Forgets <paramref name="instance"/> if it is the stored one, so the next request creates a new one.</summary>
    public static void Forget(T instance)
    {
        if (Engine.CurrentOrNull is not { } engine) return;
        var slot = SlotOf(engine);
        lock (slot.Padlock)
            if (ReferenceEquals(slot.Instance, instance)) slot.Instance = null;
    }

    private static void AttachHost(T instance, Engine engine, string hostName)
    {
        if (instance.GameObject != null) return;
        var host = new GameObject(engine, hostName);
        host.AddComponent(instance);
        GameObject.DontDestroyOnLoad(host);
    }
}
