namespace Quilbyland.Engine;

/// <summary>Resumes the frame task on the first frame where the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IFrameWait
{
    public bool KeepWaiting => !condition();
}
