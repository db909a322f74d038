using Engine.Core;

namespace Engine.Randomness;

/// <summary>The running engine's random source, for game code.</summary>
public static class Rng
{
    /// <summary>A uniform integer in [min, max).</summary>
    public static int Range(int minInclusive, int maxExclusive) => World.Require().Random.Range(minInclusive, maxExclusive);

    /// <summary>A uniform float in [min, max].</summary>
    public static float Range(float minInclusive, float maxInclusive) => World.Require().Random.Range(minInclusive, maxInclusive);

    public static float Value => World.Require().Random.Value;
}
