using Quilbyland.Engine;

namespace Vandril.Quilby.Videos;

/// <summary>The list's first row: it takes in the continue-watching panel while bound and hides it when recycled.</summary>
public sealed class WatchedPanelCell : ListCell
{
    public LastVideoWatchedController _panel = null!;

    protected override void Bind(object? item, int index)
    {
        _panel.GameObject.SetActive(true);
        _panel.Transform.SetParent(Transform);
        _panel.Transform.StretchToParent();
    }

    protected override void OnRecycled() => _panel.GameObject.SetActive(false);
}
