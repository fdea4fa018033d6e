using Quilbyland.Engine;

namespace Vandril.Quilby.Reader;

/// <summary>Reports taps on its object (a press and release without a drag); a double tap comes with a click count of 2.</summary>
public sealed class FingerTap : Component, IPointerClickHandler
{
    public event Action<PointerEventData>? Tapped;

    public void OnPointerClick(PointerEventData e) => Tapped?.Invoke(e);
}
