/*
 * Runs particle effects inside a headless Harness and checks how many particles live, when they
 * die and what they look like. Each test passes its settings to Build, which applies them while
 * the scene is being built, then advances frames and reads the particles back through
 * GetParticles. A frame lasts 1/60 s, so Step(30) is half a second. SizeWriter plays the part of
 * game code that edits particles in LateUpdate, and Run replays one seeded effect so that two runs
 * can be compared.
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

public class ParticleTests
{
    /// <summary>What a particle scaler does late in the frame: every live particle gets one size.</summary>
    internal sealed class SizeWriter : Behaviour
    {
        public float size;
        /// <summary>
        /// Room for 64 particles. The count read here is also the count written back, and
        /// SetParticles drops whatever lies beyond it, so keep this at least as large as the effect
        /// it is attached to.
        /// </summary>
        readonly Particle[] buffer = new Particle[64];

        protected override void LateUpdate()
        {
            var ps = GetComponent<ParticleSystem>()!;
            int n = ps.GetParticles(buffer);
            for (int i = 0; i < n; i++) buffer[i].size = size;
            ps.SetParticles(buffer, n);
        }
    }

    /// <summary>
    /// The setup runs right after AddComponent, inside the build callback, so the settings and
    /// bursts are in place before the effect starts.
    /// </summary>
    static ParticleSystem Build(Harness h, Action<ParticleSystem> setup)
    {
        var ps = h.Build(_ =>
        {
            var ps = new SceneObject("Effect").AddComponent<ParticleSystem>();
            setup(ps);
            return ps;
        });
        return ps;
    }

    /// <summary>
    /// The expected count is the smaller of burst and max: 50 asked for with room for 20 gives 20.
    /// The emission rate is 0, so the burst is the only source.
    /// </summary>
    [Theory]
    [InlineData(10, 100, 10)]
    [InlineData(50, 20, 20)]
    [InlineData(0, 5, 0)]
    public void Burst_respects_max_particles(int burst, int max, int expected)
    {
        using var h = new Harness();
        var ps = Build(h, p => { p.emissionRate = 0; p.maxParticles = max; p.Burst(burst); });
        Assert.Equal(expected, ps.particleCount); // a burst at time 0 comes out when the effect starts
        h.Step(10);
        Assert.Equal(expected, ps.particleCount);
    }

    [Theory]
    [InlineData(true, 9)]  // bursts at 0, 1 and 2 s
    [InlineData(false, 3)] // one cycle only
    public void Looping_repeats_the_cycle(bool looping, int expected)
    {
        using var h = new Harness();
        // The 10 s lifetime outlasts the 2.5 s run, so the live count equals the total emitted:
        // three cycle starts of 3 make 9.
        var ps = Build(h, p => { p.emissionRate = 0; p.duration = 1f; p.looping = looping; p.startLifetime = 10f; p.Burst(3); });
        h.StepSeconds(2.5f);
        Assert.Equal(expected, ps.particleCount);
        Assert.Equal(looping, ps.isEmitting);
    }

    [Fact]
    public void Stop_lets_live_particles_die()
    {
        using var h = new Harness();
        var ps = Build(h, p => { p.emissionRate = 100; p.startLifetime = 0.5f; });
        h.StepSeconds(0.5f);
        int live = ps.particleCount;
        // 100 per second for 0.5 s is about 50; the range leaves room for rounding at the frame
        // edges.
        Assert.InRange(live, 40, 51);

        ps.Stop();
        // Six frames are 0.1 s, so only the oldest particles have reached 0.5 s. The effect still
        // counts as playing while the rest live.
        h.Step(6);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        Assert.InRange(ps.particleCount, 1, live - 1);

        // Now 0.6 s after Stop, longer than the lifetime of the last particle emitted.
        h.StepSeconds(0.5f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    static Particle[] Run(uint seed, bool withEffect, out uint gameplayDraw)
    {
        using var h = new Harness(seed);
        var ps = Build(h, p =>
        {
            p.emissionRate = 30; p.shape = ParticleShape.Sphere; p.shapeRadius = 1f;
            p.startSpeedSpread = 0.5f; p.startSizeSpread = 0.5f; p.gravityModifier = 1f;
            // With the effect disabled the scene is otherwise the same, which gives a baseline for
            // the gameplay draw.
            p.enabled = withEffect;
        });
        h.Step(30);
        var buffer = new Particle[ps.maxParticles];
        int n = ps.GetParticles(buffer);
        // The next gameplay number shows whether anything was drawn before it: one extra draw by
        // the effect would shift the sequence.
        gameplayDraw = h.Engine.GameplayRandom.NextUInt();
        return buffer[..n];
    }

    [Fact]
    public void Same_seed_gives_the_same_particles_and_never_touches_gameplay_random()
    {
        var a = Run(7, true, out var drawWith);
        var b = Run(7, true, out _);
        var c = Run(8, true, out _);
        Run(7, false, out var drawWithout);
        // Without this, two empty arrays would pass as equal.
        Assert.NotEmpty(a);
        Assert.Equal(a, b);
        Assert.NotEqual(a.Select(p => p.position), c.Select(p => p.position));
        Assert.Equal(drawWithout, drawWith);
    }

    [Fact]
    public void Sizes_written_late_in_the_frame_are_the_sizes_drawn()
    {
        using var h = new Harness();
        var ps = Build(h, p => { p.emissionRate = 0; p.startSize = 0.3f; p.startLifetime = 5f; p.Burst(8); });
        var writer = ps.sceneObject.AddComponent<SizeWriter>();
        writer.size = 2f;
        h.Step(3);
        var buffer = new Particle[ps.maxParticles];
        int n = ps.GetParticles(buffer);
        Assert.Equal(8, n);
        Assert.All(buffer[..n], p => Assert.Equal(2f, p.size));
        // Writing size leaves startSize alone, so a scaler can still work from the original value.
        Assert.All(buffer[..n], p => Assert.Equal(0.3f, p.startSize));

        ps.SetParticles(buffer, 3); // writing fewer back removes the rest
        Assert.Equal(3, ps.particleCount);
    }

    [Fact]
    public void Size_shrinks_over_lifetime_and_gravity_pulls_down()
    {
        using var h = new Harness();
        var ps = Build(h, p =>
        {
            p.emissionRate = 0; p.startSpeed = 0; p.startSize = 1f; p.startLifetime = 1f;
            p.endSizeFactor = 0f; p.gravityModifier = 1f; p.Burst(1);
        });
        h.Step(30);
        var one = new Particle[1];
        ps.GetParticles(one);
        // Half of the 1 s life has passed, so the size is halfway from 1 to 0, and the fall speed
        // is 9.81 x 0.5 = 4.905.
        Assert.Equal(0.5f, one[0].size, 2);
        Assert.Equal(-9.81f * 0.5f, one[0].velocity.Y, 2);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    public void Local_particles_move_with_the_emitter_world_particles_stay(ParticleSimulationSpace space, float expectedX)
    {
        using var h = new Harness();
        // With no speed and no radius the particles are born exactly at the emitter, so x shows
        // nothing but the effect of moving it.
        var ps = Build(h, p => { p.emissionRate = 0; p.startSpeed = 0; p.shapeRadius = 0; p.startLifetime = 5f; p.simulationSpace = space; p.Burst(4); });
        h.Step();
        ps.transform.position = new Vector3(5, 0, 0);
        h.Step();
        var buffer = new Particle[4];
        ps.GetParticles(buffer);
        // GetParticles reports world positions in both spaces: a local particle reads 5 after the
        // move, a world one stays at 0.
        Assert.All(buffer, p => Assert.Equal(expectedX, p.position.X, 4));
    }
}
