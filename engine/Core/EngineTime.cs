namespace Quilbyland.Engine;

/// <summary>The frame clock. Values are read at the start of a frame and stay fixed through it.</summary>
public sealed class EngineTime
{
    /// <summary>Seconds between fixed-rate ticks.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A frame never advances the clock by more than this, so a stall does not run hundreds of ticks.</summary>
    public const float MaximumDeltaTime = 0.25f;

    /// <summary>Scaled seconds since start-up, at the start of this frame.</summary>
    public double Time { get; internal set; }

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds of this frame, ignoring <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    public double UnscaledTime { get; internal set; }

    /// <summary>Time of the fixed-rate clock; advances by <see cref="FixedDeltaTime"/> per tick.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Real seconds since start-up, as the host's clock measured them.</summary>
    public double RealtimeSinceStartup { get; internal set; }

    public long FrameCount { get; internal set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>How many frames per second the host aims for (the window waits to keep it).</summary>
    public int TargetFrameRate { get; set; } = 60;
}
