/*
 * Drives the reset button of the settings window through clicks and checks what is erased and what
 * stays. The first test signs in, changes the sound switch, music volume and language, confirms
 * the reset, then boots a second game over the same data folder to see what the next start finds.
 * The second opens the confirmation without confirming it and checks its wording per language.
 * Frames are stepped after a window is opened, before it is looked up.
 */
using Engine.Application;
using Engine.Objects;
using Engine.UI;
using Game.Tests.GameScene;
using Platform.Ads;
using Platform.GameAccounts;
using Tamber;
using Tamber.Authentication;
using Tamber.Localization;
using Tamber.Sounds;
using Tamber.Windows;
using Ui.Windows;

namespace Game.Tests.Data;

/// <summary>Reset progress from the settings window, and what the next start finds.</summary>
public sealed class ResetProgressTests
{
    [Fact]
    public void A_reset_clears_the_settings_and_switches_but_keeps_the_accepted_agreements_and_the_sign_in_across_a_restart()
    {
        // Declared before both games, so it is disposed after them and the second boot still finds
        // the first one's data.
        using var data = new TempDataFolder();
        var accounts = new GameAccountsSettings { Outcome = AccountDialogOutcome.Success, DelaySeconds = 0.1f };
        using (var game = new BootedGame(ads: new AdNetworkSettings { FillRate = 0f }, data: data, change: o => o with { GameAccounts = accounts }))
        {
            Assert.True(game.AgreementsAccepted > 0);
            GameManager.Find<IAuthenticationManager>()!.SignIn(Platforms.PlatformTypes.PlayGames);
            // The account dialog answers after 0.1 s, so one second of frames lets the sign-in
            // finish before the reset.
            game.Host.RunFor(1.0);
            game.Click("Sound Switch");
            game.Click("Menu Settings Button");
            game.Host.Step(2);
            var settings = (SettingsWnd)GameManager.Find<IWindowManager>()!.GetActive(WindowTypes.Settings)!;
            settings.music!.Value = 0.25f;
            game.Click("Russian Button");
            game.Host.Step(2);

            game.Click("Reset Progress Button");
            game.Host.Step(2);
            game.Click("Confirm Reset Button");
            game.Host.Step(2);
            // Read from the window that is still held: the reset has to move the live slider from
            // 0.25 back to 1, not only the stored volume.
            Assert.Equal(1f, settings.music.Value);
            Assert.True(game.App.soundsManager_Controller!.soundsOn);
        }

        using var again = new BootedGame(ads: new AdNetworkSettings { FillRate = 0f }, data: data, change: o => o with { GameAccounts = accounts });
        // Counts acceptances during this boot: above zero on the first start, zero here because
        // the kept agreements are not asked for again.
        Assert.Equal(0, again.AgreementsAccepted);
        Assert.NotEqual(SystemLanguage.Russian, LanguageManager.GetCurrentLanguage);
        Assert.Equal(1f, GameManager.Find<ISoundManager>()!.GetSoundSettingData().BackgroundVolume);
        Assert.True(again.App.soundsManager_Controller!.soundsOn);
        Assert.Contains(GameManager.Find<IAuthenticationManager>()!.GetAvailableDatas(), r => r.Platform == Platforms.PlatformTypes.PlayGames && r.IsSignedIn);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "agreements you accepted")]
    [InlineData(SystemLanguage.Russian, "Принятые соглашения")]
    public void The_confirmation_says_the_accepted_agreements_stay(SystemLanguage language, string word)
    {
        using var game = new BootedGame(ads: new AdNetworkSettings { FillRate = 0f });
        LanguageManager.SetLanguages(language);
        game.Click("Menu Settings Button");
        game.Host.Step(2);
        game.Click("Reset Progress Button");
        game.Host.Step(2);
        var window = GameManager.Find<IWindowManager>()!.GetActive(WindowTypes.ConfirmReset)!;
        var body = Tamber.Helpers.Extensions.BaseExtensions.FindChildRecursive(window.Transform, "Body")!.GameObject.GetComponentInChildren<Text>()!;
        Assert.Contains(word, body.Content, StringComparison.Ordinal);
    }
}
