/*
 * Works the game's screens with key taps and checks after each where the focus is and what the
 * press did. The first class boots the game at its menu, and Open brings up each screen with the
 * mouse and returns the controls that Tab and the arrows must then reach. The second class covers
 * agreements, account sign-in and the sampler's shop, two of them on sessions it starts itself.
 * Focus is compared by object name, so renaming a control breaks these cases. Windows and ads take
 * frames to appear, which is why steps and waits stand between a press and its check.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.UI;
using Game.Tests.Support;
using Platform.GameAccounts;
using Scenes.Main;
using Tamber;
using Tamber.Windows;
using Ui.Windows;

namespace Game.Tests.GameScene;

/// <summary>Every screen of the booted game worked with the keyboard alone: what the focus reaches, what Enter presses, what Escape does.</summary>
public sealed class KeyboardNavigationTests
{
    /// <summary>
    /// Built column by column, with the tiers of one column before the next column, so element 0 is
    /// the first tier of the first column. Open relies on that when it names the talent window's
    /// first focus.
    /// </summary>
    private static readonly string[] s_talents = TalentTreeBuilder.Columns
        .SelectMany(c => TalentTreeBuilder.Texts.Tiers.Select(t => $"Talent {c.Upgrade} {t}")).ToArray();

    /// <summary>
    /// Each name selects a case in Open, except "account", which takes the default branch. A
    /// misspelt name would therefore open the account window without any error.
    /// </summary>
    public static readonly TheoryData<string> Screens = new() { "menu", "pause", "help", "talents", "lose", "settings", "reset", "account" };

    private static FocusNavigator Navigation(BootedGame game) => game.Host.World.Ui.Navigation;

    private static string? Focused(BootedGame game) => Navigation(game).Focused?.GameObject.Name;

    /// <summary>Opens a screen as a player would, with the mouse, and says which controls it holds and which one the focus takes first.</summary>
    private static (string First, string[] Controls) Open(BootedGame game, string screen)
    {
        switch (screen)
        {
            case "menu":
                return ("Play Button", new[] { "Account Button", "Play Button", "Help Button", "Menu Settings Button", "Sound Switch", "Music Switch" });
            case "pause":
                game.Click("Play Button");
                game.Click("Pause Button");
                CloseAds(game);
                return ("Continue Button", new[] { "Continue Button", "Menu Button", "Pause Settings Button" });
            case "help":
                game.Click("Help Button");
                return ("Back Button", new[] { "Back Button" });
            case "talents":
                game.Click("Play Button");
                game.Click("Talent Button");
                return (s_talents[0], s_talents.Append("Close Button").Append("Continue Button").ToArray());
            case "lose":
                game.Click("Play Button");
                // Ends the run directly, so no zombies have to be waited for.
                game.State!.playerLose();
                game.Host.Step(2);
                var controls = new List<string> { "Restart Button", "Menu Button" };
                // The resurrect button is not taken for granted on the lose screen; it is expected
                // in the focus round only when it can be found.
                if (GameObject.Find(LosePanelBuilder.ResurrectName) is not null) controls.Add(LosePanelBuilder.ResurrectName);
                return ("Restart Button", controls.ToArray());
            case "settings":
                game.Click("Menu Settings Button");
                return ("Music Slider", new[]
                {
                    "Music Slider", "Effects Slider", "English Button", "Russian Button", "Full Screen Toggle", "Statistics Toggle", "Lane Up Key", "Lane Down Key",
                    "Pause Key", "Default Keys Button", "Reset Progress Button", "Close Settings Button",
                });
            case "reset":
                game.Click("Menu Settings Button");
                game.Host.Step(); // a window made in a frame is laid out in the next
                game.Click("Reset Progress Button");
                return ("Cancel Reset Button", new[] { "Confirm Reset Button", "Cancel Reset Button" });
            default:
                game.Click("Account Button");
                // The sign-in row's button, named as the widget's injection table asks.
                return ("Button", new[] { "Button", "Close Sign In Button" });
        }
    }

    /// <summary>
    /// The wait comes first because an ad needs time to open: a loop started at once could find
    /// none and leave a later one covering the screen. Closing goes on until TopAd is null, so ads
    /// that follow one another are handled too.
    /// </summary>
    private static void CloseAds(BootedGame game)
    {
        game.Host.RunFor(0.5);
        while (game.Ads.TopAd is { } ad)
        {
            ad.Close();
            game.Host.Step(2);
        }
    }

    /// <summary>The distinct controls the focus lands on while Tab is pressed round the screen twice.</summary>
    private static HashSet<string> TabRound(BootedGame game, int controls)
    {
        var seen = new HashSet<string>();
        // Two rounds and two spare presses: six controls give 14 presses, the single one of the
        // help screen gives 4.
        for (var i = 0; i < 2 * controls + 2; i++)
        {
            game.Tap(Key.Tab);
            // A lost focus is recorded under a name no control has, so it makes the comparison
            // fail instead of passing unseen.
            seen.Add(Focused(game) ?? "(none)");
        }
        return seen;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_control_of_a_screen_is_reached_by_tab_and_by_the_arrows_from_its_first(string screen)
    {
        using var game = new BootedGame();
        var (first, controls) = Open(game, screen);

        game.Tap(Key.Down); // the first key shows the focus where the screen puts it
        Assert.Equal(first, Focused(game));
        Assert.True(Navigation(game).IsFocusVisible);
        // Sets are compared, so the order of the Tab round is left open, while a missing control
        // and a foreign one both fail.
        Assert.Equal(controls.ToHashSet(), TabRound(game, controls.Length));

        // The arrows alone reach the same controls: walk every way from each control reached.
        var reached = new HashSet<string> { first };
        // A breadth-first walk: each control reached for the first time is queued, and its four
        // directions are tried later. Add returns false for a name already reached, so nothing is
        // queued twice and the loop ends.
        var queue = new Queue<Selectable>();
        queue.Enqueue(Navigation(game).Focused!);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right })
            {
                // The previous arrow may have moved the focus, so it is put back before each
                // direction is tried.
                Navigation(game).Focus(from);
                game.Host.Step();
                // A slider uses Left and Right itself; the focus leaves it up and down.
                if (from is Slider && key is Key.Left or Key.Right) continue;
                game.Tap(key);
                if (Navigation(game).Focused is { } to && reached.Add(to.GameObject.Name)) queue.Enqueue(to);
            }
        }
        Assert.Equal(controls.ToHashSet(), reached);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.KeypadEnter)]
    [InlineData(Key.Space)]
    public void Enter_space_and_keypad_enter_on_the_menu_start_play(Key key)
    {
        using var game = new BootedGame();
        // Unlike the first arrow, which only shows the focus, the first Enter or Space already
        // presses Play.
        game.Tap(key);
        Assert.Equal(Element.GameMode.inGame, game.State!.gameMode);
    }

    [Fact]
    public void A_keyboard_run_through_the_menus_pause_settings_and_back_without_the_mouse()
    {
        using var game = new BootedGame();
        game.Tap(Key.Down); // shows the focus on Play
        // The second Down is the one that moves, from Play to Help.
        game.Tap(Key.Down);
        game.Tap(Key.Enter); // Help
        Assert.NotNull(GameObject.Find("Help Frame"));
        game.Tap(Key.Enter); // Back, the help screen's only control
        // The menu starts again at its first control; the focus does not return to the Help button
        // that was pressed.
        Assert.Equal("Play Button", Focused(game));
        game.Tap(Key.Enter);
        Assert.Equal(Element.GameMode.inGame, game.State!.gameMode);
        game.Host.RunFor(2); // the banner comes up: it is no place for the focus either
        Assert.True(game.Ads.OpenAds.Count == 0 && GameObject.Find("banner") is not null, "a banner is up, nothing else");
        // With only the banner on the screen Enter must find nothing to press, so no ad opens and
        // play keeps running.
        game.Tap(Key.Enter);
        Assert.Null(Navigation(game).Focused); // play has no focus: the arrows change lanes
        Assert.Empty(game.Ads.OpenAds);

        // Escape pauses play, and the ads that pausing brings have to be gone before the focus is
        // looked for on the pause screen.
        game.Tap(Key.Escape);
        CloseAds(game);
        Assert.Equal(Element.GameMode.pause, game.State.gameMode);
        Assert.Equal("Continue Button", Focused(game));
        game.Tap(Key.Up);
        Assert.Equal("Pause Settings Button", Focused(game));
        game.Tap(Key.Enter);
        game.Host.Step(); // the window is laid out a frame after it is made
        Assert.NotNull(GameManager.Find<IWindowManager>()!.GetActive(WindowTypes.Settings));
        Assert.Equal("Music Slider", Focused(game));
        game.Tap(Key.Escape); // closes the window; the focus goes back to the gear it was opened with
        Assert.Null(GameManager.Find<IWindowManager>()!.GetActive(WindowTypes.Settings));
        Assert.Equal("Pause Settings Button", Focused(game));
        // The Escape that closed the window must not also have resumed play.
        Assert.Equal(Element.GameMode.pause, game.State.gameMode);

        game.Tap(Key.Down);
        Assert.Equal("Menu Button", Focused(game)); // the one under the gear
        // Left goes from Menu to Continue, so the Enter after it resumes play and does not leave
        // for the menu.
        game.Tap(Key.Left);
        game.Tap(Key.Enter);
        Assert.Equal(Element.GameMode.inGame, game.State.gameMode);
    }

    [Fact]
    public void The_focus_shows_after_the_keys_only_and_the_mouse_hides_it()
    {
        using var game = new BootedGame();
        // The ring's object can be found even while nothing is framed, so the checks ask IsShown
        // and not whether it exists.
        var ring = GameObject.Find("Focus Ring")!.GetComponent<FocusHighlight>()!;
        game.Host.Step();
        Assert.False(Navigation(game).IsFocusVisible);
        Assert.False(ring.IsShown);

        // This first arrow shows the focus without moving it, which is why the ring is then
        // measured against Play.
        game.Tap(Key.Right);
        game.Host.Step();
        Assert.Equal(InputDevice.Keyboard, game.Host.World.Input.LastDevice);
        Assert.True(ring.IsShown);
        var play = BootedGame.ScreenRectOf("Play Button");
        var frame = BootedGame.ScreenRectOf("Focus Ring");
        // The ring has to be wider than the button and share its centre to within half a unit, so
        // a frame left at another control fails.
        Assert.True(frame.Width > play.Width && Vector2.Distance(frame.Center, play.Center) < 0.5f, $"the ring {frame} frames Play {play}");

        // Moving the pointer is enough to hide the ring; nothing is clicked.
        game.Host.MovePointer(BootedGame.CentreOf("Help Button"));
        game.Host.Step(2);
        Assert.Equal(InputDevice.Pointer, game.Host.World.Input.LastDevice);
        Assert.False(ring.IsShown);
    }

    [Fact]
    public void Escape_closes_the_talent_window_as_its_cross_does_and_does_not_pause_play_too()
    {
        using var game = new BootedGame();
        game.Click("Play Button");
        game.Click("Talent Button");
        Assert.Equal(Element.GameMode.talent, game.State!.gameMode);

        game.Tap(Key.Escape);
        // Thirty frames leave room for a late effect: had the same Escape reached play as well,
        // the mode would be pause and not inGame.
        game.Host.Step(30);

        Assert.Equal(Element.GameMode.inGame, game.State.gameMode);
    }

    [Fact]
    public void The_arrows_on_the_pause_screen_move_the_focus_and_turn_the_page_only_when_it_cannot_move()
    {
        using var game = new BootedGame();
        Open(game, "pause");
        var frame = GameObject.Find("Pause Help Frame")!.Transform;
        // The page in view is taken to be the frame's last child, so its name changes when a page
        // turns.
        string Page() => frame.GetChild(frame.ChildCount - 1).GameObject.Name;
        // Shows the focus on Continue first, so that the next arrow moves it.
        game.Tap(Key.Down);
        var page = Page();

        // Menu lies to the right of Continue, so the focus takes this key and the page has to
        // stay. The wait gives a wrong page turn time to show.
        game.Tap(Key.Right);
        game.Host.RunFor(0.6);
        Assert.Equal(("Menu Button", page), (Focused(game), Page()));

        game.Tap(Key.Left);
        game.Host.RunFor(0.6);
        game.Tap(Key.Left); // nothing to the left of Continue: the page turns
        game.Host.RunFor(0.6);
        Assert.Equal("Continue Button", Focused(game));
        Assert.NotEqual(page, Page());
    }
}

/// <summary>The screens around the game worked with the keyboard alone: the agreements, the account dialog, the sampler's shop and the store's dialog.</summary>
public sealed class KeyboardDialogTests
{
    private static string? Focused(Engine.Hosting.HeadlessHost host) => host.World.Ui.Navigation.Focused?.GameObject.Name;

    /// <summary>
    /// Two frames pass after each key, so a check that follows sees the screen after it has
    /// answered.
    /// </summary>
    private static void Tap(Engine.Hosting.HeadlessHost host, Key key)
    {
        host.TapKey(key);
        host.Step(2);
    }

    [Fact]
    public void Both_agreements_are_read_and_accepted_with_the_keys_and_the_game_goes_on_to_its_menu()
    {
        using var data = new TempDataFolder();
        using var culture = new TestCulture("");
        // The World options are replaced whole, so the seed has to be given again. The fresh data
        // folder holds no acceptance from an earlier run, and both agreements come up.
        using var game = Sessions.GameSession.StartHeadless(TestGame.Booting(seed: 3) with { World = new Engine.Core.WorldOptions { Seed = 3, DataFolder = data.Path } }, TestGame.Stepped);
        var host = game.Headless;
        Assert.True(host.RunUntil(SplashPassage.AgreementShown, 1200), "no agreement came up");
        host.Step(2);

        var accepted = new List<string>();
        // The limit makes a missing second agreement end in a failed count and not in an endless
        // loop. Turns without an agreement on screen only step the game forward.
        for (var i = 0; i < 600 && accepted.Count < 2; i++)
        {
            if (!SplashPassage.AgreementShown())
            {
                host.Step();
                continue;
            }
            host.Step(2);
            // The first key shows the focus; on the next agreement it shows already, put back at the start.
            if (!host.World.Ui.Navigation.IsFocusVisible) Tap(host, Key.Tab);
            Assert.Equal(Scenes.Start.StartScene.LinkName, Focused(host)); // nothing is accepted by a stray press
            Tap(host, Key.Right);
            Tap(host, Key.Right);
            Assert.Equal(Scenes.Start.StartScene.AcceptName, Focused(host));
            // Read before Enter is pressed, because afterwards Showing may be the next agreement
            // or null.
            accepted.Add(AgreementManager.Instance!.Showing!.Id!);
            Tap(host, Key.Enter);
        }

        // Distinct matters: the same agreement accepted twice would give 1 here.
        Assert.Equal(2, accepted.Distinct().Count()); // the terms, then the privacy notice
        // While any part of the chain is null the comparison is false, so the wait simply goes on
        // until the main scene has its controllers.
        Assert.True(host.RunUntil(() => Element.App?.gameStateManagerController?.gameMode == Element.GameMode.menu, 1200), "the menu never came up");
        Assert.True(AgreementManager.Instance is null || AgreementManager.Instance.Showing is null);
    }

    [Fact]
    public void The_account_dialog_signs_in_on_enter_and_escape_cancels_it_leaving_the_account_window_up()
    {
        using var game = new BootedGame();
        game.Click("Account Button");
        game.Host.Step();
        game.Tap(Key.Enter); // the sign-in row, the window's first control
        Assert.True(game.Host.RunUntil(() => game.Game.GameAccounts.DialogState == AccountDialogState.Asking, 120), "the dialog never asked");
        game.Host.Step(2);
        // The dialog starts on its confirming button, which is what lets a single Enter sign in
        // further down.
        Assert.Equal("sign in", Focused(game.Host));

        game.Tap(Key.Escape);
        Assert.True(game.Host.RunUntil(() => game.Game.GameAccounts.DialogState == AccountDialogState.Hidden, 120), "Escape did not cancel the dialog");
        // Escape is used up by the dialog; the account window beneath it must not close on the
        // same press.
        Assert.NotNull(GameManager.Find<IWindowManager>()!.GetActive(WindowTypes.SignIn));

        game.Host.RunFor(1.0);
        game.Tap(Key.Enter);
        Assert.True(game.Host.RunUntil(() => game.Game.GameAccounts.DialogState == AccountDialogState.Asking, 120), "the dialog did not come again");
        game.Host.Step(2);
        game.Tap(Key.Enter);
        Assert.True(game.Host.RunUntil(() => GameObject.Find("Sign Out Button") is not null, 600), "never signed in");
        // The sign-in's last answers come on a worker thread: let them land in this game, not the next test's.
        Assert.True(game.Game.SignIn.WaitForAnswers(TimeSpan.FromSeconds(10)));
        game.Host.Step(5);
    }

    [Fact]
    public void The_shop_buys_a_pack_with_the_keys_and_the_store_dialog_starts_on_cancel()
    {
        using var data = new TempDataFolder();
        var options = TestGame.Booting(seed: 5, firstScene: Scenes.Sample.SampleScene.Name);
        // Only the data folder is changed here; the seed and the other World options stay as
        // Booting set them.
        using var game = Sessions.GameSession.StartHeadless(options with { World = options.World with { DataFolder = data.Path } }, TestGame.Stepped);
        var host = game.Headless;
        // The flow counts in seconds and the host in frames, so a wait of 2 seconds becomes 120
        // frames. The cast drops any fraction.
        var flow = new Economy.SamplerEconomyFlow(host.Click, host.RunFor, (condition, seconds) => host.RunUntil(condition, (int)(seconds * 60)));
        flow.WaitForServices();
        flow.OpenWindow("Shop Button", Scenes.Sample.SampleWindowTypes.Shop);
        host.Step();

        Tap(host, Key.Tab);
        var seen = new HashSet<string?>();
        // The focus is recorded before each Tab, so six turns cover the three buttons twice.
        for (var i = 0; i < 6; i++)
        {
            seen.Add(Focused(host));
            Tap(host, Key.Tab);
        }
        Assert.Equal(new HashSet<string?> { "Pack 1", "Pack 2", "Close Shop Button" }, seen);

        // Focused directly, so the purchase does not depend on where the Tab round ended.
        host.World.Ui.Navigation.Focus(GameObject.Find("Pack 2")!.GetComponent<Button>());
        Tap(host, Key.Enter);
        Assert.True(host.RunUntil(() => GameObject.Find("store screen") is { ActiveInHierarchy: true }, 120), "the purchase dialog never came up");
        host.Step(2);
        // Starting on cancel means that a second Enter pressed by accident buys nothing.
        Assert.Equal("cancel", Focused(host));
        Tap(host, Key.Escape);
        host.RunFor(0.3);
        Assert.Null(GameObject.Find("store screen"));
        Assert.NotNull(GameManager.Find<IWindowManager>()!.GetActive(Scenes.Sample.SampleWindowTypes.Shop));
        // The cancelled purchase leaves 50 coins. The pack bought below adds 550, which gives the
        // 600 checked at the end.
        Assert.Equal(50, Economy.SamplerEconomyFlow.Coins);

        host.RunFor(10.5); // the shop asks for a pause between two tries at a pack
        host.World.Ui.Navigation.Focus(GameObject.Find("Pack 2")!.GetComponent<Button>());
        Tap(host, Key.Enter);
        Assert.True(host.RunUntil(() => GameObject.Find("store screen") is { ActiveInHierarchy: true }, 120), "the purchase dialog never came again");
        host.Step(2);
        // Buy lies to the left of cancel and has to be chosen on purpose.
        Tap(host, Key.Left);
        Assert.Equal("buy", Focused(host));
        Tap(host, Key.Enter);
        host.RunFor(0.5);
        Assert.Equal(600, Economy.SamplerEconomyFlow.Coins);
    }
}
