using Vandril.Quilby.Videos;

namespace Vandril.Quilby.Core.BackEnd;

public sealed partial class Video
{
    /// <summary>The fraction of this video watched, from the progress store.</summary>
    public float GetVideoProgress() => VideoStatusManager.Instance.GetVideoProgress(this);
}
