using System.Numerics;
using Engine.Rendering;
using Tamber.Windows;
using Ui.Kit;
using Ui.Windows;
using static Ui.Kit.UiKit;

namespace Scenes.Sample;

/// <summary>
/// A wait that blocks input at once but shows itself only after its delay; it ends by itself a few
/// seconds after showing, as a long download would.
/// </summary>
public class SampleWaitWnd : DelayedBlockingWindow
{
    public static class Texts
    {
        public const string Title = "Please wait";
        public const string Body = "Input was blocked at once; this window came up only because the wait ran long.";
    }

    public float delay = 1.5f;
    public float workSeconds = 3f;

    public override float GetDelay() => delay;

    public override void DelayedSetActive(bool isEnable)
    {
        CancelInvoke(Finish);
        if (isEnable) Invoke(Finish, workSeconds);
    }

    private void Finish() => SetActive(false);

    public static GameObject Build()
    {
        var parts = WindowFrame.Create<SampleWaitWnd>("Sample Wait Window", Texts.Title, new Vector2(560f, 300f));
        var body = Label(parts.Box, "Body", Texts.Body, 24, UiStyle.Ink).BestFit(12, 24);
        body.Box().Place(Centre, new Vector2(0f, -20f), new Vector2(480f, 120f), Centre);
        return WindowFrame.Finish(parts);
    }
}
