using Quilbyland.Engine;
using Vandril.Corvex.Singletons;

namespace Vandril.Corvex.Toolbox;

/// <summary>
/// The engine's registry of values by type and numeric id: each engine has its own, so nothing registered
/// under one engine is found under another. Entries are never removed; a missing or duplicate entry only
/// writes a warning, so a caller's typo shows in the log instead of failing. Safe from any thread.
/// </summary>
public sealed class Toolbox : Component
{
    private const string WARNING_PREFIX = "[Toolbox] Global component of type <";

    // Keyed by the type asked for, so Get<T> finds exactly what Set<T> stored.
    private readonly Dictionary<Type, Dictionary<uint, object?>> m_Dictionary = [];

    public static Toolbox Instance => SingleInstance<Toolbox>.CreateLocked("@Toolbox(Corvex)");

    /// <summary>Registers <paramref name="obj"/> under <paramref name="id"/>; an id that already holds a value keeps it.</summary>
    public void Set<T>(T obj, uint id)
    {
        lock (m_Dictionary)
        {
            if (!m_Dictionary.TryGetValue(typeof(T), out var entries))
            {
                m_Dictionary[typeof(T)] = new Dictionary<uint, object?> { [id] = obj };
                return;
            }
            if (entries.TryGetValue(id, out var current) && current != null)
            {
                Log.Warning(Describe<T>(id) + " already exist!");
                return;
            }
            entries[id] = obj;
        }
    }

    /// <summary>The value registered for <typeparamref name="T"/> and <paramref name="id"/>, or the type's empty value.</summary>
    public T? Get<T>(uint id)
    {
        lock (m_Dictionary)
        {
            if (m_Dictionary.TryGetValue(typeof(T), out var entries) && entries.TryGetValue(id, out var value))
                return value is T typed ? typed : default;
        }
        Log.Warning(Describe<T>(id) + " doesn't exist! Typo?");
        return default;
    }

    private static string Describe<T>(uint id) => $"{WARNING_PREFIX}{typeof(T).Name}> ID \"{id}\"";
}
