namespace Vandril.Quilby.Videos;

/// <summary>A video screen opener that plays one video by itself; the screen stays invisible until that player closes.</summary>
public interface IStartVideoHandler
{
    bool HavePlayed();
    void StartVideo();
}
