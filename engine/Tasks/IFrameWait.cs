namespace Quilbyland.Engine;

/// <summary>Anything a frame task can yield to wait on: it resumes on the first frame where this is false.</summary>
public interface IFrameWait
{
    bool KeepWaiting { get; }
}
