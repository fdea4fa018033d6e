using Quilbyland.Engine;

namespace Vandril.Corvex.ScrollSnap;

/// <summary>How the selected element of a snapping row looks next to the others, and how fast it changes.</summary>
public sealed record CustomProperties
{
    public float transitionTime { get; init; } = 0.2f;
    public float UnselectedScale { get; init; } = 0.8f;
    public Color UnselectedColor { get; init; } = new(1, 1, 1, 0.6f);
    public float SelectedScale { get; init; } = 1f;
    public Color SelectedColor { get; init; } = Color.White;
    public Ease Easing { get; init; } = Ease.Linear;
}
