using System.Numerics;
using Engine.Animation;

namespace Scenes.Main;

/// <summary>
/// The page-turn animation of a help frame: the frame folds flat, the page is swapped by the turn's
/// end event ("ShowNextHelp" or "ShowPrevHelp", taken by <see cref="AnimationReCaller"/> on the same
/// object), and the frame unfolds again. The triggers are "next" and "prev".
/// </summary>
public static class HelpFrameAnimation
{
    public const string NextTrigger = "next";
    public const string PrevTrigger = "prev";

    /// <summary>Seconds of one half of a turn (fold, then unfold).</summary>
    public const float HalfTurnSeconds = 0.15f;

    public static AnimatorController Build()
    {
        var flat = new Vector3(0.02f, 1f, 1f);
        return new AnimatorControllerBuilder("HelpFrame")
            .Trigger(NextTrigger)
            .Trigger(PrevTrigger)
            .State("Idle", 1f, loop: true, c => c.Scale("", (0f, Vector3.One)))
            .State("FoldNext", HalfTurnSeconds, loop: false, c => c
                .Scale("", (0f, Vector3.One), (HalfTurnSeconds, flat))
                .Event(HalfTurnSeconds, "ShowNextHelp"))
            .State("FoldPrev", HalfTurnSeconds, loop: false, c => c
                .Scale("", (0f, Vector3.One), (HalfTurnSeconds, flat))
                .Event(HalfTurnSeconds, "ShowPrevHelp"))
            .State("Unfold", HalfTurnSeconds, loop: false, c => c.Scale("", (0f, flat), (HalfTurnSeconds, Vector3.One)))
            .Transition("Idle", "FoldNext", t => t.If(NextTrigger))
            .Transition("Idle", "FoldPrev", t => t.If(PrevTrigger))
            .Transition("Unfold", "FoldNext", t => t.If(NextTrigger))
            .Transition("Unfold", "FoldPrev", t => t.If(PrevTrigger))
            .Transition("FoldNext", "Unfold", t => t.AtEnd())
            .Transition("FoldPrev", "Unfold", t => t.AtEnd())
            .Transition("Unfold", "Idle", t => t.AtEnd())
            .DefaultState("Idle")
            .Build();
    }
}
