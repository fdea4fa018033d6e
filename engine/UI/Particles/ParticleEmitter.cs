using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// Emits small textured quads that fly, fall, fade and vanish. While playing it emits
/// <see cref="RateOverTime"/> particles a second plus its <see cref="Bursts"/>, in cycles of
/// <see cref="Duration"/> seconds (once, unless <see cref="Looping"/>). Each particle picks its lifetime,
/// speed, size, rotation and colour from the start ranges, flies in <see cref="Direction"/> give or take
/// half the <see cref="Spread"/>, falls with <see cref="Gravity"/>, and is tinted and scaled over its life.
/// Particles live in the emitter's local space (canvas units, y up) and move with it. The simulation runs
/// on the frame clock; with a <see cref="Seed"/> it is the same on every run.
/// </summary>
public sealed class ParticleEmitter : Component, IDrawable
{
    private Particle[] _particles = new Particle[16];
    private int _count;
    private int? _seed;
    private Random _random = new();
    private float _cycleTime;
    private float _emitDebt;

    /// <summary>Seeds the random picks; setting it restarts the sequence. Null draws a fresh sequence.</summary>
    public int? Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = value is { } s ? new Random(s) : new Random();
        }
    }

    /// <summary>Start emitting whenever the emitter is switched on.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsRunning => IsEmitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = [];

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>Units per second.</summary>
    public FloatRange StartSpeed { get; set; } = 100f;

    /// <summary>Side of the particle's square, in units.</summary>
    public FloatRange StartSize { get; set; } = 20f;

    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public FloatRange AngularVelocity { get; set; } = 0f;

    /// <summary>Each particle starts with a colour between these two.</summary>
    public Color StartColorMin { get; set; } = Color.White;
    public Color StartColorMax { get; set; } = Color.White;

    /// <summary>Degrees counter-clockwise from the right: 90 is up.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full angle of the cone particles fly out in, degrees.</summary>
    public float Spread { get; set; } = 30f;

    public EmissionShape Shape { get; set; } = EmissionShape.Point;

    /// <summary>Acceleration in units per second squared (y up: a fall has negative y).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Colour multiplied into each particle at birth and at death, blended over its life.</summary>
    public Color ColorOverLifetimeStart { get; set; } = Color.White;
    public Color ColorOverLifetimeEnd { get; set; } = Color.White;

    /// <summary>Size factor at birth and at death, blended over its life.</summary>
    public float SizeOverLifetimeStart { get; set; } = 1f;
    public float SizeOverLifetimeEnd { get; set; } = 1f;

    /// <summary>No more particles are born while this many live.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>The picture of a particle; a sprite wins over a texture; neither draws plain squares.</summary>
    public Sprite? Sprite { get; set; }
    public Texture2D? Texture { get; set; }

    /// <summary>Starts a new emission cycle (keeps particles alive); does nothing while already emitting.</summary>
    public void Play()
    {
        if (IsEmitting) return;
        IsEmitting = true;
        _cycleTime = 0;
        _emitDebt = 0;
    }

    /// <summary>Stops emitting; the live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles now, playing or not (within <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < MaxParticles; i++) Spawn();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update() => Simulate(Engine.Time.DeltaTime);

    /// <summary>Advances the particles and the emission by <paramref name="dt"/> seconds (the frame does this in Update).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        Age(dt);
        if (IsEmitting) EmitOver(dt);
    }

    private void Age(float dt)
    {
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    private void EmitOver(float dt)
    {
        var duration = Math.Max(0.0001f, Duration);
        var remaining = dt;
        while (remaining > 0 && IsEmitting)
        {
            var from = _cycleTime;
            var step = Math.Min(remaining, duration - from);
            EmitBetween(from, from + step);
            remaining -= step;
            _cycleTime += step;
            if (_cycleTime >= duration)
            {
                if (Looping) _cycleTime = 0;
                else IsEmitting = false;
            }
        }
    }

    /// <summary>Emits what the rate and the bursts ask for in the cycle time [from, to).</summary>
    private void EmitBetween(float from, float to)
    {
        foreach (var burst in Bursts)
        {
            for (var c = 0; c < Math.Max(1, burst.Cycles); c++)
            {
                var at = burst.Time + c * burst.Interval;
                if (at >= from && at < to) Emit(burst.Count);
            }
        }
        _emitDebt += RateOverTime * (to - from);
        var whole = (int)_emitDebt;
        _emitDebt -= whole;
        Emit(whole);
    }

    private void Spawn()
    {
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(Math.Max(16, MaxParticles), _particles.Length * 2));
        var r = _random;
        var angle = (Direction + ((float)r.NextDouble() - 0.5f) * Spread) * MathF.PI / 180f;
        var position = Vector2.Zero;
        if (Shape == EmissionShape.Rectangle)
        {
            var rect = Transform.Rect;
            position = new Vector2(rect.X + rect.Width * (float)r.NextDouble(), rect.Y + rect.Height * (float)r.NextDouble());
        }
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * StartSpeed.Pick(r),
            Lifetime = Math.Max(0.001f, StartLifetime.Pick(r)),
            Size = StartSize.Pick(r),
            Rotation = StartRotation.Pick(r),
            AngularVelocity = AngularVelocity.Pick(r),
            Color = Color.Lerp(StartColorMin, StartColorMax, (float)r.NextDouble()),
        };
    }

    public void Draw(DrawList list)
    {
        if (_count == 0) return;
        var world = Transform.WorldMatrix;
        var texture = Sprite?.Texture ?? Texture;
        Vector4? uv = null;
        if (Sprite is { } sprite)
        {
            var region = sprite.Region;
            uv = new Vector4(region.XMin / sprite.Texture.Width, region.YMin / sprite.Texture.Height,
                             region.XMax / sprite.Texture.Width, region.YMax / sprite.Texture.Height);
        }
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var life = p.Age / p.Lifetime;
            var color = p.Color * Color.Lerp(ColorOverLifetimeStart, ColorOverLifetimeEnd, life);
            color = color.WithAlpha(color.A * list.GroupAlpha);
            var size = p.Size * (SizeOverLifetimeStart + (SizeOverLifetimeEnd - SizeOverLifetimeStart) * life);
            var m = Matrix3x2.CreateRotation(p.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.Position) * world;
            list.AddQuad(m, new Rect(-size / 2, -size / 2, size, size), color, texture, uv);
        }
    }
}
