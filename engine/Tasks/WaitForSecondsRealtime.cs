namespace Quilbyland.Engine;

/// <summary>Like <see cref="WaitForSeconds"/> but on the unscaled clock.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
