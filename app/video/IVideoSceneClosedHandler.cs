namespace Vandril.Quilby.Videos;

/// <summary>A video screen opener that wants to know when the screen it opened is gone (closed, or failed and closed).</summary>
public interface IVideoSceneClosedHandler
{
    void OnVideoSceneClosed();
}
