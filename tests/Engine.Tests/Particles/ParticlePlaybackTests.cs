/*
 * Drives emitters through play, pause, stop, disabling and time scaling, and checks how live
 * particles change and are drawn. Emitter builds a system that makes two particles per step, and
 * tests that need an exact number set the rate to zero and add a burst at time 0. Control calls
 * such as Stop and Pause are checked straight away where they act at once, and after further steps
 * where particles must run out. The later tests read single particles or draw items, which hold
 * the position and size after the emitter's transform.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Particles;

namespace Engine.Tests.Particles;

public sealed class ParticlePlaybackTests : IDisposable
{
    private readonly HeadlessHost _host = new(seed: 1) { FrameSeconds = 0.25 };

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Rate 8 at 0.25 s per frame gives 2 particles per step, the base for the counts below.
    /// </summary>
    private static ParticleSystem Emitter(string name = "fx", float lifetime = 1f)
    {
        var ps = new GameObject(name).AddComponent<ParticleSystem>();
        ps.RateOverTime = 8f;
        ps.StartLifetime = FloatRange.Constant(lifetime);
        return ps;
    }

    [Fact]
    public void Stop_keeps_the_emitter_alive_until_its_particles_have_run_out()
    {
        var ps = Emitter();
        _host.Step(2);
        Assert.Equal(4, ps.ParticleCount);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive());
        // With a lifetime of 1 s the older pair has expired by now while the younger still keeps
        // the emitter alive; one more step ends that too.
        _host.Step(3);
        Assert.True(ps.IsAlive());
        Assert.True(ps.ParticleCount < 4);
        _host.Step();
        Assert.False(ps.IsAlive());
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Stop_with_clear_ends_everything_at_once()
    {
        var ps = Emitter();
        _host.Step(2);
        ps.Stop(stopBehavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(ps.IsAlive());
        // Further steps show that emission has ended as well, and the count wasn't merely cleared
        // once.
        _host.Step(2);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Pause_freezes_particles_and_emission_and_play_resumes()
    {
        var ps = Emitter(lifetime: 10f);
        ps.StartSpeed = FloatRange.Constant(2f);
        _host.Step(2);
        ps.Pause();
        // ToArray takes a snapshot, so the comparison after four paused steps is against the old
        // state and not the live pool.
        var frozen = ps.Particles.ToArray();
        _host.Step(4);
        Assert.True(ps.IsPaused);
        Assert.True(ps.IsAlive());
        Assert.Equal(frozen, ps.Particles.ToArray());
        ps.Play();
        Assert.True(ps.IsPlaying);
        _host.Step();
        // One resumed step adds two particles and one frame of age, so the paused second is not
        // caught up. Index 0 is still the same particle, since none dies within 10 s.
        Assert.Equal(frozen.Length + 2, ps.ParticleCount);
        Assert.Equal(frozen[0].Age + 0.25f, ps.Particles[0].Age, 4);
    }

    [Fact]
    public void Play_after_stop_starts_a_new_cycle_with_its_bursts()
    {
        var ps = Emitter(lifetime: 10f);
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 3));
        _host.Step(2);
        ps.Stop();
        ps.Play();
        // Play after Stop rewinds the time to 0, which lets the burst at 0 fire again. The first
        // three particles outlive the stop, hence 3 + 3.
        Assert.Equal(0f, ps.Time);
        _host.Step();
        Assert.Equal(6, ps.ParticleCount);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Play_pause_and_stop_reach_child_emitters_when_asked(bool withChildren, bool childFollows)
    {
        var parent = Emitter("parent");
        var child = Emitter("child");
        // Both must be set before the first step, or the emitters would start by themselves and
        // child.IsPlaying would say nothing about the parent's call.
        child.PlayOnAwake = false;
        parent.PlayOnAwake = false;
        child.Transform.SetParent(parent.Transform);
        _host.Step();

        parent.Play(withChildren);
        Assert.Equal(childFollows, child.IsPlaying);
        _host.Step();
        parent.Pause(withChildren);
        Assert.Equal(childFollows, child.IsPaused);
        // When children are left out, the child has not been played at all, so it reads as stopped
        // in both cases.
        parent.Stop(withChildren, ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(child.IsStopped);
    }

    [Fact]
    public void IsAlive_with_children_sees_a_child_still_running()
    {
        var parent = Emitter("parent");
        var child = Emitter("child", lifetime: 2f);
        child.Transform.SetParent(parent.Transform);
        _host.Step(2);
        // Stops and clears the parent alone; the child goes on, and IsAlive without an argument
        // counts it.
        parent.Stop(withChildren: false, ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());
    }

    [Theory]
    [InlineData(false, 0f, 0)]
    [InlineData(true, 0f, 4)]
    [InlineData(false, 1f, 4)]
    public void Emitters_run_on_frame_time_unless_told_to_use_real_time(bool unscaled, float timeScale, int expected)
    {
        var ps = Emitter(lifetime: 10f);
        ps.UseUnscaledTime = unscaled;
        // Set before the first step, so no scaled frame slips in. With scale 0 an emitter on
        // unscaled time still gets 2 × 0.25 s and emits 4.
        _host.World.Time.TimeScale = timeScale;
        _host.Step(2);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Size_and_colour_follow_the_particle_s_life()
    {
        var ps = Emitter(lifetime: 1f);
        ps.RateOverTime = 0f;
        ps.StartSize = FloatRange.Constant(2f);
        ps.SizeStartMultiplier = 1f;
        ps.SizeEndMultiplier = 0f;
        ps.StartColor = new Color(1f, 0f, 0f, 1f);
        ps.EndColor = new Color(0f, 0f, 1f, 0f);
        ps.Bursts.Add(new ParticleBurst(0f, 1));
        _host.Step();
        // Full size after the step that made it: a burst particle is not aged in its own first
        // frame.
        Assert.Equal(2f, ps.Particles[0].Size);
        // Age is now 0.5 of a 1 s life, so the size is 2 × 0.5 and the colour lies midway between
        // start and end, alpha included.
        _host.Step(2);
        var p = ps.Particles[0];
        Assert.Equal(1f, p.Size, 4);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), p.Color);
    }

    [Fact]
    public void Local_particles_follow_the_emitter_and_world_particles_stay_behind()
    {
        // One motionless particle at the emitter's centre, so any shift in its draw position comes
        // from the emitter's move and the simulation space.
        ParticleSystem Make(ParticleSimulationSpace space)
        {
            var ps = Emitter(lifetime: 10f);
            ps.RateOverTime = 0f;
            ps.ShapeRadius = 0f;
            ps.StartSpeed = FloatRange.Constant(0f);
            ps.SimulationSpace = space;
            ps.Bursts.Add(new ParticleBurst(0f, 1));
            return ps;
        }

        var local = Make(ParticleSimulationSpace.Local);
        var world = Make(ParticleSimulationSpace.World);
        _host.Step();
        local.Transform.Position = new Vector3(5f, 0f, 0f);
        world.Transform.Position = new Vector3(5f, 0f, 0f);
        _host.Step();
        // A local particle is placed through the emitter's current transform, while a world
        // particle keeps the place where it was born.
        Assert.Equal(new Vector2(5f, 0f), local.GetDrawItem(0).Position);
        Assert.Equal(Vector2.Zero, world.GetDrawItem(0).Position);
    }

    [Fact]
    public void Gravity_pulls_particles_down_by_the_modifier()
    {
        var ps = Emitter(lifetime: 10f);
        ps.RateOverTime = 0f;
        ps.ShapeRadius = 0f;
        ps.StartSpeed = FloatRange.Constant(0f);
        ps.GravityModifier = 0.5f;
        ps.Bursts.Add(new ParticleBurst(0f, 1));
        // The particle is born in this step; the next four then give it exactly one second of
        // gravity, so its speed equals the acceleration times the modifier.
        _host.Step();
        _host.Step(4);
        var v = ps.Particles[0].Velocity;
        Assert.Equal(-ParticleSystem.Gravity * 0.5f, v.Y, 3);
        Assert.True(ps.Particles[0].Position.Y < 0f);
    }

    [Fact]
    public void Disabling_clears_and_enabling_plays_again()
    {
        var ps = Emitter(lifetime: 10f);
        _host.Step(2);
        ps.GameObject.SetActive(false);
        // No step lies between switching off and these checks: clearing and leaving the world's
        // list happen inside SetActive.
        Assert.Equal(0, ps.ParticleCount);
        Assert.DoesNotContain(ps, _host.World.Particles.Systems);
        _host.Step();
        ps.GameObject.SetActive(true);
        Assert.True(ps.IsPlaying);
        _host.Step();
        // Two particles from one step: the four from before the switch-off do not come back.
        Assert.Equal(2, ps.ParticleCount);
        Assert.Contains(ps, _host.World.Particles.Systems);
    }

    [Fact]
    public void Draw_items_carry_scale_and_position_of_local_emitters()
    {
        var ps = Emitter(lifetime: 10f);
        ps.RateOverTime = 0f;
        ps.ShapeRadius = 0f;
        ps.StartSpeed = FloatRange.Constant(0f);
        ps.StartSize = FloatRange.Constant(0.5f);
        ps.Bursts.Add(new ParticleBurst(0f, 3));
        ps.Transform.Position = new Vector3(1f, 2f, 0f);
        ps.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        _host.Step();
        // The buffer is larger than needed, so the loop must go by the returned count and not by
        // the span's length.
        Span<ParticleDrawItem> items = stackalloc ParticleDrawItem[8];
        var n = ps.CopyDrawItems(items);
        Assert.Equal(3, n);
        for (var i = 0; i < n; i++)
        {
            Assert.Equal(new Vector2(1f, 2f), items[i].Position);
            // Start size 0.5 times the emitter's scale of 2.
            Assert.Equal(1f, items[i].Size);
            Assert.Equal(items[i], ps.GetDrawItem(i));
        }
    }
}
