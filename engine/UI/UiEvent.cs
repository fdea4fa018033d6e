namespace Quilbyland.Engine;

/// <summary>
/// A list of listeners called in the order added. Each listener runs guarded: one that throws is
/// logged and the others still run. Listeners added or removed during a call take effect next time.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Removes every registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener) => _listeners.RemoveAll(l => l == listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            try { listener(); }
            catch (Exception e) { Log.Exception(e, $"UI event listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}"); }
        }
    }
}
