using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Tamber;
using Tamber.Windows;
using Ui.Kit;
using Ui.Windows;
using static Ui.Kit.UiKit;

namespace Scenes.Sample;

/// <summary>One of three windows the sampler stacks; each opens the next, and the back key closes the top one.</summary>
public class SampleStackWnd : Window
{
    public static class Texts
    {
        public static readonly string[] Titles = { "First window", "Second window", "Third window" };
        public const string Next = "Open the next window";
        public const string Hint = "Escape closes the window on top.";
        public const string Close = "Close";
    }

    /// <summary>The type this window opens; 0 for the last of the stack.</summary>
    public short next;

    public Button? openNext;
    public Button? close;

    protected override void Start()
    {
        base.Start();
        openNext?.OnClick.AddListener(OpenNext);
        close?.OnClick.AddListener(Close);
    }

    private void OpenNext() => GameManager.GetController<IWindowManager>()?.Show(next);

    private void Close() => SetActive(false);

    public static Func<GameObject> Template(int level, short next) => () =>
    {
        var parts = WindowFrame.Create<SampleStackWnd>("Sample Window " + (level + 1), Texts.Titles[level], new Vector2(520f, 340f));
        // Each window sits a little lower and to the right, so the stack shows.
        parts.Box.AnchoredPosition = new Vector2(-120f + level * 90f, 90f - level * 70f);
        parts.Window.next = next;
        var hint = Label(parts.Box, "Hint", Texts.Hint, 22, UiStyle.Ink).BestFit(12, 22);
        hint.Box().Place(Centre, new Vector2(0f, 20f), new Vector2(440f, 60f), Centre);
        if (next != 0)
        {
            parts.Window.openNext = Button(parts.Box, "Open Next Button", Sprite(UiArt.Button), UiStyle.PlayTint, Texts.Next, fontSize: 22);
            parts.Window.openNext.RectTransform.Place(Bottom, new Vector2(-100f, 28f), new Vector2(260f, 70f));
        }
        parts.Window.close = Button(parts.Box, "Close Sample Button", Sprite(UiArt.Button), UiStyle.CalmTint, Texts.Close, fontSize: 22);
        parts.Window.close.RectTransform.Place(Bottom, new Vector2(next != 0 ? 140f : 0f, 28f), new Vector2(180f, 70f));
        return WindowFrame.Finish(parts);
    };
}
