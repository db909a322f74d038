/*
 * Steps emitters through a headless host and counts or inspects the particles, to pin down
 * emission by time, by distance and by burst, the particle cap, the start shape and seeded replay.
 * Most tests build an emitter with Emitter, set what differs, step the shared host and read
 * ParticleCount or Particles. Settings are made before the first step, so the emitter starts with
 * them. The replay test builds its own hosts instead.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Particles;

namespace Engine.Tests.Particles;

public sealed class ParticleEmissionTests : IDisposable
{
    /// <summary>
    /// Four steps make one second, and 0.25 is exact in binary, so summed frame times carry no
    /// rounding error.
    /// </summary>
    private readonly HeadlessHost _host = new(seed: 7) { FrameSeconds = 0.25 };

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The long defaults keep particles from dying and the cycle from wrapping, so ParticleCount
    /// equals the number emitted.
    /// </summary>
    private ParticleSystem Emitter(float rate, float lifetime = 100f, float duration = 100f)
    {
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.RateOverTime = rate;
        ps.StartLifetime = FloatRange.Constant(lifetime);
        ps.Duration = duration;
        return ps;
    }

    [Theory]
    [InlineData(10f, 4, 10)]
    [InlineData(3f, 4, 3)]
    [InlineData(0.5f, 16, 2)]
    [InlineData(0f, 8, 0)]
    public void Rate_over_time_emits_that_many_per_second(float rate, int frames, int expected)
    {
        // At rate 3 a frame earns 0.75 of a particle, so the fraction has to carry over: four
        // frames give 3.
        var ps = Emitter(rate);
        _host.Step(frames);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Theory]
    [InlineData(2f, 5f, 10)]
    [InlineData(0.5f, 3f, 1)]
    [InlineData(4f, 0f, 0)]
    public void Rate_over_distance_emits_per_unit_moved(float perUnit, float distance, int expected)
    {
        var ps = Emitter(0f);
        ps.RateOverDistance = perUnit;
        // Stepping once before the move fixes the origin as the point distance is measured from.
        _host.Step();
        for (var i = 1; i <= 5; i++)
        {
            // Five equal moves; with 0.5 per unit over 3 units each earns 0.3, and the total of
            // 1.5 yields one particle.
            ps.Transform.Position = new Vector3(distance * i / 5f, 0f, 0f);
            _host.Step();
        }
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Distance_emission_spreads_world_particles_along_the_path()
    {
        var ps = Emitter(0f);
        ps.RateOverDistance = 4f;
        ps.ShapeRadius = 0f;
        ps.StartSpeed = FloatRange.Constant(0f);
        ps.SimulationSpace = ParticleSimulationSpace.World;
        _host.Step();
        ps.Transform.Position = new Vector3(1f, 0f, 0f);
        _host.Step();
        // Sorted, so the check doesn't depend on pool order. Four per unit over one unit puts them
        // 0.25 apart, the last at the emitter's new place.
        var xs = ps.Particles.ToArray().Select(p => p.Position.X).OrderBy(x => x).ToArray();
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, xs);
    }

    [Fact]
    public void Bursts_fire_at_the_start_and_again_each_cycle()
    {
        var ps = Emitter(0f, lifetime: 100f, duration: 1f);
        ps.Bursts.Add(new ParticleBurst(0f, 5));
        ps.Bursts.Add(new ParticleBurst(0.5f, 2));
        _host.Step();
        Assert.Equal(5, ps.ParticleCount);
        // This frame ends at 0.5 and the second burst still waits: a burst on a frame's end
        // belongs to the next frame.
        _host.Step();
        Assert.Equal(5, ps.ParticleCount);
        _host.Step();
        Assert.Equal(7, ps.ParticleCount);
        // Seven frames reach 1.75 s, so the second cycle has fired both bursts: 7 + 7.
        _host.Step(4);
        Assert.Equal(14, ps.ParticleCount);
    }

    [Fact]
    public void A_one_shot_emits_for_its_duration_then_stops_when_the_last_particle_dies()
    {
        var ps = Emitter(4f, lifetime: 0.5f, duration: 1f);
        ps.Looping = false;
        // One second uses up the duration, but particles of 0.5 s are still out, so the system
        // counts as playing until they die.
        _host.Step(4);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Assert.True(ps.IsAlive());
        _host.Step(2);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void The_pool_never_grows_past_its_capacity_and_refills_as_particles_die()
    {
        var ps = Emitter(100f, lifetime: 0.6f);
        ps.MaxParticles = 5;
        // A frame earns 25 particles, and the cap lets 5 through.
        _host.Step();
        Assert.Equal(5, ps.ParticleCount);
        _host.Step(20);
        Assert.Equal(5, ps.ParticleCount);
        Assert.True(ps.Particles.ToArray().All(p => p.Age < 0.6f));
    }

    [Fact]
    public void Particles_start_inside_the_scaled_circle_or_on_its_rim()
    {
        var area = Emitter(0f);
        area.StartSpeed = FloatRange.Constant(0f);
        area.ShapeRadius = 2f;
        area.ShapeScale = new Vector3(1f, 0.5f, 0f);
        area.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        area.SimulationSpace = ParticleSimulationSpace.World;
        area.Bursts.Add(new ParticleBurst(0f, 200));

        var rim = Emitter(0f);
        rim.StartSpeed = FloatRange.Constant(0f);
        rim.ShapeRadius = 1f;
        rim.EmitFromEdge = true;
        rim.Bursts.Add(new ParticleBurst(0f, 50));
        _host.Step();

        foreach (var p in area.Particles.ToArray())
        {
            // Ellipse with half-axes 6 and 3 after the shape and transform scales.
            var e = p.Position.X * p.Position.X / 36f + p.Position.Y * p.Position.Y / 9f;
            Assert.InRange(e, 0f, 1.0001f);
        }
        // The range check alone would pass with every particle at the centre; this one asks for
        // spread beyond the unscaled radius of 2.
        Assert.Contains(area.Particles.ToArray(), p => MathF.Abs(p.Position.X) > 3f);
        foreach (var p in rim.Particles.ToArray()) Assert.Equal(1f, p.Position.Length(), 3);
    }

    [Fact]
    public void The_same_seed_replays_the_same_particles()
    {
        float[] Run(int seed)
        {
            using var host = new HeadlessHost(seed) { FrameSeconds = 0.25 };
            var ps = new GameObject("fx").AddComponent<ParticleSystem>();
            ps.RateOverTime = 20f;
            ps.StartSpeed = new FloatRange(1f, 3f);
            ps.StartSize = new FloatRange(0.1f, 0.4f);
            host.Step(4);
            return ps.Particles.ToArray().SelectMany(p => new[] { p.Position.X, p.Position.Y, p.Size }).ToArray();
        }

        // Run makes objects without naming a host, so the shared one is closed first. Dispose runs
        // again after the test and must tolerate that.
        _host.Dispose();
        var a = Run(3);
        var b = Run(3);
        var c = Run(4);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }
}
