using Engine.Input;
using Game.Tests.Support;
using TestSupport;

namespace Game.Tests.GameScene;

/// <summary>Alt+Enter and F11 in the real game: the settings window's full-screen switch, kept for the next start.</summary>
public sealed class FullScreenKeysTests
{
    [Fact]
    public void F11_and_Alt_Enter_switch_full_screen_and_the_choice_is_there_after_a_restart()
    {
        using var data = new TempDataFolder();
        using (var game = new BootedGame(data: data))
        {
            var app = game.Host.World.Application;
            Assert.False(app.FullScreen);

            game.Tap(Key.F11);
            Assert.True(app.FullScreen);
            Assert.True(GameSettings.Current().FullScreen);

            // Enter alone is not the shortcut.
            game.Tap(Key.Enter);
            Assert.True(app.FullScreen);

            game.Host.HoldKey(Key.LeftAlt);
            game.Tap(Key.Enter);
            game.Host.ReleaseKey(Key.LeftAlt);
            Assert.False(app.FullScreen);

            game.Tap(Key.F11);
            Assert.True(app.FullScreen);
        }

        using var again = new BootedGame(data: data);
        Assert.True(again.Host.World.Application.FullScreen);
    }
}
