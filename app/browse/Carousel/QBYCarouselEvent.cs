using Quilbyland.Engine;

namespace Vandril.Quilby.Browse.Carousel;

/// <summary>A notice with a cell's position in the strip and its creation index; each listener runs guarded.</summary>
public sealed class QBYCarouselEvent
{
    private readonly List<Action<int, int>> _listeners = [];

    public void AddListener(Action<int, int> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<int, int> listener) => _listeners.RemoveAll(l => l == listener);

    public void Invoke(int position, int index)
    {
        foreach (var listener in _listeners.ToArray())
        {
            try { listener(position, index); }
            catch (Exception e) { Log.Exception(e, "Carousel cell notice"); }
        }
    }
}
