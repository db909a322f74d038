/*
 * Builds and runs the question shown before a progress reset. Build makes the controls and stores
 * both buttons in the window's fields, and Start later hooks their clicks to the handlers. Either
 * answer hides the window through SetActive, which also switches back on the colliders it had
 * switched off; only Confirm resets anything.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Tamber;
using Tamber.Windows;
using Ui.Kit;
using static Ui.Kit.UiKit;

namespace Ui.Windows;

/// <summary>Asks before the progress is reset; stacked over the settings window, blocking all behind it.</summary>
public class ConfirmResetWnd : BlockingWindow
{
    /// <summary>
    /// English source texts: UiKit adds a translating component to the labels made from them.
    /// </summary>
    public static class Texts
    {
        public const string Title = "Reset progress?";
        public const string Body = "Your settings and saved progress go back to a first start's. The agreements you accepted and your sign-in stay. This cannot be undone.";
        public const string Reset = "Reset";
        public const string Cancel = "Cancel";
    }

    public Button? confirm;
    public Button? cancel;

    protected override void Start()
    {
        base.Start();
        confirm?.OnClick.AddListener(Confirm);
        cancel?.OnClick.AddListener(Cancel);
    }

    private void Confirm()
    {
        // The reset comes before the refresh, so an open settings window rereads the new state;
        // when none is shown, the refresh is skipped.
        GameSettings.ResetProgress(World);
        SetActive(false);
        (GameManager.Find<IWindowManager>()?.GetActive(WindowTypes.Settings) as SettingsWnd)?.Refresh();
    }

    private void Cancel() => SetActive(false);

    public static GameObject Build()
    {
        var parts = WindowFrame.Create<ConfirmResetWnd>("Confirm Reset Window", Texts.Title, new Vector2(640f, 380f));
        var box = parts.Box;
        var body = Label(box, "Body", Texts.Body, 26, UiStyle.Ink, TextAnchor.MiddleCenter).BestFit(14, 26);
        // The label has a shadow, so its holder is placed, which moves both texts together.
        body.Box().Place(Centre, new Vector2(0f, 10f), new Vector2(540f, 140f), Centre);
        parts.Window.confirm = Button(box, "Confirm Reset Button", Sprite(UiArt.Button), UiStyle.DangerTint, Texts.Reset, Sprite(UiArt.Check), 28);
        parts.Window.confirm.RectTransform.Place(Bottom, new Vector2(-140f, 30f), new Vector2(250f, 80f));
        parts.Window.cancel = Button(box, "Cancel Reset Button", Sprite(UiArt.Button), UiStyle.CalmTint, Texts.Cancel, Sprite(UiArt.Back), 28);
        // With bottom-centre pivots at -140 and 140 and widths of 250, the buttons span -265 to
        // -15 and 15 to 265, leaving a gap of 30.
        parts.Window.cancel.RectTransform.Place(Bottom, new Vector2(140f, 30f), new Vector2(250f, 80f));
        // Keys and pads start on Cancel: clearing the progress takes a deliberate move.
        parts.Root.AddComponent<FocusScope>().First = parts.Window.cancel;
        return WindowFrame.Finish(parts);
    }
}
