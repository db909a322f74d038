using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Ui.Kit;
using static Ui.Kit.UiKit;

namespace Scenes.Main;

/// <summary>
/// A help frame: the rectangle pages are put into (it holds nothing else, since a new page clears
/// it), its page-turn animation, the caller that reports a turn's end, swipes, and arrows beside it that
/// the Left and Right keys press too.
/// </summary>
public static class HelpFrameBuilder
{
    public static HelpImage_Element Build(RectTransform parent, string name, Vector2 offset, Vector2 size, float arrowSize)
    {
        var backing = Image(parent, name + " Backing", null, UiStyle.Veil.WithAlpha(0.6f));
        backing.RectTransform.Place(Centre, offset, size + new Vector2(16f, 16f), Centre);

        var frame = Image(parent, name, null, new Color(0f, 0f, 0f, 0f), raycast: true);
        frame.RectTransform.Place(Centre, offset, size, Centre);
        var animator = frame.GameObject.AddComponent<Animator>();
        animator.Controller = HelpFrameAnimation.Build();
        animator.UnscaledTime = true;
        Tamber.Helpers.Injectors.UiInjector.Inject(frame.GameObject.AddComponent<AnimationReCaller>());
        frame.GameObject.AddComponent<PlayerControls>();

        var gap = size.X * 0.5f + arrowSize * 0.5f + 18f;
        var previous = RoundButton(parent, name + " Previous", Sprite(UiArt.ArrowLeft), UiStyle.CalmTint, arrowSize);
        previous.RectTransform.Place(Centre, offset + new Vector2(-gap, 0f), new Vector2(arrowSize, arrowSize), Centre);
        previous.OnClick.AddListener(static () => Element.App?.helpManager?.Preview());
        var next = RoundButton(parent, name + " Next", Sprite(UiArt.ArrowRight), UiStyle.CalmTint, arrowSize);
        next.RectTransform.Place(Centre, offset + new Vector2(gap, 0f), new Vector2(arrowSize, arrowSize), Centre);
        next.OnClick.AddListener(static () => Element.App?.helpManager?.Next());
        // The page keys press these; the focus stays on the screen's buttons, so Left and Right keep turning pages.
        previous.Navigation = NavigationMode.None;
        next.Navigation = NavigationMode.None;
        var keys = frame.GameObject.AddComponent<HelpPageKeys>();
        keys.previous = previous;
        keys.next = next;

        return new HelpImage_Element { name = name, root = frame.GameObject, animator = animator };
    }
}
