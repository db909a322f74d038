using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;

namespace Scenes.Main;

/// <summary>Particle effects of the scene, built on child objects so they follow what they decorate.</summary>
public static class Emitters
{
    public const string Dot = "Effects/Particles/particle_dot";
    public const string Flame = "Effects/Particles/particle_flame";
    public const string Smoke = "Effects/Particles/particle_smoke";
    public const string Snowflake = "Effects/Particles/particle_snowflake";
    public const string Spark = "Effects/Particles/particle_spark";
    public const string Star = "Effects/Particles/particle_star";

    /// <summary>An emitter on a new child of <paramref name="parent"/>; it plays from the start unless told otherwise.</summary>
    public static ParticleSystem Add(Transform parent, string name, string? texture, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        var ps = go.AddComponent<ParticleSystem>();
        ps.Texture = texture is null ? null : World.Require().Assets.LoadExpected<Texture>(texture);
        return ps;
    }

    /// <summary>A trail left behind as its object moves: particles per unit travelled, left in the world.</summary>
    public static ParticleSystem Trail(Transform parent, string texture, Color start, Color end, float size, float perUnit)
    {
        var ps = Add(parent, "Trail", texture, new Vector3(-0.12f, 0f, 0f));
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.RateOverTime = 0f;
        ps.RateOverDistance = perUnit;
        ps.StartLifetime = new FloatRange(0.18f, 0.32f);
        ps.StartSpeed = new FloatRange(0.1f, 0.4f);
        ps.StartSize = new FloatRange(size * 0.7f, size);
        ps.SizeEndMultiplier = 0.1f;
        ps.StartColor = start;
        ps.EndColor = end;
        ps.ShapeRadius = 0.05f;
        ps.MaxParticles = 40;
        return ps;
    }

    /// <summary>A one-off burst that flies out from the centre (transformations, pick-ups).</summary>
    public static ParticleSystem Burst(Transform parent, string name, string texture, Color start, Color end, int count, float speed, float size)
    {
        var ps = Add(parent, name, texture, Vector3.Zero);
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.6f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.StartLifetime = new FloatRange(0.35f, 0.6f);
        ps.StartSpeed = new FloatRange(speed * 0.5f, speed);
        ps.StartSize = new FloatRange(size * 0.6f, size);
        ps.SizeEndMultiplier = 0.2f;
        ps.StartColor = start;
        ps.EndColor = end;
        ps.ShapeRadius = 0.25f;
        ps.MaxParticles = count;
        return ps;
    }
}
