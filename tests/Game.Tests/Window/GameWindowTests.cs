/*
 * Plays one long session in a real window and checks each stage by game state, by pixels or by
 * both. The single test goes through title, menu, help, a swipe and a pause, then plays for 62
 * counted seconds with a bot choosing the lane, and finally stands still until the run is lost.
 * Each stage starts where the one before it ended. Gaining a level can replace play with the
 * talent window during a step, so both loops read the mode through `State` again on each pass.
 * CloseAd is called wherever an interstitial may have opened, ahead of the next click on the game.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Platform.Ads;
using Scenes.Main;
using Simulation;
using TestSupport;
using static Game.Tests.Support.ScreenPoint;

namespace Game.Tests.Window;

/// <summary>
/// The game in the real window, played for about a minute with the keyboard and the mouse: the
/// title, the menu, play with zombies, shells, hits, burning and slowed zombies, pause, the talent
/// window, a pick-up clicked on the field and the lose screen, each saved as a screenshot.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests
{
    private readonly DisplayFixture _display;

    public GameWindowTests(DisplayFixture display) => _display = display;

    [SkippableFact]
    public void A_scripted_minute_from_the_title_to_the_lose_screen()
    {
        _display.SkipIfUnavailable();
        using var window = new ScriptedWindow("game test");

        // Two and a half seconds in, the splash shows its gears and the game's name below them.
        window.Run(2.5);
        var title = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("game-title")));
        Assert.True(title.CountBright(440, 440, 400, 90, 180) > 1500, "the title is drawn under the gears");

        window.ToMenu();
        window.Run(0.3);
        // Kept for two uses: the colour check just below, and the click that starts the game after
        // the detour through the help pages.
        var play = CentreOf("Play Button");
        var menu = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("game-menu")));
        Assert.True(IsGreen(menu, play), "the Play button is drawn where it is clicked");

        // Help from the menu: pages turn with the arrow, Back returns to the menu.
        window.Click(CentreOf("Help Button"));
        window.Run(0.3);
        window.Screenshot(_display.ScreenshotPath("game-help"));
        // The page on show is recognised by the name of the frame's first child, which has to be a
        // different one after the turn.
        var firstPage = GameObject.Find("Help Frame")!.Transform.GetChild(0).GameObject.Name;
        window.Click(CentreOf("Help Frame Next"));
        window.Run(0.6);
        Assert.NotEqual(firstPage, GameObject.Find("Help Frame")!.Transform.GetChild(0).GameObject.Name);
        window.Screenshot(_display.ScreenshotPath("game-help-turned"));
        window.Click(CentreOf("Back Button"));
        Assert.NotNull(GameObject.Find("Play Button"));

        window.Click(play);
        Assert.Equal(Element.GameMode.inGame, State()!.gameMode);

        // A swipe up on the field moves the player one lane up.
        var before = PlayerManager.Instance!.movement.myPosition;
        // y grows downwards, so going from 560 to 420 is a swipe up. Lane numbers grow upwards,
        // hence the `before + 1` below.
        window.Drag(new Vector2(760f, 560f), new Vector2(760f, 420f));
        Assert.Equal(before + 1, PlayerManager.Instance!.movement.myPosition);

        // Escape pauses; Continue goes on.
        window.Run(1.5);
        window.TapKey(Key.Escape);
        window.Run(0.2);
        Assert.Equal(Element.GameMode.pause, State()!.gameMode);
        window.Run(0.4);
        Assert.True(AdIsUp(window), "pausing shows an interstitial");
        window.Screenshot(_display.ScreenshotPath("game-pause-advertisement"));
        CloseAd(window);
        window.Run(0.3);
        window.Screenshot(_display.ScreenshotPath("game-pause"));
        window.Click(CentreOf("Continue Button"));
        Assert.Equal(Element.GameMode.inGame, State()!.gameMode);

        // The bot only names a lane to head for. The key presses come from the loop below, so
        // steering still goes through the window's input.
        var bot = new SimulatorBot(window.Game.Ads);
        var sawTalent = false;
        var clickedBonus = false;
        // Picture names with the played second at which each is due. The ice one comes 7 seconds
        // after the ice buff is given at 9, the fire one 8 seconds after the fire buff at 22.
        var shots = new Dictionary<string, double>
        {
            ["game-ice"] = 16,
            ["game-fire"] = 30,
            ["game-play"] = 36,
        };
        // Grows only with the single steps at the end of the loop. Time spent in the talent
        // window, behind an advertisement or waiting for a pick-up isn't added, so such a break
        // can't skip a buff or a picture that is due.
        var played = 0.0;
        while (played < 62.0)
        {
            var mode = State()!.gameMode;
            if (mode == Element.GameMode.talent)
            {
                window.Run(0.4);
                if (!sawTalent) window.Screenshot(_display.ScreenshotPath("game-talent"));
                sawTalent = true;
                var node = FirstReadyNode();
                // With no talent ready to buy, the window is just closed.
                if (node is not null)
                {
                    window.Click(CentreOf(node.GameObject));
                    Assert.True(node.isReseach, "a click on a ready talent buys it");
                }
                window.Click(CentreOf("Continue Button"));
                // Leaving the talent window shows an interstitial; play waits behind it.
                window.Run(0.3);
                CloseAd(window);
                continue;
            }
            // Modes other than play and talent end the test here, so losing before the 62 seconds
            // are over is a failure.
            Assert.Equal(Element.GameMode.inGame, mode);

            // `played` moves in frame steps and may never equal 9 exactly, so a tenth of a second
            // is matched instead; the buff is set again on each frame inside it.
            if (played is > 9 and < 9.1) PlayerManager.Instance!.SetBuff(Element.ShellsTypes.ice, 12f);
            if (played is > 22 and < 22.1) PlayerManager.Instance!.SetBuff(Element.ShellsTypes.fire, 14f);
            foreach (var (name, at) in shots)
            {
                // A span of one and a half frames always catches at least one step and at most
                // two. A second hit only saves to the same path again.
                if (played >= at && played < at + ScriptedWindow.FrameSeconds * 1.5) window.Screenshot(_display.ScreenshotPath(name));
            }

            var bonus = EngineObject.FindObjectOfType<Bonus>();
            if (bonus is not null && !clickedBonus)
            {
                // Noted before the click, to compare with the attack type the player has
                // afterwards.
                var type = bonus.bonusType;
                window.Run(0.5);
                // A level gained meanwhile opens the talents over the field: those first, the pick-up after.
                if (State()!.gameMode != Element.GameMode.inGame) continue;
                window.Click(Camera.Main!.WorldToScreenPoint(bonus.Transform.Position));
                Assert.Equal(type, PlayerManager.Instance!.attackController.myAttackType);
                clickedBonus = true;
            }

            // True on about one frame in each quarter of a second, and only while the player isn't
            // already changing lanes.
            if (played % 0.25 < ScriptedWindow.FrameSeconds && !PlayerManager.Instance!.isMovement)
            {
                var here = (int)PlayerManager.Instance.movement.myPosition;
                var target = bot.LaneToward(Element.App!, here);
                // Arrow keys in even seconds and letters in odd ones, so both sets get used: at
                // 5.3, `5.3 % 2` is 1.3 and the letters are pressed. One tap moves one lane, and
                // further lanes wait for later passes.
                if (target > here) window.TapKey(played % 2 < 1 ? Key.Up : Key.W);
                if (target < here) window.TapKey(played % 2 < 1 ? Key.Down : Key.S);
            }
            window.Step();
            played += ScriptedWindow.FrameSeconds;
        }
        Assert.True(sawTalent, "a minute of play gained a level");
        Assert.True(clickedBonus, "a pick-up was dropped and clicked");
        Assert.True(Element.App!.createZombie_Controller!.TotalKilledZombiesAmount > 5, "zombies were shot");

        // Standing still, the player is overrun; a level gained meanwhile is closed, as its window stops play.
        var waited = 0.0;
        while (State()!.gameMode != Element.GameMode.lose && waited < 90.0)
        {
            if (State()!.gameMode == Element.GameMode.talent)
            {
                window.Run(0.4);
                window.Click(CentreOf("Continue Button"));
                window.Run(0.3);
                CloseAd(window);
                // The two runs above, 0.4 and 0.3. Unlike `played`, this counter also grows in the
                // talent branch, so repeated level gains can't keep the loop going for ever.
                waited += 0.7;
                continue;
            }
            window.Step();
            waited += ScriptedWindow.FrameSeconds;
        }
        Assert.True(State()!.gameMode == Element.GameMode.lose, "the run never ended");
        window.Run(0.5);
        var lose = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath("game-lose")));
        Assert.True(CountRed(lose, 400, 130, 480, 100) > 1500, "the lose title is drawn");

        window.Click(CentreOf("Restart Button"));
        Assert.Equal(Element.GameMode.inGame, State()!.gameMode);
        window.Run(0.2);
        Assert.Equal("0", Element.App!.UI_Model!.countText!.Content);
    }

    /// <summary>
    /// False when there is no advertisement on top, and also when the top one is in a state other
    /// than open or ended.
    /// </summary>
    private static bool AdIsUp(ScriptedWindow window) => window.Game.Ads.TopAd is { State: FullScreenAdState.Open or FullScreenAdState.Ended };

    /// <summary>
    /// Does nothing when no advertisement is up, so it can be called wherever one might be.
    /// Otherwise it also checks that the game stands still behind the advertisement: half a second
    /// passes and the number of kills must not change.
    /// </summary>
    private static void CloseAd(ScriptedWindow window)
    {
        if (!AdIsUp(window)) return;
        var kills = Element.App!.createZombie_Controller!.TotalKilledZombiesAmount;
        window.Run(0.5);
        Assert.Equal(kills, Element.App!.createZombie_Controller!.TotalKilledZombiesAmount);
        window.Click(CentreOf(GameObject.Find("close")!));
        Assert.False(AdIsUp(window), "the advertisement's close button closes it");
    }

    /// <summary>
    /// Null until the application object exists; callers use `!` because they run only after the
    /// menu is up.
    /// </summary>
    private static GameStateManager? State() => Element.App?.gameStateManagerController;

    /// <summary>
    /// Takes the first node, in search order, that can be researched now, or null when there is
    /// none.
    /// </summary>
    private static TalentInTreeOpen? FirstReadyNode()
    {
        foreach (var node in EngineObject.FindObjectsOfType<TalentInTreeOpen>())
        {
            if (node.CanResearch()) return node;
        }
        return null;
    }

    /// <summary>
    /// Counts clearly red pixels in a rectangle whose right and bottom edges are excluded. A pixel
    /// of (200, 60, 60) counts; (200, 120, 60) doesn't, because its green is too high.
    /// </summary>
    private static int CountRed(ScreenshotImage shot, int x0, int y0, int width, int height)
    {
        var n = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var (r, g, b, _) = shot.At(x, y);
                if (r > 170 && g < 110 && b < 110) n++;
            }
        }
        return n;
    }

    // Looked at right of the caption, whose width depends on the language and the font.
    private static bool IsGreen(ScreenshotImage shot, Vector2 at)
    {
        // 135 pixels right of the click point. Green must lead red and blue by more than 40 each:
        // (60, 160, 70) passes, a grey of (150, 150, 150) doesn't.
        var (r, g, b, _) = shot.At((int)at.X + 135, (int)at.Y);
        return g > r + 40 && g > b + 40;
    }
}
