using Engine.Timing;
namespace Scenes.Sample;

/// <summary>Turns its object at a steady pace on real time (the sampler's loading gear).</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = -120f;

    protected override void Update() => Transform.LocalEulerZ += degreesPerSecond * Time.UnscaledDeltaTime;
}
