namespace Quilbyland.Engine;

/// <summary>Resumes the frame task on the first frame where the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : IFrameWait
{
    public bool KeepWaiting => condition();
}
