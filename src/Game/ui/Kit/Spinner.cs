namespace Ui.Kit;

/// <summary>Turns its object at a steady pace on real time (the loading gear).</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = -120f;

    protected override void Update() => Transform.LocalEulerZ += degreesPerSecond * World.Time.UnscaledDeltaTime;
}
