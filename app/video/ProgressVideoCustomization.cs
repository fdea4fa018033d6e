/*
 * Keeps a cell's progress bar in step with the stored progress of its video: binding fills the bar
 * and starts listening for the player closing, and recycling or destruction stops the listening.
 */
using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Videos;

/// <summary>A cell's progress bar: filled to its video's progress, and again each time the player closes.</summary>
public sealed class ProgressVideoCustomization : VideoCellCustomization
{
    public Image _progress = null!;
    public Video? video;
    private bool _subscribed;

    public override void Customize(Video video)
    {
        this.video = video;
        // If Customize runs twice with no recycle between, the flag keeps it to one subscription,
        // which a single Unsubscribe removes.
        if (!_subscribed)
        {
            VideoManager.OnPlayerDismissCallback += Refresh;
            _subscribed = true;
        }
        Refresh();
    }

    public override void PrepareToRecycle()
    {
        video = null;
        _progress.FillAmount = 0;
        Unsubscribe();
    }

    private void Refresh() => _progress.FillAmount = video == null ? 0 : VideoStatusManager.Instance.GetVideoProgress(video);

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        VideoManager.OnPlayerDismissCallback -= Refresh;
        _subscribed = false;
    }

    /// <summary>
    /// The event is static, so without this it would go on calling Refresh on a destroyed bar.
    /// </summary>
    protected override void OnDestroy() => Unsubscribe();
}
