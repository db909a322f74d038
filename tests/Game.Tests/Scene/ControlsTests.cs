/*
 * Drives a freshly booted game with pointer, key and pad input sent through its host, then reads
 * the outcome from the game mode, the player's lane or the objects found in the scene. A boot
 * stops at the menu, so tests of play click "Play Button" first. Input takes effect as frames run,
 * which is why steps stand between a press and its check. A lane change sets the lane before the
 * player has arrived, so checks of position or movement wait with SettleLane.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Game.Tests.Support;
using Scenes.Main;

namespace Game.Tests.GameScene;

/// <summary>The player's controls in the real scene: buttons, keys, swipes, Escape, F1 and clicks on pick-ups.</summary>
public sealed class ControlsTests
{
    [Fact]
    public void The_play_button_starts_play_and_escape_pauses_it()
    {
        using var game = new BootedGame();
        Assert.Equal(Element.GameMode.menu, game.State!.gameMode);
        game.Click("Play Button");
        Assert.Equal(Element.GameMode.inGame, game.State.gameMode);
        Assert.False(game.State.IsFreezAllActions);

        game.Tap(Key.Escape);
        Assert.Equal(Element.GameMode.pause, game.State.gameMode);
        Assert.True(game.State.IsFreezAllActions);
    }

    [Fact]
    public void Quick_presses_between_two_frames_start_play_pause_it_and_change_lane()
    {
        using var game = new BootedGame();
        // The press and its release both fall between two frames, so a control that looked just at
        // what is held when a frame runs would miss them.
        game.Host.QuickClick(BootedGame.CentreOf("Play Button"));
        Assert.Equal(Element.GameMode.inGame, game.State!.gameMode);

        var lane = game.Player.movement.myPosition;
        game.Host.QuickTapKey(Key.Up);
        // QuickTapKey is called on the host directly, without the two frames that Tap adds.
        game.Host.Step(2);
        Assert.Equal((int)lane + 1, (int)game.Player.movement.myPosition);

        game.Host.QuickTapKey(Key.Escape);
        game.Host.Step(2);
        Assert.Equal(Element.GameMode.pause, game.State.gameMode);
    }

    [Theory]
    [InlineData(Key.Up, 1)]
    [InlineData(Key.W, 1)]
    [InlineData(Key.Down, -1)]
    [InlineData(Key.S, -1)]
    public void Arrow_keys_and_W_S_press_the_lane_buttons(Key key, int lanes)
    {
        using var game = new BootedGame();
        game.Click("Play Button");
        var before = game.Player.movement.myPosition;
        game.Tap(key);
        Assert.Equal((int)before + lanes, (int)game.Player.movement.myPosition);
        // The lane changes with the press, but the player is still running towards it; the
        // position can be compared once the run is over.
        game.SettleLane();
        // The lane's number is also the index of its marker, so one lane up from 1 would be
        // playerPoints[2].
        var marker = game.App.playerPoints_Model!.playerPoints[(int)before + lanes].Transform.Position;
        Assert.Equal(marker, game.Player.Transform.Position);
    }

    [Fact]
    public void Keys_press_nothing_while_the_lane_buttons_are_hidden_or_unusable()
    {
        using var game = new BootedGame();
        // On the menu the lane buttons are not shown, so the key must leave the lane as it is.
        var start = game.Player.movement.myPosition;
        game.Tap(Key.Up);
        Assert.Equal(start, game.Player.movement.myPosition);

        game.Click("Play Button");
        for (var i = 0; i < 4; i++) game.Tap(Key.Up);
        Assert.Equal(Element.PlayerPositionPoints.up, game.Player.movement.myPosition);
        Assert.False(game.App.UI_Model!.buttonPlayerUp!.Interactable, "the top lane makes the up button unusable");
        // Without this wait isMovement could still be true from the last lane change, and the
        // check below would fail for the wrong reason.
        game.SettleLane();
        game.Tap(Key.W);
        Assert.False(game.Player.isMovement, "an unusable button is not pressed by its key");
    }

    /// <summary>
    /// Screen y grows downwards: from 560 to 420 is a swipe up and adds a lane, from 360 to 500 is
    /// a swipe down and takes one away.
    /// </summary>
    [Theory]
    [InlineData(560f, 420f, 1)]
    [InlineData(360f, 500f, -1)]
    public void A_vertical_swipe_on_the_field_moves_one_lane(float fromY, float toY, int lanes)
    {
        using var game = new BootedGame();
        game.Click("Play Button");
        var before = (int)game.Player.movement.myPosition;
        game.Host.Drag(new Vector2(700f, fromY), new Vector2(700f, toY));
        Assert.Equal(before + lanes, (int)game.Player.movement.myPosition);
    }

    [Fact]
    public void A_swipe_in_the_sky_band_moves_nothing()
    {
        using var game = new BootedGame();
        game.Click("Play Button");
        var before = game.Player.movement.myPosition;
        // Also an upward swipe, but near the top of the screen. From this same starting lane a
        // swipe up on the field does move the player, so a lack of room above is not what stops
        // it.
        game.Host.Drag(new Vector2(700f, 130f), new Vector2(700f, 40f));
        Assert.Equal(before, game.Player.movement.myPosition);
    }

    [Fact]
    public void A_click_on_a_pick_up_grants_its_shells_and_a_click_beside_it_does_not()
    {
        using var game = new BootedGame();
        game.Click("Play Button");
        var creator = EngineObject.FindObjectOfType<BonusCreator>()!;
        creator.CreateBonus();
        game.Host.Step();
        var bonus = EngineObject.FindObjectOfType<Bonus>()!;
        // Taken once and used for both clicks. The miss comes first, because the hit removes the
        // pick-up.
        var at = game.OnScreen(bonus.Transform.Position);

        // 80 pixels below the pick-up's centre.
        game.Host.Click(at + new Vector2(0f, 80f));
        Assert.True(EngineObject.IsAlive(bonus), "a click beside the pick-up leaves it");

        game.Host.Click(at);
        Assert.True(Field.Gone(bonus), "the pick-up left the field");
        Assert.Equal(bonus.bonusType, game.Player.attackController.myAttackType);
    }

    [Fact]
    public void Space_takes_the_pick_up_nearest_the_player_in_play_and_only_presses_the_button_on_the_pause_screen()
    {
        using var game = new BootedGame();
        game.Click("Play Button");
        var creator = EngineObject.FindObjectOfType<BonusCreator>()!;
        creator.CreateBonus();
        creator.CreateBonus();
        game.Host.Step();
        var bonuses = EngineObject.FindObjectsOfType<Bonus>();
        Assert.Equal(2, bonuses.Count);
        var player = game.Player.Transform.Position;
        // One close to the player, one far across the field.
        bonuses[0].Transform.Position = player + new Vector3(3f, 0f, 0f);
        bonuses[1].Transform.Position = player + new Vector3(12f, 0f, 0f);
        // Marks the near one, so the player's attack type can show that its shells were granted.
        bonuses[0].bonusType = Element.ShellsTypes.ice;
        game.Host.Step();

        game.Tap(Key.Escape);
        game.Host.RunFor(0.5);
        // Ads that came up with the pause are closed until none is left, so that Space reaches the
        // pause screen.
        while (game.Ads.TopAd is { } ad)
        {
            ad.Close();
            game.Host.Step(2);
        }
        // One press must not act twice: it resumes play, and the pick-ups must still be there
        // afterwards.
        game.Tap(PlayKeys.TakePickUp);
        Assert.Equal(Element.GameMode.inGame, game.State!.gameMode); // Space pressed the focused Continue
        Assert.False(Field.Gone(bonuses[0]), "the press that resumed play took nothing");

        game.Tap(PlayKeys.TakePickUp);
        Assert.True(Field.Gone(bonuses[0]), "the nearer pick-up left the field");
        Assert.False(Field.Gone(bonuses[1]));
        Assert.Equal(Element.ShellsTypes.ice, game.Player.attackController.myAttackType);
        // With the nearer one gone, the pick-up 12 away is now the nearest.
        game.Tap(PlayKeys.TakePickUp);
        Assert.True(Field.Gone(bonuses[1]), "then the other one");
    }

    [Theory]
    [InlineData("T")]
    [InlineData("pad Y")]
    public void T_and_the_pads_Y_open_the_talent_window_in_play_only(string how)
    {
        using var game = new BootedGame();
        // Tap runs two frames after a key; the pad button goes straight to the host, so the same
        // two frames are added here.
        void Press()
        {
            if (how == "T") game.Tap(PlayKeys.OpenTalents);
            else
            {
                game.Host.TapPadButton(PlayKeys.OpenTalentsPad);
                game.Host.Step(2);
            }
        }
        // The same press is tried on the menu first, where the mode must not change, and then in
        // play.
        Press();
        Assert.Equal(Element.GameMode.menu, game.State!.gameMode);
        game.Click("Play Button");
        Press();
        Assert.Equal(Element.GameMode.talent, game.State.gameMode);
    }

    [Fact]
    public void F1_shows_and_hides_the_debug_panel_which_starts_hidden()
    {
        using var game = new BootedGame();
        // A hidden panel is not found, so null stands for hidden here and after the second press.
        Assert.Null(GameObject.Find("Debug Panel"));
        game.Tap(DebugPanelKey.ToggleKey);
        Assert.NotNull(GameObject.Find("Debug Panel"));
        game.Tap(DebugPanelKey.ToggleKey);
        Assert.Null(GameObject.Find("Debug Panel"));
    }

    [Fact]
    public void The_debug_panel_s_god_mode_switch_turns_the_cheats_on_and_off_again_resets_the_run()
    {
        using var game = new BootedGame();
        game.Click("Play Button");
        game.Tap(DebugPanelKey.ToggleKey);
        // The box's centre is read once and clicked twice; the panel stays open in between, so the
        // second click turns the switch off.
        var box = ((Engine.UI.RectTransform)GameObject.Find("Switch " + DebugPanelBuilder.Texts.GodMode)!.Transform.Find("Box")!).ScreenRect.Center;
        game.Host.Click(box);
        Assert.NotNull(GameObject.Find("God Mode"));
        Assert.Equal(Element.GameMode.inGame, game.State!.gameMode);
        Assert.Equal(Array.Empty<string>(), KillCounterShown()); // neither the number nor its shadow

        game.Host.Click(box);
        Assert.Null(GameObject.Find("God Mode"));
        // Turning the switch off ends the run at the menu, so play has to be started again before
        // the kill counter can be read.
        Assert.Equal(Element.GameMode.menu, game.State.gameMode);
        game.Click("Play Button");
        Assert.Equal(new[] { "Shadow", "Text" }, KillCounterShown());

        // Names the texts found directly under "Kill Count", sorted so that the order of the
        // search does not matter. An empty array means that no part of the counter is shown.
        static string[] KillCounterShown() => EngineObject.FindObjectsOfType<Engine.UI.Text>()
            .Where(t => t.Transform.Parent?.GameObject.Name == "Kill Count").Select(t => t.GameObject.Name).Order().ToArray();
    }

    /// <summary>
    /// Dragging left goes on from page 0 to 1; dragging right goes back and wraps round from 0 to
    /// 4. The 10 pixels of height keep the drag slightly slanted, as a hand's would be.
    /// </summary>
    [Theory]
    [InlineData(-300f, 1)]
    [InlineData(300f, 4)]
    public void A_sideways_swipe_on_the_help_frame_turns_the_page(float dx, int page)
    {
        using var game = new BootedGame();
        game.Click("Help Button");
        var frame = GameObject.Find("Help Frame")!.Transform;
        Assert.Equal("Help page 0", frame.GetChild(0).GameObject.Name.Replace("(Clone)", ""));
        var centre = BootedGame.CentreOf("Help Frame");
        game.Host.Drag(centre, centre + new Vector2(dx, 10f));
        // Gives the turn time to finish before the frame's children are read.
        game.Host.RunFor(0.6);
        // The page turned to is looked for as the frame's last child, with the suffix of an
        // instantiated copy removed from its name.
        Assert.Equal("Help page " + page, frame.GetChild(frame.ChildCount - 1).GameObject.Name.Replace("(Clone)", ""));
    }

    [Theory]
    [InlineData("Help Button", "Help Frame", Key.Right, 1)]
    [InlineData("Help Button", "Help Frame", Key.Left, 4)]
    [InlineData("Pause Button", "Pause Help Frame", Key.Right, 1)]
    public void The_left_and_right_keys_turn_the_shown_help_page(string open, string frameName, Key key, int page)
    {
        using var game = new BootedGame();
        // The pause button belongs to play, while the help button is clicked straight from the
        // menu.
        if (open == "Pause Button") game.Click("Play Button");
        game.Click(open);
        var frame = GameObject.Find(frameName)!.Transform;

        game.Tap(key); // turns continue from the first page, whichever page the pause screen drew
        game.Host.RunFor(0.6);

        Assert.Equal("Help page " + page, frame.GetChild(frame.ChildCount - 1).GameObject.Name.Replace("(Clone)", ""));
    }
}
