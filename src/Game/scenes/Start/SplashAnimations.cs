/*
 * Builds the animator that keeps a gear at zero scale until "Spawn" is triggered, plays the entry
 * once, then holds it at full size.
 */
using System.Numerics;
using Engine.Animation;

namespace Scenes.Start;

/// <summary>The splash scene's animations: a gear's entry: it grows out of nothing on "Spawn".</summary>
public static class SplashAnimations
{
    public const string SpawnTrigger = "Spawn";
    /// <summary>
    /// The entry overshoots: scale 1.15 is reached at 70 percent, 0.315 seconds, and it settles to
    /// 1 at 0.45.
    /// </summary>
    public const float GearEntrySeconds = 0.45f;

    public static AnimatorController GearEntry() => new AnimatorControllerBuilder("GearEntry")
        .Trigger(SpawnTrigger)
        .State("Waiting", 1f, loop: true, c => c.Scale("", (0f, Vector3.Zero)))
        .State("Entry", GearEntrySeconds, loop: false, c => c.Scale("", (0f, Vector3.Zero), (GearEntrySeconds * 0.7f, new Vector3(1.15f)), (GearEntrySeconds, Vector3.One)))
        .State("Shown", 1f, loop: true, c => c.Scale("", (0f, Vector3.One)))
        .Transition("Waiting", "Entry", t => t.If(SpawnTrigger))
        .Transition("Entry", "Shown", t => t.AtEnd())
        .DefaultState("Waiting")
        .Build();
}
