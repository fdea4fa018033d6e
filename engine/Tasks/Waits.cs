namespace Quilbyland.Engine;

/// <summary>Resumes the frame task once this many seconds of frame-clock time have passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Like <see cref="WaitForSeconds"/> but on the unscaled clock.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes the frame task after this frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes the frame task on the first frame where the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IFrameWait
{
    public bool KeepWaiting => !condition();
}

/// <summary>Resumes the frame task on the first frame where the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : IFrameWait
{
    public bool KeepWaiting => condition();
}
