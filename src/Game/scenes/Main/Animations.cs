using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Scenes.Main;

/// <summary>The scene's animator controllers. Parameter and event names are the ones the gameplay code uses.</summary>
public static class Animations
{
    public const string Run = "Run";
    public const string Shoot = "Shoot";
    public const string Die = "die";
    public const string Fire = "fire";
    public const string Freeze = "freeze";
    public const string DeadEvent = "Dead";
    public const string Add = "Add";
    public const string Research = "Reseach";

    public static readonly Color BurningTint = new(1f, 0.7f, 0.52f);
    public static readonly Color FrozenTint = new(0.6f, 0.8f, 1f);
    public static readonly Color BothTint = new(0.86f, 0.7f, 0.9f);

    /// <summary>
    /// The player: idle, run and shoot from the common frames (the look follows the shell type through
    /// <see cref="PlayerLook"/>). Frames: idle 0-1, run 2-5, shoot 6-7.
    /// </summary>
    public static AnimatorController Player(Sprite?[] frames) => new AnimatorControllerBuilder("Player")
        .Bool(Run)
        .Trigger(Shoot)
        .State("Idle", 0.8f, loop: true, c => c.Frames("", frames[0], frames[1]))
        .State("Run", 0.4f, loop: true, c => c.Frames("", frames[2], frames[3], frames[4], frames[5]))
        .State("Shoot", 0.16f, loop: false, c => c.Frames("", frames[6], frames[7]))
        .Transition("Idle", "Run", t => t.If(Run))
        .Transition("Shoot", "Run", t => t.If(Run))
        .Transition("Run", "Idle", t => t.IfNot(Run))
        .Transition("Idle", "Shoot", t => t.If(Shoot))
        .Transition("Shoot", "Shoot", t => t.If(Shoot))
        .Transition("Shoot", "Idle", t => t.AtEnd())
        .DefaultState("Idle")
        .Build();

    /// <summary>
    /// A zombie: walking, tinted and slowed while frozen, tinted while burning, and a death whose end
    /// removes it (the "Dead" event).
    /// </summary>
    public static AnimatorController Zombie(string name, Sprite?[] walk, Sprite?[] die, float walkSeconds)
    {
        const float dieSeconds = 0.5f;
        const float lieSeconds = 0.25f;
        return new AnimatorControllerBuilder("Zombie " + name)
            .Trigger(Die)
            .Trigger(Fire)
            .Trigger(Freeze)
            .State("Walk", Walking(walk, walkSeconds, Color.White))
            .State("WalkBurning", Walking(walk, walkSeconds, BurningTint))
            .State("WalkFrozen", Walking(walk, walkSeconds, FrozenTint), speed: 0.5f)
            .State("WalkBoth", Walking(walk, walkSeconds, BothTint), speed: 0.5f)
            .State("Die", dieSeconds + lieSeconds, loop: false, c => c
                .Frames("", (0f, die[0]), (dieSeconds * 0.25f, die[1]), (dieSeconds * 0.5f, die[2]), (dieSeconds * 0.75f, die[3]))
                .Event(dieSeconds + lieSeconds, DeadEvent))
            .FromAnyState("Die", t => t.If(Die).ToSelf(false))
            .Transition("Walk", "WalkBurning", t => t.If(Fire))
            .Transition("Walk", "WalkFrozen", t => t.If(Freeze))
            .Transition("WalkBurning", "WalkBoth", t => t.If(Freeze))
            .Transition("WalkFrozen", "WalkBoth", t => t.If(Fire))
            .DefaultState("Walk")
            .Build();
    }

    private static AnimationClip Walking(Sprite?[] walk, float seconds, Color tint)
        => new AnimationClip("walk", seconds, loop: true).Frames("", walk).Color("", (0f, tint));

    /// <summary>A looping frame sequence (flames, pick-ups).</summary>
    public static AnimatorController Loop(string name, Sprite?[] frames, float seconds) => new AnimatorControllerBuilder(name)
        .State("Loop", seconds, loop: true, c => c.Frames("", frames))
        .Build();

    /// <summary>A pick-up: its two frames and a slow pulse so it catches the eye.</summary>
    public static AnimatorController Pickup(Sprite?[] frames) => new AnimatorControllerBuilder("Pickup")
        .State("Glow", 0.8f, loop: true, c => c
            .Frames("", frames)
            .Scale("", (0f, Vector3.One), (0.4f, new Vector3(1.12f, 1.12f, 1f)), (0.8f, Vector3.One)))
        .Build();

    /// <summary>A hit effect played once, then hidden until the shell's clean-up removes it.</summary>
    public static AnimatorController Once(string name, Sprite?[] frames, float seconds, float startScale, float endScale) => new AnimatorControllerBuilder(name)
        .State("Play", seconds, loop: false, c => c
            .Frames("", frames)
            .Scale("", (0f, new Vector3(startScale, startScale, 1f)), (seconds, new Vector3(endScale, endScale, 1f)))
            .Alpha("", (0f, 1f), (seconds * 0.6f, 1f), (seconds, 0f)))
        .State("Done", 1f, loop: false, c => c.Alpha("", (0f, 0f)))
        .Transition("Play", "Done", t => t.AtEnd())
        .Build();

    /// <summary>A damage number: pops in big, settles, and fades out before it is removed.</summary>
    public static AnimatorController DamageNumber(float pop, float seconds) => new AnimatorControllerBuilder("DamageNumber")
        .State("Show", seconds, loop: false, c => c
            .Scale("", (0f, new Vector3(pop, pop, 1f)), (0.12f, Vector3.One))
            .Alpha("", (0f, 1f), (seconds * 0.6f, 1f), (seconds, 0f)))
        .Build();

    /// <summary>The kill counter's pulse on every kill ("Add").</summary>
    public static AnimatorController CounterPulse() => new AnimatorControllerBuilder("KillCounter")
        .Trigger(Add)
        .State("Idle", 1f, loop: true, c => c.Scale("", (0f, Vector3.One)))
        .State("Pulse", 0.22f, loop: false, c => c.Scale("", (0f, new Vector3(1.35f, 1.35f, 1f)), (0.22f, Vector3.One)))
        .Transition("Idle", "Pulse", t => t.If(Add))
        .Transition("Pulse", "Pulse", t => t.If(Add))
        .Transition("Pulse", "Idle", t => t.AtEnd())
        .Build();

    /// <summary>A talent node bought ("Reseach"): a pop of its icon.</summary>
    public static AnimatorController TalentNode() => new AnimatorControllerBuilder("TalentNode")
        .Trigger(Research)
        .State("Idle", 1f, loop: true, c => c.Scale("", (0f, Vector3.One)))
        .State("Bought", 0.3f, loop: false, c => c.Scale("", (0f, new Vector3(1.4f, 1.4f, 1f)), (0.3f, Vector3.One)))
        .Transition("Idle", "Bought", t => t.If(Research))
        .Transition("Bought", "Idle", t => t.AtEnd())
        .Build();
}
