namespace Quilbyland.Engine;

/// <summary>
/// Plays a <see cref="VideoClip"/> into a texture on the frame clock: each frame it draws the clip's
/// frame for the current time (only when it changes) and, when the clip's length has passed, shows the
/// last frame and raises <see cref="LoopPointReached"/> once (or starts over when looping).
/// Show the texture with a raw image; <see cref="Target"/> is set to it when given.
/// </summary>
public sealed class VideoPlayer : Component
{
    private Texture2D? _texture;
    private int _shownFrame = -1;

    public VideoClip? Clip { get; set; }
    public bool IsLooping { get; set; }

    /// <summary>A raw image to show the video in (optional).</summary>
    public RawImage? Target { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds played.</summary>
    public double Time { get; private set; }

    /// <summary>The texture the frames are drawn into (made on the first play).</summary>
    public Texture2D? Texture => _texture;

    /// <summary>Raised when the clip reaches its end.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    public void Play()
    {
        if (Clip == null) throw new InvalidOperationException("The video player has no clip.");
        if (_texture == null || _texture.Width != Clip.Width || _texture.Height != Clip.Height)
        {
            _texture?.Dispose();
            _texture = new Texture2D(Clip.Width, Clip.Height) { Name = Clip.Name };
        }
        if (Target != null) Target.Texture = _texture;
        if (!IsPlaying && Time >= Clip.Length) Time = 0;
        IsPlaying = true;
        _shownFrame = -1;
        ShowFrame();
    }

    public void Pause() => IsPlaying = false;

    public void Stop()
    {
        IsPlaying = false;
        Time = 0;
    }

    protected internal override void Update()
    {
        if (!IsPlaying || Clip == null) return;
        Time += Engine.Time.DeltaTime;
        if (Time >= Clip.Length)
        {
            if (IsLooping) Time %= Clip.Length;
            else
            {
                Time = Clip.Length;
                IsPlaying = false;
            }
            ShowFrame();
            try { LoopPointReached?.Invoke(this); }
            catch (Exception e) { Log.Exception(e, $"Video end of \"{Clip.Name}\""); }
            return;
        }
        ShowFrame();
    }

    private void ShowFrame()
    {
        var frame = Clip!.FrameAt(Time);
        if (frame == _shownFrame || _texture?.Pixels is not { } pixels) return;
        _shownFrame = frame;
        Clip.Frames.RenderFrame(frame, Clip.Width, Clip.Height, pixels);
        _texture.Apply();
    }

    protected internal override void OnDestroy()
    {
        if (Target != null && Target.Texture == _texture) Target.Texture = null;
        _texture?.Dispose();
        _texture = null;
    }
}
