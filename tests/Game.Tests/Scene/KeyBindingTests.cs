/*
 * Boots the headless game, drives the settings window with clicks and key taps, and checks the
 * captions, the saved settings and how lanes and pause answer the chosen keys. The window has to
 * be open before a caption is read or a key chosen, because its buttons are found by name in the
 * live scene. One case boots two games in turn over a single data folder to show that a choice
 * outlives the game. The last case needs no game and works on KeyBindings alone.
 */
using Engine.Input;
using Engine.Objects;
using Game.Tests.Support;
using Tamber;
using Tamber.Windows;
using Ui.Windows;

namespace Game.Tests.GameScene;

/// <summary>The keys of play chosen in the settings window: the lanes and pause follow them, they are kept, and the defaults come back.</summary>
public sealed class KeyBindingTests
{
    /// <summary>
    /// Works only from the main menu, since it clicks that screen's button. From the pause screen
    /// the same window is reached through "Pause Settings Button".
    /// </summary>
    private static SettingsWnd OpenSettings(BootedGame game)
    {
        game.Click("Menu Settings Button");
        game.Host.Step();
        return (SettingsWnd)GameManager.Find<IWindowManager>()!.GetActive(WindowTypes.Settings)!;
    }

    private static string Caption(string button) => GameObject.Find(button)!.GetComponentInChildren<Engine.UI.Text>()!.Content;

    /// <summary>
    /// The click starts the wait for a key and the tap answers it, so the order cannot be turned
    /// round.
    /// </summary>
    private static void Choose(BootedGame game, string button, Key key)
    {
        game.Click(button);
        game.Tap(key);
    }

    /// <summary>
    /// Here lanes is the change expected from one tap: 1 for a step up, 0 for a key that must not
    /// move the player. SettleLane comes last, so the next call reads its starting lane after the
    /// move.
    /// </summary>
    private static void LaneChange(BootedGame game, Key key, int lanes)
    {
        var before = (int)game.Player.movement.myPosition;
        game.Tap(key);
        Assert.Equal(before + lanes, (int)game.Player.movement.myPosition);
        game.SettleLane();
    }

    [Fact]
    public void A_key_chosen_for_lane_up_moves_the_player_up_and_is_kept_for_the_next_start()
    {
        // Declared outside both blocks so that it outlives the first game, which is disposed
        // before the second one boots on the same data.
        using var data = new TempDataFolder();
        using (var game = new BootedGame(data: data))
        {
            var settings = OpenSettings(game);
            Assert.Equal(("W", "S", "P"), (Caption("Lane Up Key"), Caption("Lane Down Key"), Caption("Pause Key")));
            game.Click("Lane Up Key");
            // The cast gives both sides the nullable type; Capturing is null when no key is
            // awaited.
            Assert.Equal((KeyAction?)KeyAction.LaneUp, settings.Capturing);
            Assert.Equal("Press a key", Caption("Lane Up Key"));
            game.Tap(Key.E);
            Assert.Null(settings.Capturing);
            Assert.Equal("E", Caption("Lane Up Key"));
            Assert.Contains("E/S: change lane", GameObject.Find("Keys")!.GetComponentInChildren<Engine.UI.Text>()!.Content);
        }

        using (var game = new BootedGame(data: data))
        {
            game.Click("Play Button");
            LaneChange(game, Key.E, 1);
            // W was the default for lane up. No movement shows that E replaced it and was not
            // merely added.
            LaneChange(game, Key.W, 0);
            LaneChange(game, Key.Up, 1); // the arrows always move
        }
    }

    [Fact]
    public void Choosing_a_key_another_action_has_swaps_them_and_the_defaults_come_back()
    {
        using var game = new BootedGame();
        OpenSettings(game);
        // Lane down already has S, so it receives the W that lane up gives away. No action is left
        // without a key, and no two share one.
        Choose(game, "Lane Up Key", Key.S);
        Assert.Equal(("S", "W"), (Caption("Lane Up Key"), Caption("Lane Down Key")));

        game.Click("Default Keys Button");
        Assert.Equal(("W", "S", "P"), (Caption("Lane Up Key"), Caption("Lane Down Key"), Caption("Pause Key")));
        // The captions show only what the window displays, so the settings themselves are read
        // too.
        var saved = GameSettings.Current();
        Assert.Equal((Key.W, Key.S, Key.P), (saved.LaneUpKey, saved.LaneDownKey, saved.PauseKey));
    }

    [Fact]
    public void While_a_key_is_awaited_keys_kept_for_the_menus_are_passed_over_and_escape_leaves_it_with_the_window_open()
    {
        using var game = new BootedGame();
        var settings = OpenSettings(game);
        game.Click("Pause Key");
        // None of these may end the wait or become the pause key, and the ones that work the menus
        // must not do that either.
        foreach (var key in new[] { Key.Enter, Key.Space, Key.Down, Key.Tab, Key.F1 }) game.Tap(key);
        Assert.Equal((KeyAction?)KeyAction.Pause, settings.Capturing);
        Assert.Equal("Pause Key", game.Host.World.Ui.Navigation.Focused?.GameObject.Name); // the arrows and Tab moved nothing

        game.Tap(Key.Escape);
        Assert.Null(settings.Capturing);
        Assert.Equal("P", Caption("Pause Key"));
        Assert.True(settings.IsActive, "Escape left the key, not the window");
        // The first Escape was spent on the awaited key; with nothing awaited, the second one
        // reaches the window.
        game.Tap(Key.Escape);
        Assert.False(settings.IsActive);
    }

    [Fact]
    public void The_pause_key_pauses_play_only_while_it_runs_and_follows_the_choice()
    {
        using var game = new BootedGame();
        game.Tap(Key.P);
        Assert.Equal(Element.GameMode.menu, game.State!.gameMode);
        game.Click("Play Button");
        game.Tap(Key.P);
        Assert.Equal(Element.GameMode.pause, game.State.gameMode);
        // Half a second lets the ad come up before the loop looks for it; the loop ends when TopAd
        // is null.
        game.Host.RunFor(0.5);
        while (game.Ads.TopAd is { } ad) // pausing shows an interstitial
        {
            ad.Close();
            game.Host.Step(2);
        }

        game.Click("Pause Settings Button");
        game.Host.Step();
        Choose(game, "Pause Key", Key.O);
        // O has already ended the wait, so this Escape closes the window and Continue can be
        // clicked.
        game.Tap(Key.Escape);
        game.Click("Continue Button");
        game.Tap(Key.P);
        Assert.Equal(Element.GameMode.inGame, game.State.gameMode);
        game.Tap(Key.O);
        Assert.Equal(Element.GameMode.pause, game.State.gameMode);
    }

    [Theory]
    [InlineData(Key.Enter, Key.S, Key.P)] // kept for the menus
    [InlineData(Key.W, Key.W, Key.P)] // two actions on one key
    public void A_saved_choice_that_cannot_be_played_gives_the_defaults(Key up, Key down, Key pause)
    {
        var keys = new KeyBindings();
        // Makes pause differ from its default first, so the P found at the end has to come from
        // Apply. A refused set is dropped whole: W, W, P ends as W, S, P.
        keys.Bind(KeyAction.Pause, Key.O);
        keys.Apply(new GameSettingsData { LaneUpKey = up, LaneDownKey = down, PauseKey = pause });
        Assert.Equal((Key.W, Key.S, Key.P), (keys[KeyAction.LaneUp], keys[KeyAction.LaneDown], keys[KeyAction.Pause]));
    }
}
