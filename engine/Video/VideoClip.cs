namespace Quilbyland.Engine;

/// <summary>
/// A short video whose frames are produced on demand by a <see cref="IVideoFrameSource"/>: a size, a
/// frame rate and a length. The splash logo video is one of these, drawn by the app's own code.
/// </summary>
public sealed class VideoClip
{
    public VideoClip(string name, int width, int height, float frameRate, float length, IVideoFrameSource frames)
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A video needs a positive size.");
        if (!(frameRate > 0) || !(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), "A video needs a positive frame rate and length.");
        Name = name ?? "";
        Width = width;
        Height = height;
        FrameRate = frameRate;
        Length = length;
        Frames = frames;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float FrameRate { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public IVideoFrameSource Frames { get; }

    public int FrameCount => Math.Max(1, (int)Math.Ceiling(Length * FrameRate));

    /// <summary>The frame shown at <paramref name="time"/> seconds (the last one past the end).</summary>
    public int FrameAt(double time) => Math.Clamp((int)(time * FrameRate), 0, FrameCount - 1);
}
