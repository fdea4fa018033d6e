/*
 * Holds the references PlayerLayout.Build creates, so that code driving the player need not search
 * the object tree by name. Each property is required and init-only: a part added here must also be
 * set in Build, and the references stay fixed while the components themselves can change.
 */
using Quilbyland.Engine;

namespace Quilbyland.Platform.Video;

/// <summary>The pieces of the player's window: the picture, the message line and the control bar.</summary>
public sealed class PlayerParts
{
    public required GameObject Root { get; init; }
    public required Button PictureButton { get; init; }
    public required RawImage Picture { get; init; }
    public required AspectRatioFitter PictureFit { get; init; }
    public required Text Message { get; init; }
    public required CanvasGroup Controls { get; init; }
    public required SeekBar SeekBar { get; init; }
    public required Text Elapsed { get; init; }
    public required Text Total { get; init; }
    public required Text Title { get; init; }
    public required Button PlayPause { get; init; }
    public required Button Previous { get; init; }
    public required Button Next { get; init; }
    public required Button Close { get; init; }
}
