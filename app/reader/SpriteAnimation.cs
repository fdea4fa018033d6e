using Quilbyland.Engine;

namespace Vandril.Quilby.Reader;

/// <summary>
/// Plays a row of sprites on an image, frame by frame, for as long as its object is active; hidden, it
/// stops and shows the first frame again. The frame follows the time since the object became active,
/// so the animation keeps its pace whatever the frame rate.
/// </summary>
public sealed class SpriteAnimation : Component
{
    /// <summary>Seconds each frame stays: 24 frames a second.</summary>
    public const float DEFAULT_DELAY = 0.041666668f;

    public Image? _image;
    public Sprite[] _frames = [];
    public float _delay = DEFAULT_DELAY;

    private double _startedAt;

    /// <summary>The frame shown now.</summary>
    public int CurrentFrame { get; private set; }

    protected override void OnEnable()
    {
        _startedAt = Engine.Time.Time;
        Show(0);
    }

    protected override void OnDisable() => Show(0);

    protected override void Update()
    {
        if (_frames.Length == 0 || _delay <= 0) return;
        // A hair of slack, so a frame that lands exactly on a step boundary is not shown one frame late.
        var counter = (long)Math.Floor((Engine.Time.Time - _startedAt) / _delay + 1e-6);
        Show((int)(counter % _frames.Length));
    }

    private void Show(int frame)
    {
        CurrentFrame = frame;
        if (_image != null && frame < _frames.Length) _image.Sprite = _frames[frame];
    }
}
