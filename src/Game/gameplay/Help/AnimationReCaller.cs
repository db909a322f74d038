using Engine.Animation;
using Tamber.Helpers.Injectors;

/// <summary>
/// Sits on a help frame beside its animator: starts page turns from buttons and reports the end of
/// a turn (the animation's events) to the help manager.
/// </summary>
public class AnimationReCaller : Element, IAnimationEventReceiver
{
    private static readonly int PreviewHash = Animator.StringToHash("prev");
    private static readonly int NextHash = Animator.StringToHash("next");

    public Animator? animator;

    // Where its reference comes from: the animator beside it (see UiInjector).
    static AnimationReCaller() => UiInjector.Register<AnimationReCaller>(
        InjectedMember.Of<AnimationReCaller, Animator>(nameof(animator), "", static c => c.animator, static (c, v) => c.animator = v));

    // The trigger names are crossed on purpose: the frame's animations were authored that way round.
    public void PlayNextHelp()
    {
        if (EngineObject.IsAlive(animator)) animator!.SetTrigger(PreviewHash);
    }

    public void PlayPrevHelp()
    {
        if (EngineObject.IsAlive(animator)) animator!.SetTrigger(NextHash);
    }

    public void ShowNextHelp() => App?.helpManager?.AnimationEnd();

    public void ShowPrevHelp() => App?.helpManager?.AnimationEnd();

    public void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case nameof(ShowNextHelp):
                ShowNextHelp();
                break;
            case nameof(ShowPrevHelp):
                ShowPrevHelp();
                break;
            case nameof(PlayNextHelp):
                PlayNextHelp();
                break;
            case nameof(PlayPrevHelp):
                PlayPrevHelp();
                break;
        }
    }
}
