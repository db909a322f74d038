/*
 * Drives the booted game with gamepad taps and checks where the focus lands, which window is up
 * and which game mode results. Each test boots its own game and disposes of it at the end, so no
 * focus or mode carries over to the next. Pad presses go through Tap, which lets frames pass
 * before anything is checked, and CloseAdsWithB clears an advertisement before a test goes on with
 * the screen under it.
 */
using Engine.Input;
using Engine.Objects;
using Engine.UI;
using Game.Tests.Support;
using Scenes.Main;

namespace Game.Tests.GameScene;

/// <summary>The menus worked with a gamepad alone over the booted game: the focus moved by the D-pad, A to press, B to back out, and the hint that names the pad.</summary>
public sealed class PadNavigationTests
{
    private static string? Focused(BootedGame game) => game.Host.World.Ui.Navigation.Focused?.GameObject.Name;

    /// <summary>
    /// Two frames follow the press so that its effect can be seen by the next line; a test that
    /// needs longer steps on by itself.
    /// </summary>
    private static void Tap(BootedGame game, PadButton button)
    {
        game.Host.TapPadButton(button);
        game.Host.Step(2);
    }

    /// <summary>
    /// Taps B until nothing covers the screen, at most five times, so an advertisement that ignores
    /// B fails the assertion instead of looping for ever. With no advertisement up after the half
    /// second, no B is sent to the game at all.
    /// </summary>
    private static void CloseAdsWithB(BootedGame game)
    {
        game.Host.RunFor(0.5);
        for (var i = 0; i < 5 && game.Ads.CoversScreen; i++)
        {
            Tap(game, PadButton.B);
            game.Host.Step(5);
        }
        Assert.False(game.Ads.CoversScreen, "B did not close the advertisement");
    }

    [Fact]
    public void A_pad_alone_opens_help_goes_back_plays_takes_a_pick_up_pauses_and_leaves_for_the_menu()
    {
        using var game = new BootedGame();
        Tap(game, PadButton.DPadDown); // shows the focus on Play
        Assert.Equal("Play Button", Focused(game));
        Tap(game, PadButton.DPadDown);
        Tap(game, PadButton.A);
        Assert.NotNull(GameObject.Find("Help Frame"));
        game.Host.RunFor(0.5);
        Tap(game, PadButton.B); // the back key acts as it comes up: the menu is back a frame later
        game.Host.Step(2);
        Assert.Null(GameObject.Find("Help Frame"));
        Assert.Equal("Play Button", Focused(game));

        Tap(game, PadButton.A);
        Assert.Equal(Element.GameMode.inGame, game.State!.gameMode);
        // The bonus is made directly instead of waiting for play to bring one, so the test does
        // not hang on chance.
        EngineObject.FindObjectOfType<BonusCreator>()!.CreateBonus();
        game.Host.Step();
        var bonus = EngineObject.FindObjectOfType<Bonus>()!;
        Tap(game, PlayKeys.TakePickUpPad);
        Assert.True(Field.Gone(bonus), "X took the pick-up");

        Tap(game, PadButton.Start);
        CloseAdsWithB(game);
        Assert.Equal(Element.GameMode.pause, game.State.gameMode);
        Assert.Equal("Continue Button", Focused(game));
        Tap(game, PadButton.DPadRight);
        Tap(game, PadButton.A);
        Assert.Equal(Element.GameMode.menu, game.State.gameMode);
    }

    [Fact]
    public void The_menus_hint_names_the_pad_after_the_pad_and_the_keys_after_a_key()
    {
        using var game = new BootedGame();
        var hint = GameObject.Find("Keys")!.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        Assert.StartsWith("Up/Down or W/S: change lane", hint.Content);

        Tap(game, PadButton.DPadLeft);
        Assert.Equal(ControlsHint.Texts.Pad, hint.Content);
        Assert.Contains("A: press", hint.Content);

        game.Tap(Key.Left);
        Assert.StartsWith("Up/Down or W/S: change lane", hint.Content);
    }

    [Fact]
    public void B_closes_the_talent_window_as_its_cross_does_and_does_not_pause_play_too()
    {
        using var game = new BootedGame();
        game.Click("Play Button");
        game.Click("Talent Button");
        Tap(game, PadButton.B);
        CloseAdsWithB(game); // leaving the talent window shows an interstitial
        // Thirty more frames give a late pause time to show: the B that closed the window must not
        // also count as the back key of play.
        game.Host.Step(30);
        Assert.Equal(Element.GameMode.inGame, game.State!.gameMode);
    }

    [Fact]
    public void A_key_of_play_is_chosen_with_the_pad_and_b_leaves_the_choice_open_no_more()
    {
        using var game = new BootedGame();
        Tap(game, PadButton.DPadDown);
        // The focus is set directly, so the test does not depend on how many D-pad presses lead to
        // the button.
        game.Host.World.Ui.Navigation.Focus(GameObject.Find("Menu Settings Button")!.GetComponent<Button>());
        Tap(game, PadButton.A);
        game.Host.Step();
        var settings = (Ui.Windows.SettingsWnd)Tamber.GameManager.Find<Tamber.Windows.IWindowManager>()!.GetActive(Ui.Windows.WindowTypes.Settings)!;
        game.Host.World.Ui.Navigation.Focus(GameObject.Find("Lane Up Key")!.GetComponent<Button>());
        Tap(game, PadButton.A);
        Assert.Equal((KeyAction?)KeyAction.LaneUp, settings.Capturing);

        // The first B only ends the wait for a key and leaves the window open; it takes a second B
        // to close the window.
        Tap(game, PadButton.B);
        Assert.Null(settings.Capturing);
        Assert.True(settings.IsActive);
        Tap(game, PadButton.B);
        Assert.False(settings.IsActive);
    }
}
