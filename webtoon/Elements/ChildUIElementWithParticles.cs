using System.Numerics;
using Orbelin.WebToon.Animation;
using Quilbyland.Engine;

namespace Orbelin.WebToon.Elements;

/// <summary>
/// A particle emitter: copies of one image fall from the height of its top marker to that of its bottom
/// marker, turning as they go and fading over the last stretch, then start again at a new place across
/// its width. Its particle animation makes the particles and switches the emitter on and off. Never pooled.
/// </summary>
public sealed class ChildUIElementWithParticles : ChildUIElement
{
    public const string PARTICLE_NAME = "Particle {0}";

    private readonly List<ImageParcticle> _images = [];
    private RectTransform _top = null!;
    private RectTransform _bottom = null!;
    private UiAnimationParticlesDelta? _animation;

    /// <summary>The colour a particle fades to.</summary>
    public Color ColorInvisible { get; set; } = new(1, 1, 1, 0);

    /// <summary>Where in its fall a particle starts again after reaching the bottom.</summary>
    public float StartTime { get; private set; }

    public IReadOnlyList<ImageParcticle> Particles => _images;

    /// <summary>Connects the markers the particles fall between.</summary>
    public void AttachMarkers(RectTransform top, RectTransform bottom)
    {
        _top = top;
        _bottom = bottom;
    }

    /// <summary>
    /// Makes <paramref name="amount"/> particles: the first is the emitter's own image, the others copies of
    /// it, each starting at a different point of its fall (rows of <c>Row</c>, later rows <c>Space</c> earlier).
    /// </summary>
    public void Create(UiAnimationParticlesDelta animation, int amount, string imageName)
    {
        if (amount <= 0) return;
        _animation = animation;
        Add(_image, 0, imageName);
        for (var i = 1; i < amount; i++)
        {
            var source = _image.Transform;
            var copy = new GameObject(Engine, string.Format(System.Globalization.CultureInfo.InvariantCulture, PARTICLE_NAME, i), source.Parent);
            copy.Transform.AnchorMin = source.AnchorMin;
            copy.Transform.AnchorMax = source.AnchorMax;
            copy.Transform.Pivot = source.Pivot;
            copy.Transform.SizeDelta = source.SizeDelta;
            copy.Transform.AnchoredPosition = source.AnchoredPosition;
            var image = copy.AddComponent<Image>();
            image.PreserveAspect = _image.PreserveAspect;
            image.RaycastTarget = false;
            Add(image, GetValue(i), imageName);
        }
        StartTime = GetValue(amount - 1);
    }

    /// <summary>Duration·(1 − (s + s·r)) with s = Space·(i div Row) and r = i mod Row.</summary>
    public float GetValue(int i)
    {
        var row = _animation!.Row;
        int q = row == 0 ? 0 : i / row, r = row == 0 ? i : i % row;
        var s = _animation.Space * q;
        return _animation.Duration * (1 - (s + s * r));
    }

    private void Add(Image image, float startTime, string imageName)
    {
        var particle = new ImageParcticle(image, startTime, 1 + 0.25f * Math.Clamp(DataProvider.Mathf.GetFakeRandomValue(), 0, 1), this);
        _images.Add(particle);
        PlaceAcross(particle);
        if (!string.IsNullOrEmpty(imageName)) DataProvider.Sprites.SetSprite(image, imageName);
    }

    /// <summary>A new place across the emitter's width, keeping the whole particle inside it.</summary>
    private void PlaceAcross(ImageParcticle particle)
    {
        var width = Transform.Size.X;
        var w = particle.Image.Transform.Size.X;
        var c = Math.Clamp(DataProvider.Mathf.GetFakeRandomValue(), 0, 1);
        var left = -width * Transform.Pivot.X;
        var local = particle.Image.Transform.LocalPosition;
        particle.Image.Transform.LocalPosition = new Vector2(left + w / 2 + (width - w) * c, local.Y);
    }

    public override void ElementUpdate(float deltaTime)
    {
        if (_animation == null) return;
        // The markers are the emitter's own children, so their local heights are the fall's ends.
        var topY = _top.LocalPosition.Y;
        var bottomY = _bottom.LocalPosition.Y;
        var end = _animation.End;
        foreach (var particle in _images)
        {
            particle.Time += deltaTime;
            var transform = particle.Image.Transform;
            transform.LocalRotation += deltaTime * _animation.Rotation;
            var t = particle.Time / (_animation.Duration * particle.Speed);
            transform.LocalPosition = new Vector2(transform.LocalPosition.X, MathfElement.Lerp(topY, bottomY, t));
            var e = Math.Clamp((t - end) / (1 - end), 0, 1);
            particle.Image.Color = Color.Lerp(Color.White, ColorInvisible, float.IsNaN(e) ? 1 : e);
            if (t > 1)
            {
                particle.Time = StartTime;
                PlaceAcross(particle);
            }
        }
    }

    public override void EnableOcclusionCulling(bool on, bool reset)
    {
        base.EnableOcclusionCulling(on, reset);
        foreach (var particle in _images) particle.Image.Enabled = !on;
    }

    public override bool IsPooled => false;

    public override void PrepareToRecycle()
    {
        foreach (var animation in Animations) animation.Reset();
        GameObject.DestroyImmediate(GameObject);
    }

    public override void Recycle() => throw new NotSupportedException("Particle emitters are made anew for every document.");
}
