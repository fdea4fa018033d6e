namespace Quilbyland.Engine;

/// <summary>Resumes the frame task once this many seconds of frame-clock time have passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
