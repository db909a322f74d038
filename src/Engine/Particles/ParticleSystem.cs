using System.Numerics;
using Engine.Core;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// An emitter with a fixed-capacity pool of particles. Emits over time, over distance moved and in
/// bursts from a circle (scaled by <see cref="ShapeScale"/> and the transform), for <see cref="Duration"/>
/// seconds per cycle, looping or once. Draws come from the engine's random source and time from the
/// frame clock, so a seed replays an effect exactly. Play, pause and stop reach child emitters too unless told not to.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    /// <summary>World gravity in units per second squared, scaled by <see cref="GravityModifier"/>.</summary>
    public const float Gravity = 9.81f;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 5f;

    public bool Looping = true;

    /// <summary>Start playing whenever the component is enabled.</summary>
    public bool PlayOnAwake = true;

    public FloatRange StartLifetime = FloatRange.Constant(1f);

    /// <summary>Units per second along the emission direction.</summary>
    public FloatRange StartSpeed = FloatRange.Constant(1f);

    /// <summary>Diameter in world units (before the over-life multiplier and the transform's scale).</summary>
    public FloatRange StartSize = FloatRange.Constant(0.1f);

    /// <summary>Size multiplier at birth and at the end of life, linear between.</summary>
    public float SizeStartMultiplier = 1f;

    public float SizeEndMultiplier = 1f;

    /// <summary>Colour (alpha included) at birth and at the end of life, linear between.</summary>
    public Color StartColor = Color.White;

    public Color EndColor = Color.White;

    public float GravityModifier;

    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime = 10f;

    /// <summary>Particles per world unit the emitter moves while emitting.</summary>
    public float RateOverDistance;

    /// <summary>Bursts of each cycle, by time into the cycle.</summary>
    public List<ParticleBurst> Bursts = new();

    /// <summary>Radius of the emitter circle in local units.</summary>
    public float ShapeRadius = 1f;

    /// <summary>Scale of the emitter shape (x, y used), on top of the transform's.</summary>
    public Vector3 ShapeScale = Vector3.One;

    /// <summary>Emit from the rim of the circle only, not its whole area.</summary>
    public bool EmitFromEdge;

    /// <summary>Direction of travel in local space; zero sends each particle outwards from the centre.</summary>
    public Vector2 Direction;

    /// <summary>Degrees of random spread around <see cref="Direction"/>.</summary>
    public float Spread;

    /// <summary>The picture of a particle; without one the host draws <see cref="Shape"/>.</summary>
    public Texture? Texture;

    public ParticleShape Shape = ParticleShape.Circle;

    /// <summary>Order among sprites and other emitters; higher draws on top.</summary>
    public int SortingOrder;

    /// <summary>Advance by real frame time, so the effect runs while the game's time is frozen.</summary>
    public bool UseUnscaledTime;

    private int _maxParticles = 1000;
    [NonSerialized] private Particle[]? _particles;
    private int _count;
    private bool _playing;
    private bool _paused;
    private bool _emitting;
    private float _time;
    private float _timeCarry;
    private float _distanceCarry;
    private Vector3 _lastPosition;
    private bool _hasLastPosition;
    internal bool Registered;

    protected internal override bool ReceivesFrameCalls => false;

    /// <summary>
    /// Makes room for <see cref="MaxParticles"/> now rather than at the first emission: for objects made
    /// ahead of use (a pool filled while a scene loads), so their first emission in play allocates nothing.
    /// </summary>
    public void ReserveAhead() => _particles ??= new Particle[_maxParticles];

    /// <summary>Pool capacity; emission beyond it is dropped. Changing it clears the live particles.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value == _maxParticles) return;
            _maxParticles = value;
            _particles = null;
            _count = 0;
        }
    }

    public int ParticleCount => _count;

    /// <summary>The live particles, in simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => _particles is null ? ReadOnlySpan<Particle>.Empty : _particles.AsSpan(0, _count);

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Started and neither paused nor stopped (a finished one-shot stays playing until its particles are gone).</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _paused;

    public bool IsStopped => !_playing && !_paused;

    public bool IsEmitting => _playing && _emitting && !_paused;

    /// <summary>Still emitting or with particles alive (here or, with <paramref name="withChildren"/>, in a child emitter).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if ((_playing && _emitting) || _count > 0) return true;
        return withChildren && ChildAlive(Transform);
    }

    /// <summary>Starts a new cycle, or resumes a paused one.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(Transform, Operation.Play, default);
    }

    /// <summary>Freezes emission and the live particles where they are.</summary>
    public void Pause(bool withChildren = true)
    {
        _paused = true;
        if (withChildren) ForChildren(Transform, Operation.Pause, default);
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior stopBehavior = ParticleStopBehavior.StopEmitting)
    {
        StopSelf(stopBehavior);
        if (withChildren) ForChildren(Transform, Operation.Stop, stopBehavior);
    }

    /// <summary>Removes the live particles; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(Transform, Operation.Clear, default);
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var random = World.Random;
        var matrix = Transform.LocalToWorld;
        var scale = ScaleFactor();
        var origin = Transform.Position;
        for (var i = 0; i < count; i++)
        {
            if (!EmitOne(random, origin, matrix, scale)) break;
        }
    }

    /// <summary>A particle as drawn: world position, size and velocity, current colour.</summary>
    public ParticleDrawItem GetDrawItem(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        ref readonly var p = ref _particles![index];
        if (SimulationSpace == ParticleSimulationSpace.World) return new ParticleDrawItem(p.Position.XY(), p.Size, p.Color, p.Velocity.XY());
        var m = Transform.LocalToWorld;
        return new ParticleDrawItem(Vector3.Transform(p.Position, m).XY(), p.Size * ScaleFactor(), p.Color, Vector3.TransformNormal(p.Velocity, m).XY());
    }

    /// <summary>Writes the draw items of all live particles (up to the span's length) and returns how many.</summary>
    public int CopyDrawItems(Span<ParticleDrawItem> into)
    {
        var n = Math.Min(into.Length, _count);
        if (n == 0) return 0;
        var particles = _particles!;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            for (var i = 0; i < n; i++)
            {
                ref readonly var p = ref particles[i];
                into[i] = new ParticleDrawItem(p.Position.XY(), p.Size, p.Color, p.Velocity.XY());
            }
            return n;
        }
        var m = Transform.LocalToWorld;
        var scale = ScaleFactor();
        for (var i = 0; i < n; i++)
        {
            ref readonly var p = ref particles[i];
            into[i] = new ParticleDrawItem(Vector3.Transform(p.Position, m).XY(), p.Size * scale, p.Color, Vector3.TransformNormal(p.Velocity, m).XY());
        }
        return n;
    }

    protected override void OnEnable()
    {
        World.Particles.Add(this);
        if (PlayOnAwake) PlaySelf();
    }

    protected override void OnDisable()
    {
        World.Particles.Remove(this);
        StopSelf(ParticleStopBehavior.StopEmittingAndClear);
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Registered = false;
        _count = 0;
        _playing = _paused = _emitting = false;
        _time = _timeCarry = _distanceCarry = 0f;
        _hasLastPosition = false;
    }

    private void PlaySelf()
    {
        if (_paused)
        {
            _paused = false;
            // Distance moved while paused is not emitted on resume.
            _hasLastPosition = false;
            if (_playing) return;
        }
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _timeCarry = 0f;
        _distanceCarry = 0f;
        _hasLastPosition = false;
    }

    private void StopSelf(ParticleStopBehavior behavior)
    {
        _playing = false;
        _emitting = false;
        _paused = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) _count = 0;
    }

    private float ScaleFactor()
    {
        var s = Transform.LossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    private enum Operation
    {
        Play,
        Pause,
        Stop,
        Clear,
    }

    private static void ForChildren(Transform parent, Operation op, ParticleStopBehavior behavior)
    {
        var children = parent.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var system = child.GameObject.GetComponent<ParticleSystem>();
            if (system is not null)
            {
                switch (op)
                {
                    case Operation.Play: system.PlaySelf(); break;
                    case Operation.Pause: system._paused = true; break;
                    case Operation.Stop: system.StopSelf(behavior); break;
                    default: system._count = 0; break;
                }
            }
            ForChildren(child, op, behavior);
        }
    }

    private static bool ChildAlive(Transform parent)
    {
        var children = parent.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var system = children[i].GameObject.GetComponent<ParticleSystem>();
            if (system is not null && ((system._playing && system._emitting) || system._count > 0)) return true;
            if (ChildAlive(children[i])) return true;
        }
        return false;
    }
}
