using System.Numerics;
using Quilbyland.Engine;

namespace Quilbyland.Platform.Video;

/// <summary>The player's seek bar: a press or a drag along it seeks to that point of the video.</summary>
public sealed class SeekBar : Component, IPointerDownHandler, IDragHandler
{
    public Image fill = null!;

    /// <summary>Called with the fraction 0..1 of the bar that was pressed.</summary>
    public Action<float>? Seek;

    public void OnPointerDown(PointerEventData e) => SeekAt(e.Position);

    public void OnDrag(PointerEventData e) => SeekAt(e.Position);

    private void SeekAt(Vector2 position)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Transform.GetWorldCorners(corners);
        var left = MathF.Min(corners[0].X, corners[2].X);
        var right = MathF.Max(corners[0].X, corners[2].X);
        if (right <= left) return;
        Seek?.Invoke(Math.Clamp((position.X - left) / (right - left), 0f, 1f));
    }
}
