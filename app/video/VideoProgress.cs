namespace Vandril.Quilby.Videos;

/// <summary>How far one video was watched: a fraction 0 to 1 of its length in seconds.</summary>
public sealed class VideoProgress
{
    public int video_id;
    public float progress;
    public float length;

    public VideoProgress() { }

    public VideoProgress(int video_id, float progress)
    {
        this.video_id = video_id;
        this.progress = progress;
    }
}
