namespace Vandril.Quilby.Core.Performance;

/// <summary>
/// Scroll tuning that the horizontal catalog rows hand to their recycling list views when they are
/// shown: sensitivity on each axis, inertia deceleration and top speed. A row without one keeps its
/// list view's own values.
/// </summary>
public sealed class ListAdapterSettings
{
    public int ScrollSensivity;
    public int ScrollSensivityOnXAxis;
    public float InertiaDecelerationRate;
    public int MaxSpeed;

    /// <summary>The sensitivity pair in the form list views take it.</summary>
    public (float Y, float X) ScrollSensitivity => (ScrollSensivity, ScrollSensivityOnXAxis);

    /// <summary>Tunes a horizontal row's scroll view.</summary>
    public void ApplyTo(Quilbyland.Engine.ScrollRect scroll)
    {
        scroll.ScrollSensitivity = ScrollSensivityOnXAxis;
        scroll.DecelerationRate = InertiaDecelerationRate;
        scroll.MaxSpeed = MaxSpeed;
    }
}
