/*
 * Checks how many particles an emitter keeps alive, where they fly and what is drawn for them.
 * Each test builds a Rig, which puts configured emitters on a canvas in a test host, then starts
 * them with Play or Emit and advances the engine in equal steps. Counts come from the emitter
 * itself, but positions, sizes and colours come from the quads of the last frame the backend
 * received, so steps must run before quads are read.
 */
using System.Numerics;

namespace Quilbyland.Engine.Tests.Particles;

public class ParticleEmitterTests
{
    // Frames of 1/8 s keep the emission arithmetic exact in floats.
    private const float Eighth = 0.125f;

    /// <summary>Emitters in the middle of a 1080 x 1920 window, configured and then started by hand.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Takes one action per emitter and runs it after PlayOnAwake is switched off, so nothing
        /// is emitted before a test asks for it. The scene callback must fill Emitters during
        /// construction, because tests use Emitter straight away; with no action given, Emitter
        /// throws on the empty list.
        /// </summary>
        public Rig(params Action<ParticleEmitter>[] configure)
        {
            Test = new TestHost(1080, 1920);
            Test.LoadCanvasScene("Particles", canvas =>
            {
                foreach (var c in configure)
                {
                    var e = new GameObject("Emitter", canvas).AddComponent<ParticleEmitter>();
                    e.PlayOnAwake = false;
                    c(e);
                    Emitters.Add(e);
                }
            });
        }

        public TestHost Test { get; }
        public List<ParticleEmitter> Emitters { get; } = [];
        public ParticleEmitter Emitter => Emitters[0];

        public void Run(int frames, float dt = Eighth) => Test.Engine.Step(frames * dt, dt);

        public List<DrawCommand> Quads(ParticleEmitter e) =>
            Test.Backend.LastFrame!.Commands.Where(c => c.Op == DrawOp.Quad && c.Source == e.GameObject).ToList();

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void A_steady_rate_keeps_rate_times_lifetime_alive_and_they_die_out_after_stopping()
    {
        using var rig = new Rig(e =>
        {
            e.RateOverTime = 8;
            e.StartLifetime = 1f;
            e.Seed = 1;
        });
        rig.Emitter.Play();

        var counts = new List<int>();
        for (var i = 0; i < 20; i++)
        {
            rig.Run(1);
            counts.Add(rig.Emitter.ParticleCount);
        }
        // Rate 8 over a 1/8 s step adds one particle per step. The one born in step 1 reaches its
        // 1 s lifetime in step 9, just as another is born, so the count levels off at 8.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 8, 8, 8, 8, 8, 8, 8, 8, 8, 8, 8, 8], counts);
        Assert.Equal(8, rig.Quads(rig.Emitter).Count);

        rig.Emitter.Stop();
        rig.Run(7);
        // The youngest particle was born in the last step before Stop, so 7 steps later it is 7/8
        // s old and alone; the eighth step ends it.
        Assert.Equal(1, rig.Emitter.ParticleCount);
        rig.Run(1);
        Assert.Equal(0, rig.Emitter.ParticleCount);
        Assert.False(rig.Emitter.IsRunning);
        Assert.Empty(rig.Quads(rig.Emitter));
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_does_not()
    {
        Action<ParticleEmitter> Random(int seed) => e =>
        {
            e.Seed = seed;
            e.RateOverTime = 30;
            e.StartLifetime = new FloatRange(0.5f, 1.5f);
            e.StartSpeed = new FloatRange(50, 150);
            e.StartSize = new FloatRange(10, 30);
            e.Spread = 90;
            e.StartColorMin = Color.White;
            e.StartColorMax = new Color(1, 0, 0);
        };
        using var rig = new Rig(Random(7), Random(7), Random(8));
        foreach (var e in rig.Emitters) e.Play();

        rig.Run(16);

        static string Picture(List<DrawCommand> quads) => string.Join(";", quads.Select(q => $"{q.P0}{q.P2}{q.Color}"));
        var first = Picture(rig.Quads(rig.Emitters[0]));
        // Two seconds at 30 per second emit about 60 particles, some of which have died by now.
        // The lower bound keeps the comparisons below from passing on empty pictures.
        Assert.True(rig.Emitters[0].ParticleCount > 20);
        Assert.Equal(first, Picture(rig.Quads(rig.Emitters[1])));
        Assert.NotEqual(first, Picture(rig.Quads(rig.Emitters[2])));
    }

    [Theory]
    [InlineData(1000, 16)]
    [InlineData(12, 12)]
    public void Bursts_fire_at_their_times_in_every_cycle_within_the_particle_limit(int maxParticles, int lastCount)
    {
        using var rig = new Rig(e =>
        {
            e.RateOverTime = 0;
            e.StartLifetime = 10f;
            e.Duration = 1f;
            e.MaxParticles = maxParticles;
            e.Bursts.Add(new ParticleBurst(0f, 5));
            e.Bursts.Add(new ParticleBurst(0.5f, 3, Cycles: 2, Interval: 0.25f));
        });
        rig.Emitter.Play();

        var counts = new List<int>();
        for (var i = 0; i < 9; i++)
        {
            rig.Run(1);
            counts.Add(rig.Emitter.ParticleCount);
        }

        // Step n covers the time from (n - 1)/8 s up to n/8 s, so the burst at 0 s shows in step
        // 1, the one at 0.5 s in step 5 and its repeat at 0.75 s in step 7. Step 9 opens the
        // second cycle: 11 + 5 = 16, or 12 when the limit leaves room for one more. The 10 s
        // lifetime keeps deaths out of the counts.
        Assert.Equal([5, 5, 5, 5, 8, 8, 11, 11, lastCount], counts);
    }

    [Theory]
    [InlineData(90f, 100f, 0f, 30, 0f, 50f)]
    [InlineData(0f, 100f, 0f, 30, 50f, 0f)]
    // 60 steps of 1/60 s under -100 units/s²: -100 * (1 + 2 + ... + 60) / 3600.
    [InlineData(0f, 0f, -100f, 60, 0f, -50.833f)]
    public void A_particle_flies_in_its_direction_and_falls_with_gravity(float direction, float speed, float gravity, int frames, float dx, float dy)
    {
        using var rig = new Rig(e =>
        {
            e.Direction = direction;
            e.Spread = 0;
            e.StartSpeed = speed;
            e.Gravity = new Vector2(0, gravity);
            e.StartLifetime = 5f;
        });
        rig.Emitter.Emit(1);

        rig.Run(frames, 1f / 60);

        var quad = Assert.Single(rig.Quads(rig.Emitter));
        var centreInWindow = (quad.P0 + quad.P2) / 2;
        // Window y grows downwards and canvas y upwards, so the centre (540, 960) is subtracted in
        // opposite order on the two axes.
        var moved = new Vector2(centreInWindow.X - 540, 960 - centreInWindow.Y);
        Assert.Equal(dx, moved.X, 0.01f);
        Assert.Equal(dy, moved.Y, 0.01f);
    }

    [Fact]
    public void Colour_and_size_change_over_a_particles_life_and_sprites_map_their_region()
    {
        using var texture = new Texture2D(8, 8);
        using var rig = new Rig(e =>
        {
            e.StartSpeed = 0f;
            e.StartSize = 20f;
            e.StartLifetime = 1f;
            e.ColorOverLifetimeEnd = Color.White.WithAlpha(0);
            e.SizeOverLifetimeEnd = 0.5f;
            e.Sprite = new Sprite(texture, new Rect(2, 0, 4, 8));
        });
        rig.Emitter.Emit(1);

        // Four steps are half of the 1 s life: alpha is midway from 1 to 0, and the size factor
        // midway from 1 to 0.5, giving 20 * 0.75 = 15.
        rig.Run(4);

        var quad = Assert.Single(rig.Quads(rig.Emitter));
        Assert.Equal(0.5f, quad.Color.A, 0.001f);
        Assert.Equal(15f, quad.P1.X - quad.P0.X, 0.001f);
        Assert.Same(texture, quad.Texture);
        // The region spans x 2 to 6 of 8 pixels, hence 0.25 to 0.75, and the full height.
        Assert.Equal(new Vector4(0.25f, 0, 0.75f, 1), quad.Uv);
    }

    [Fact]
    public void A_single_cycle_emits_for_its_duration_only_and_play_starts_another()
    {
        using var rig = new Rig(e =>
        {
            e.Looping = false;
            e.Duration = 0.5f;
            e.RateOverTime = 8;
            e.StartLifetime = 10f;
        });
        rig.Emitter.Play();

        rig.Run(4);
        Assert.Equal(4, rig.Emitter.ParticleCount);
        Assert.False(rig.Emitter.IsEmitting);
        rig.Run(4);
        Assert.Equal(4, rig.Emitter.ParticleCount);

        // Particles of the finished cycle live on, so one step of the new cycle makes 4 + 1.
        rig.Emitter.Play();
        rig.Run(1);
        Assert.Equal(5, rig.Emitter.ParticleCount);
        rig.Emitter.Stop(clear: true);
        Assert.Equal(0, rig.Emitter.ParticleCount);
    }
}
