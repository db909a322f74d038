using Tamber.Levels;

namespace Scenes.Sample;

/// <summary>A level of the sampler's target practice: how many targets come in the round, and how long each stays.</summary>
public class SampleLevelConfig : BaseLevelConfig
{
    public const float RoundSeconds = 10f;

    public int targets = 6;
    public float targetSeconds = 1.5f;

    /// <summary>The medals a number of hits earns: a third of the targets one, two thirds two, all three.</summary>
    public int MedalsFor(int hits) => targets <= 0 ? 0 : Math.Clamp(hits * 3 / targets, 0, 3);
}
