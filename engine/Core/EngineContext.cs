using System.Diagnostics.CodeAnalysis;

namespace Quilbyland.Engine;

/// <summary>
/// Everything that belongs to one running engine besides its frame loop: the services, registries,
/// single-instance hosts and hooks that the app's static facades reach. An entry is keyed by its type,
/// made on first use and kept as long as the engine; a new engine starts with an empty context, so
/// nothing of an earlier engine (a dialog left open, a service host, a hook a test set) is visible to it.
/// Safe from any thread.
/// </summary>
public sealed class EngineContext
{
    private readonly Dictionary<Type, object> _entries = [];
    private readonly object _gate = new();

    /// <summary>The entry of type <typeparamref name="T"/>, made with its parameterless constructor on first use.</summary>
    public T Get<T>() where T : class, new() => GetOrAdd(static () => new T());

    /// <summary>The entry of type <typeparamref name="T"/>, made by <paramref name="create"/> on first use (once, under the context's lock).</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        lock (_gate)
        {
            if (_entries.TryGetValue(typeof(T), out var found)) return (T)found;
            var made = create();
            _entries[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>Puts <paramref name="value"/> in place of any entry of its type.</summary>
    public void Set<T>(T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate) _entries[typeof(T)] = value;
    }

    public bool TryGet<T>([NotNullWhen(true)] out T? value) where T : class
    {
        lock (_gate)
        {
            if (_entries.TryGetValue(typeof(T), out var found))
            {
                value = (T)found;
                return true;
            }
        }
        value = null;
        return false;
    }

    /// <summary>Forgets the entry of type <typeparamref name="T"/>; the next <see cref="Get{T}"/> makes a new one.</summary>
    public void Remove<T>() where T : class
    {
        lock (_gate) _entries.Remove(typeof(T));
    }
}
