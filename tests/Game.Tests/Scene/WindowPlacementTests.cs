/*
 * Compares screen rectangles of windows and buttons with the main camera's pixel rectangle, which
 * is the play area without the banner strip. One test measures the settings window after a banner
 * and an interstitial have been up; the other clicks a point in the strip with the window open and
 * then closed.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Platform.Ads;

namespace Game.Tests.GameScene;

/// <summary>Where the game's windows sit once the banner has been up in play: whole over the play area, as before any banner.</summary>
public sealed class WindowPlacementTests
{
    [Theory]
    [InlineData("Pause Settings Button", false)]
    [InlineData("Menu Settings Button", true)]
    public void After_a_run_with_the_banner_the_settings_window_sits_whole_in_the_middle_of_the_play_area(string opener, bool fromMenu)
    {
        // The short load delay lets the banner arrive within the two seconds of play that follow.
        using var game = new BootedGame(ads: new AdNetworkSettings { LoadDelaySeconds = 0.5f });
        game.Click("Play Button");
        game.Host.RunFor(2.0);
        Assert.True(game.Ads.Banners[0].IsShowingAd, "the banner was not up in play");
        game.Click("Pause Button");
        Assert.True(game.Host.RunUntil(() => game.Ads.CoversScreen, 10), "no interstitial on pause");
        game.Host.Step(2);
        game.Click("close");
        game.Host.Step(3);
        if (fromMenu) game.Click("Menu Button");

        game.Click(opener);
        game.Host.Step(2);
        var area = Camera.Main!.PixelRect;
        var box = BootedGame.ScreenRectOf("Settings Window Box");
        Assert.InRange(box.Y, area.Y, area.YMax);
        Assert.InRange(box.YMax, area.Y, area.YMax);
        Assert.Equal(area.Center.Y, box.Center.Y, 1f);
    }

    [Fact]
    public void The_settings_windows_backdrop_takes_a_click_on_the_menu_buttons_that_reach_into_the_banner_strip()
    {
        // With a fill rate of zero no advertisement loads, so none can take the clicks aimed into
        // the strip.
        using var game = new BootedGame(ads: new AdNetworkSettings { FillRate = 0f });
        var sound = BootedGame.ScreenRectOf("Sound Switch");
        var clicks = 0;
        GameObject.Find("Sound Switch")!.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        var area = Camera.Main!.PixelRect;
        Assert.True(sound.YMax > area.YMax + 10f, "the switch no longer reaches into the strip");
        // Halfway between the lower edges of the play area and of the switch: on the switch, yet
        // outside the play area. An overhang of more than 10 puts the point more than 5 below the
        // edge.
        var belowPlayArea = new Vector2(sound.Center.X, (area.YMax + sound.YMax) / 2f);

        game.Click("Menu Settings Button");
        game.Host.Step(2);
        game.Host.Click(belowPlayArea);
        Assert.Equal(0, clicks);

        game.Tap(Key.Escape);
        game.Host.Step(2);
        // The same point works once the window is closed, which proves that the earlier zero came
        // from the backdrop and not from a missed button.
        game.Host.Click(belowPlayArea);
        Assert.Equal(1, clicks);
    }
}
