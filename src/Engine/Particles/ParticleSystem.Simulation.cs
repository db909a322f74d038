/*
 * Advances an emitter by one step, from Simulate. Live particles fill the first _count slots of
 * the pool: Age moves them and closes the gaps left by expired ones, and EmitOne appends new ones.
 * Because ageing runs first, a particle born in this step keeps its birth state until the next.
 * EmitForStep turns elapsed time, distance moved and bursts into whole particle counts, and
 * carries the fractions over in fields that PlaySelf zeroes for a new cycle.
 */
using System.Numerics;
using Engine.Core;
using Engine.Randomness;

namespace Engine.Particles;

// The per-frame step: age and move the live particles, then emit.
public sealed partial class ParticleSystem
{
    private const float MinimumCycle = 0.01f;
    private const float CountSlack = 1e-3f;

    internal void Simulate(float deltaTime, RandomSource random)
    {
        // Written as a negation so that a NaN step is rejected along with zero and negative ones.
        if (_paused || !(deltaTime > 0f)) return;
        if (_count > 0) Age(deltaTime);
        if (_playing && _emitting) EmitForStep(deltaTime, random);
        // A finished one-shot counts as playing until its last particle is gone.
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        // Local velocities turn with the emitter, so its rotation is undone here to keep the pull
        // pointing down in the world.
        if (GravityModifier != 0f && SimulationSpace == ParticleSimulationSpace.Local)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        var particles = _particles!;
        // The system's settings read once: the loop writes particles only, and runs for every live one each frame.
        var pull = gravity * dt;
        var sizeStart = SizeStartMultiplier;
        var sizeChange = SizeEndMultiplier - SizeStartMultiplier;
        var from = StartColor;
        var to = EndColor;
        var (dr, dg, db, da) = (to.R - from.R, to.G - from.G, to.B - from.B, to.A - from.A);
        var count = _count;
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap and i stays put, so that particle, not yet
                // aged in this step, is handled next. Pool order is therefore not birth order.
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            // Below 1 while alive, so the colour is the blend the clamped lerp gives.
            var life = p.Age / p.Lifetime;
            p.Size = p.StartSize * (sizeStart + sizeChange * life);
            p.Color = new Color(from.R + dr * life, from.G + dg * life, from.B + db * life, from.A + da * life);
            i++;
        }
        _count = count;
    }

    private void EmitForStep(float dt, RandomSource random)
    {
        var here = Transform.Position;
        // With no remembered position, as after a start or resume, the path has zero length and
        // yields no distance particles.
        var from = _hasLastPosition ? _lastPosition : here;
        _lastPosition = here;
        _hasLastPosition = true;

        // A floor above zero keeps the remainder below from becoming NaN.
        var duration = MathF.Max(Duration, MinimumCycle);
        var start = _time;
        var end = start + dt;
        int bursts;
        float timed;
        if (end < duration)
        {
            bursts = BurstsIn(start, end, false);
            timed = end - start;
            _time = end;
        }
        else if (Looping)
        {
            // With a duration of 5, a start of 4.9 and a step of 0.3, rest is 0.2, so bursts come
            // from [4.9, 5) and [0, 0.2).
            var rest = (end - duration) % duration;
            bursts = BurstsIn(start, duration, false) + BurstsIn(0f, rest, false);
            timed = dt;
            _time = rest;
        }
        else
        {
            bursts = BurstsIn(start, duration, true);
            timed = duration - start;
            _time = duration;
            _emitting = false;
        }

        // The slack keeps float sums such as 60 × (10 / 60) from landing one particle short.
        _timeCarry += RateOverTime * timed;
        // At 10 per second and steps of 0.016, the carry grows by 0.16; the seventh step reaches
        // 1.12, emits one and keeps 0.12. The slack can leave the carry slightly negative, which
        // the next step absorbs.
        var overTime = (int)(_timeCarry + CountSlack);
        _timeCarry -= overTime;

        var overDistance = 0;
        if (RateOverDistance > 0f)
        {
            _distanceCarry += Vector3.Distance(from, here) * RateOverDistance;
            overDistance = (int)(_distanceCarry + CountSlack);
            _distanceCarry -= overDistance;
        }

        var matrix = Transform.LocalToWorld;
        var scale = ScaleFactor();
        for (var i = 0; i < bursts; i++)
        {
            // False means the pool is full. The carries are already reduced, so particles dropped
            // here are not made up later.
            if (!EmitOne(random, here, matrix, scale)) return;
        }
        // Spread the step's particles along the path moved, so a fast emitter leaves a trail, not clumps.
        var n = overTime + overDistance;
        for (var i = 0; i < n; i++)
        {
            // For n = 4 the fractions are 0.25, 0.5, 0.75 and 1, so the last particle starts at
            // the current position.
            var origin = Vector3.Lerp(from, here, (i + 1f) / n);
            if (!EmitOne(random, origin, matrix, scale)) return;
        }
    }

    /// <summary>Burst particles with times in [from, to), or [from, to] at the end of a one-shot cycle.</summary>
    private int BurstsIn(float from, float to, bool includeTo)
    {
        var total = 0;
        for (var i = 0; i < Bursts.Count; i++)
        {
            var b = Bursts[i];
            // The half-open range stops a burst on a step boundary from firing in both steps.
            if (b.Time >= from && (b.Time < to || (includeTo && b.Time == to))) total += b.Count;
        }
        return total;
    }

    private bool EmitOne(RandomSource random, Vector3 origin, Matrix4x4 matrix, float scale)
    {
        if (_count >= _maxParticles) return false;
        _particles ??= new Particle[_maxParticles];

        // The floor keeps Age from dividing by zero. The order of the random draws from here on is
        // part of what a seed replays.
        var lifetime = MathF.Max(StartLifetime.Sample(random), 1e-4f);
        var speed = StartSpeed.Sample(random);
        var size = StartSize.Sample(random);
        var angle = random.Range(0f, MathF.Tau);
        // The square root spreads particles evenly over the area: a draw of 0.25 gives half the
        // radius, which encloses a quarter of the circle.
        var radius = EmitFromEdge ? ShapeRadius : ShapeRadius * MathF.Sqrt(random.Value);
        var (sin, cos) = MathF.SinCos(angle);
        var local = new Vector3(cos * radius * ShapeScale.X, sin * radius * ShapeScale.Y, 0f);

        Vector3 direction;
        if (Direction == Vector2.Zero)
        {
            direction = new Vector3(cos, sin, 0f);
        }
        else
        {
            // Only the angle of Direction counts, not its length. A Spread of 30 deviates by up to
            // 15 degrees either way.
            var a = MathF.Atan2(Direction.Y, Direction.X) + random.Range(-0.5f, 0.5f) * Spread * MathUtil.Deg2Rad;
            var (ds, dc) = MathF.SinCos(a);
            direction = new Vector3(dc, ds, 0f);
        }
        var velocity = direction * speed;

        ref var p = ref _particles[_count++];
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            // TransformNormal leaves out the matrix's translation, which origin already supplies.
            p.Position = origin + Vector3.TransformNormal(local, matrix);
            p.Velocity = Vector3.TransformNormal(velocity, matrix);
            // World particles take the scale once, at birth; local ones get it when drawn.
            size *= scale;
        }
        else
        {
            p.Position = local;
            p.Velocity = velocity;
        }
        p.Age = 0f;
        p.Lifetime = lifetime;
        p.StartSize = size;
        p.Size = size * SizeStartMultiplier;
        p.Color = StartColor;
        return true;
    }
}
