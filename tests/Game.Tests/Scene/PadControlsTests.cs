using Engine.Input;
using Game.Tests.Support;
using Platform.Ads;

namespace Game.Tests.GameScene;

/// <summary>The game played with a gamepad in the real scene: lanes by D-pad and stick, Start to pause, B as the back key.</summary>
public sealed class PadControlsTests
{
    [Theory]
    [InlineData("dpad up", 1)]
    [InlineData("dpad down", -1)]
    [InlineData("stick up", 1)]
    [InlineData("stick down", -1)]
    public void The_D_pad_and_the_left_stick_change_lanes(string how, int lanes)
    {
        using var game = new BootedGame();
        game.Click("Play Button");
        var before = game.Player.movement.myPosition;

        switch (how)
        {
            case "dpad up": game.Host.TapPadButton(PadButton.DPadUp); break;
            case "dpad down": game.Host.TapPadButton(PadButton.DPadDown); break;
            // The stick is held over several frames: one lean is one lane.
            case "stick up": game.Host.SetPadAxis(PadAxis.LeftY, -0.9f); break;
            default: game.Host.SetPadAxis(PadAxis.LeftY, 0.9f); break;
        }
        game.Host.Step(5);
        game.Host.SetPadAxis(PadAxis.LeftY, 0f);
        game.Host.Step(2);

        Assert.Equal((int)before + lanes, (int)game.Player.movement.myPosition);
    }

    [Fact]
    public void Start_pauses_play_and_continues_it_from_the_pause_panel()
    {
        using var game = new BootedGame();
        game.Click("Play Button");

        game.Host.TapPadButton(PadButton.Start);
        game.Host.Step(2);
        Assert.Equal(Element.GameMode.pause, game.State!.gameMode);

        game.Host.TapPadButton(PadButton.Start);
        game.Host.Step(2);
        Assert.Equal(Element.GameMode.inGame, game.State.gameMode);
    }

    [Fact]
    public void B_goes_back_as_Escape_does_from_play_to_pause_through_its_advertisement_to_the_menu()
    {
        using var game = new BootedGame();
        game.Click("Play Button");

        game.Host.TapPadButton(PadButton.B);
        game.Host.Step(2);
        Assert.Equal(Element.GameMode.pause, game.State!.gameMode);

        // The pause interstitial has the screen: B closes it and reaches nothing behind it, as Escape does.
        Assert.True(game.Host.RunUntil(() => game.Ads.TopAd?.State == FullScreenAdState.Open, 120), "no interstitial came on pause");
        game.Host.TapPadButton(PadButton.B);
        game.Host.Step(3);
        Assert.Empty(game.Ads.OpenAds);
        Assert.Equal(Element.GameMode.pause, game.State.gameMode);

        // Past the back key's own pause between two presses, as with Escape.
        game.Host.RunFor(1.0);
        game.Host.TapPadButton(PadButton.B);
        game.Host.Step(2);
        Assert.Equal(Element.GameMode.menu, game.State.gameMode);
    }
}
