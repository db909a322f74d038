/*
 * Opens the game's screens through SceneVisit in English and in Russian, moves them from state to
 * state and measures the texts at each stop. Check and OnShow add what they find to one list, and
 * each test ends by asserting that it is empty, so a single run reports the problems of all its
 * stops. Both read the live texts of the running game, so a screen has to be reached before it is
 * checked and the visit must stay open meanwhile. Naming expected texts keeps a screen that failed
 * to open from passing unnoticed.
 */
using Engine.Objects;
using Engine.UI;
using Platform.Ads;
using Scenes;
using Scenes.BarTest;
using Scenes.LogIn;
using Scenes.Main;
using Scenes.Sample;
using Scenes.Start;
using Tamber;
using Tamber.Helpers;
using Tamber.Localization;
using Tamber.Windows;
using Ui.Windows;

namespace Game.Tests.Localization;

/// <summary>
/// Every text of every screen fits its box in English and in Russian, measured with the window's own
/// fonts, without shrinking below a readable size, and in Russian nothing is left in English.
/// </summary>
public sealed class TextFitTests
{
    /// <summary>
    /// xUnit creates a new instance for each theory case, so the list starts empty for each
    /// language.
    /// </summary>
    private readonly List<string> _problems = new();

    /// <summary>Settles the screen, notes what does not fit or is left in English, and that the named texts are on show, translated.</summary>
    private void Check(SceneVisit visit, string language, string where, params string[] shown)
    {
        // Must come first: a panel that was just switched on needs some frames before its texts
        // are translated and laid out.
        visit.Settle();
        _problems.AddRange(SceneVisit.Overflowing(where));
        _problems.AddRange(SceneVisit.TooSmall(where));
        // Only a Russian visit can be judged this way; numbers, key names, names kept as written
        // and texts with a Cyrillic letter are passed over.
        if (language == "ru_RU") _problems.AddRange(SceneVisit.NotInRussian(where));
        // The arguments are translated here, so they must be dictionary keys. A text with values
        // filled in has to go to OnShow already formatted.
        foreach (var source in shown) OnShow(where, LM.T(source));
    }

    /// <summary>Notes a text that code writes (from a translated pattern) when it is not on show.</summary>
    private void OnShow(string where, string expected)
    {
        // Compares the whole content exactly and does not settle the screen itself, so callers run
        // Check first.
        if (!EngineObject.FindObjectsOfType<Text>().Exists(t => t.Content == expected)) _problems.Add($"{where}: \"{expected}\" is not on show");
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void Every_screen_of_the_scene_main_fits(string language)
    {
        using var visit = new SceneVisit(MainScene.Name, language);
        var state = Element.App!.gameStateManagerController!;
        var help = Element.App.helpManager!;
        var pages = Element.App.UI_Model!.helpModel!.HelpSprites;

        Check(visit, language, "menu", MenuPanelBuilder.Texts.Play);
        // The pattern is translated before the key names go in; the filled text has no dictionary
        // entry.
        OnShow("menu", string.Format(LM.T(ControlsHint.Texts.Keyboard), "W", "S", "P"));
        visit.Host.TapPadButton(Engine.Input.PadButton.DPadLeft); // the hint names the pad's buttons now
        Check(visit, language, "menu after the pad", ControlsHint.Texts.Pad);
        state.buttonContinueClick();
        Check(visit, language, "play", HudBuilder.Texts.Experience, HudBuilder.Texts.Talents);
        state.buttonTalentWindowOpen();
        Check(visit, language, "talents", TalentTreeBuilder.Texts.Hint, TalentTreeBuilder.Columns[0].Heading);
        // Returns from the talents to play, so that the pause panel is opened from play.
        state.buttonContinueClick();
        state.buttonPauseClick();
        // Pages are set one by one instead of by the random choice, so each is measured. The
        // caption is looked up by the same index, which needs the manager's pages and
        // HelpPageTemplates.Pages in the same order.
        for (var i = 0; i < pages.Count; i++)
        {
            help.SetSprite(pages[i]);
            Check(visit, language, "pause, page " + i, PausePanelBuilder.Texts.Title, HelpPageTemplates.Pages[i].Caption);
        }
        state.buttonMenuClick();
        state.buttonHelpWindowOpen();
        // The same pages are measured again because the help window shows them in a panel of its
        // own, under another title.
        for (var i = 0; i < pages.Count; i++)
        {
            help.SetSprite(pages[i]);
            Check(visit, language, "help, page " + i, HelpPanelBuilder.Texts.Title, HelpPageTemplates.Pages[i].Caption);
        }
        state.buttonBackFromHelp();
        state.buttonContinueClick();
        state.playerLose();
        // Switched on by hand, so its text is measured whether or not this run would offer it; the
        // lookup has to include inactive objects.
        GameObject.FindIncludingInactive(LosePanelBuilder.ResurrectName)!.SetActive(true);
        // The first run lost sets the record: it shows, and the mark it would get for beating one.
        GameObject.FindIncludingInactive("New Best")!.SetActive(true);
        Check(visit, language, "lose", LosePanelBuilder.Texts.Title, LosePanelBuilder.Texts.Resurrect, BestRunLabel.Texts.NewBest);
        // The translated pattern is filled with the figures of the run just lost: 0:00, 0 and 1.
        OnShow("lose", string.Format(LM.T(BestRunLabel.Texts.Best), "0:00", "0", "1"));

        // Leaves the lost run and starts play again before the debug panel is laid over it.
        state.buttonResetClick();
        state.buttonContinueClick();
        GameObject.FindIncludingInactive("Debug Panel")!.SetActive(true);
        state.SetGodMode(true);
        Element.App.UI_Controller!.curentLvlText = "141"; // what the debug panel's level gift reaches
        Check(visit, language, "god mode with the debug panel", DebugPanelBuilder.Texts.Marker, DebugPanelBuilder.Texts.KillAll);

        GameTexts.AssertNone(_problems);
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void Both_agreement_windows_and_the_splash_caption_fit(string language)
    {
        using var visit = new SceneVisit(StartScene.Name, language);
        Assert.True(visit.Host.RunUntil(Support.SplashPassage.AgreementShown, 600));
        Check(visit, language, "splash", Scenes.Start.DownloadCaption.ContentText);
        // The order is part of the test: the terms must show first and the privacy notice after
        // them, or the id check fails.
        foreach (var id in new[] { "terms_of_use", "privacy_notice_2" })
        {
            var agreement = AgreementManager.Instance!.Showing!;
            Assert.Equal(id, agreement.Id);
            Check(visit, language, "agreement " + id, agreement.AgreementName, agreement.AgreementDescription,
                StartScene.Texts.Accept, StartScene.Texts.Decline, StartScene.Texts.ReadInFull);
            Support.SplashPassage.ClickAccept(visit.Host);
            // The result is not asserted because no agreement is expected after the second
            // acceptance. If the second one failed to follow the first, the next round would fail
            // on Showing.
            visit.Host.RunUntil(Support.SplashPassage.AgreementShown, 120);
        }
        GameTexts.AssertNone(_problems);
    }

    /// <summary>
    /// The title is given in its source form for Russian too, since Check translates it.
    /// </summary>
    [Theory]
    [InlineData(StartScene.Name, "en_US", StartScene.GameTitle)]
    [InlineData(StartScene.Name, "ru_RU", StartScene.GameTitle)]
    [InlineData(BarTestScene.Name, "en_US", "Progress bar test")]
    [InlineData(BarTestScene.Name, "ru_RU", "Progress bar test")]
    public void The_title_screen_and_the_bar_test_screen_fit(string scene, string language, string shown)
    {
        using var visit = new SceneVisit(scene, language);
        // The splash brings its title up with the gears, two seconds in.
        if (scene == StartScene.Name) visit.Host.RunFor(2.5);
        Check(visit, language, scene, shown);
        GameTexts.AssertNone(_problems);
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void Every_ad_the_overlay_shows_fits(string language)
    {
        // An empty scene behind, so only the overlay's texts are on screen.
        using var visit = new SceneVisit(LogInScene.Name, language, o => o with { Ads = new AdNetworkSettings { LoadDelaySeconds = 0.1f, VideoSeconds = 3f } });
        var network = visit.Game.Ads;
        var banner = new BannerView(network, LocalAdNetwork.SampleBannerUnitId, AdSize.Standard, AdPosition.BottomLeft);
        banner.LoadAd(AdRequest.CreateEmpty());
        var interstitial = new InterstitialAd(network, LocalAdNetwork.SampleInterstitialUnitId);
        interstitial.LoadAd(AdRequest.CreateEmpty());
        var video = network.RewardedVideo;
        video.LoadAd(AdRequest.CreateEmpty(), LocalAdNetwork.SampleRewardedUnitId);
        // Half a second is longer than the 0.1 second load delay set above, so the three ads have
        // had time to load before any is shown.
        visit.Host.RunFor(0.5);
        Check(visit, language, "banner", AdOverlayStyle.BannerText, AdOverlayStyle.Badge);

        interstitial.Show();
        Check(visit, language, "interstitial", AdOverlayStyle.InterstitialTitle, AdOverlayStyle.InterstitialBody, AdOverlayStyle.Close);
        // The interstitial is closed first, so that the video becomes the top ad.
        network.TopAd!.Close();
        video.Show();
        // One second into a video of three, so it is still running; the 2.5 seconds that follow
        // take it past its end, and IsWatched must then be true.
        visit.Host.RunFor(1.0);
        Check(visit, language, "video running", AdOverlayStyle.VideoTitle, AdOverlayStyle.VideoBody);
        visit.Host.RunFor(2.5);
        Assert.True(network.TopAd!.IsWatched);
        Check(visit, language, "video watched", AdOverlayStyle.VideoDone);
        visit.Host.RunFor(2.0);
        banner.Click();
        Check(visit, language, "advertiser's page", AdOverlayStyle.PageTitle, AdOverlayStyle.PageBody, AdOverlayStyle.BackToGame);
        // Confirms that the page just measured is the one the banner opened and not a video still
        // on top.
        Assert.Equal(FullScreenAdKind.BannerLanding, network.TopAd!.Kind);

        GameTexts.AssertNone(_problems);
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void The_settings_window_and_its_confirmation_fit_over_the_pause_panel(string language)
    {
        using var visit = new SceneVisit(MainScene.Name, language);
        var state = Element.App!.gameStateManagerController!;
        // The game goes from the menu into play and then into pause, which puts the pause panel
        // behind the settings window.
        state.buttonContinueClick();
        state.buttonPauseClick();
        MainScene.OpenSettings();
        Check(visit, language, "settings", SettingsWnd.Texts.Title, SettingsWnd.Texts.Music, SettingsWnd.Texts.FullScreen, SettingsWnd.Texts.Reset,
            SettingsWnd.Texts.LaneDown, SettingsWnd.Texts.DefaultKeys, SettingsWnd.Texts.KeysHint);
        // Invokes the button's handler directly, which leaves the window waiting for a key and
        // showing its prompt.
        GameObject.Find("Pause Key")!.GetComponent<Button>()!.OnClick.Invoke();
        Check(visit, language, "settings awaiting a key", SettingsWnd.Texts.PressKey);
        // The test does not close the settings window first, so the confirmation is measured on
        // top of it.
        GameManager.Find<IWindowManager>()!.Show(WindowTypes.ConfirmReset);
        Check(visit, language, "reset confirmation", ConfirmResetWnd.Texts.Title, ConfirmResetWnd.Texts.Body, ConfirmResetWnd.Texts.Cancel);
        GameTexts.AssertNone(_problems);
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void The_sampler_and_its_windows_fit(string language)
    {
        using var visit = new SceneVisit(SampleScene.Name, language);
        Check(visit, language, "sampler", SampleScene.Title, SampleScenes.Texts.Hint, SampleOlderKit.Texts.Button);
        var windows = GameManager.Find<IWindowManager>()!;
        // The three windows are opened without closing any between them; the title expected below
        // is the third, at index 2.
        windows.Show(SampleWindowTypes.First);
        windows.Show(SampleWindowTypes.Second);
        windows.Show(SampleWindowTypes.Third);
        // This window is switched on through its own component, not through the window manager.
        GameObject.Find("Older Kit Notice")!.GetComponent<TB_Framework.UI.NotifiedWindow>()!.SetActive(true);
        Check(visit, language, "stacked windows", SampleStackWnd.Texts.Titles[2], SampleStackWnd.Texts.Next, SampleOlderKit.Texts.Notice);
        windows.Show(SampleWindowTypes.Wait);
        visit.Host.RunFor(1.6);
        Check(visit, language, "wait window", SampleWaitWnd.Texts.Title, SampleWaitWnd.Texts.Body);
        AttentionText.Show(SampleWindows.Texts.AttentionMessage, System.Numerics.Vector2.Zero);
        Check(visit, language, "attention text", SampleWindows.Texts.AttentionMessage);
        GameTexts.AssertNone(_problems);
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void The_sampler_economy_its_windows_the_store_dialog_and_a_level_fit(string language)
    {
        using var visit = new SceneVisit(SampleScene.Name, language);
        // The economy and the levels may still be starting when the visit returns, so the test
        // waits for both before touching their pages.
        Assert.True(visit.Host.RunUntil(() => SampleEconomyServices.IsUp && GameManager.Find<Tamber.Levels.ILevelManager>() is not null, 600), "the economy never came up");
        // The sampler is split into pages, and the loop below turns them until the shop's button
        // can be found.
        var section = SampleEconomy.Texts.NextPoint;
        while (GameObject.Find("Shop Button") is null) EngineObject.FindObjectOfType<SamplePages>()!.Next();
        Check(visit, language, "economy section", SampleEconomy.Title, section, SampleEconomy.Texts.StartLimit, SampleEconomy.Texts.LimitEnds);
        var windows = GameManager.Find<IWindowManager>()!;
        windows.Show(SampleWindowTypes.Shop);
        Check(visit, language, "shop", SampleShopWnd.Texts.Hint, "Pouch of coins", "Chest of coins");
        // The purchase stays open on the store's dialog while its texts are measured; it is then
        // declined by pressing the order with buy set to false.
        GameManager.Find<Tamber.Billing.IBillingManager>()!.Purchase("rotfall.coins_big", null);
        Check(visit, language, "purchase dialog", "Local store", "Chest of coins", "A test purchase: nothing is charged.", "Buy");
        ((Tamber.Billing.Platforms.LocalStoreController)GameManager.Find<Tamber.Billing.Platforms.IBillingPlatformController>()!).Store.Press("order-1", buy: false);
        // The shop is put away before the next window opens, so each is measured without the
        // other's texts.
        windows.GetActive(SampleWindowTypes.Shop)!.SetActive(false);
        windows.Show(SampleWindowTypes.Levels);
        Check(visit, language, "level chain", SampleLevelsWnd.Texts.Title, SampleLevelsWnd.Texts.Cost, "Final test");
        windows.GetActive(SampleWindowTypes.Levels)!.SetActive(false);
        GameManager.Find<Tamber.Levels.ILevelManager>()!.RunLevel(SampleLevelsWnd.Levels[0]);
        // The level has to be playing before it is measured, and the round's length below is
        // counted from about this point.
        Assert.True(visit.Host.RunUntil(() => EngineObject.FindObjectOfType<SampleLevelController>() is { IsPlaying: true }, 600), "the level never started");
        Check(visit, language, "level", "Warm-up", SampleTargetsScene.Texts.Goal, SampleTargetsScene.Texts.TimeLeft, SampleTargetsScene.Texts.Hits);
        // Runs half a second past the round's length without a single hit, which is why the result
        // without hits is expected.
        visit.Host.RunFor(SampleLevelConfig.RoundSeconds + 0.5);
        Check(visit, language, "finished level", SampleTargetsScene.Texts.NoHits, SampleTargetsScene.Texts.Back);
        GameTexts.AssertNone(_problems);
    }

    /// <summary>
    /// The account name is a test option and not a dictionary key, so the Russian case gives it in
    /// Cyrillic; a Latin name would be reported as left in English.
    /// </summary>
    [Theory]
    [InlineData("en_US", "Player")]
    [InlineData("ru_RU", "Игрок")]
    public void The_account_window_and_the_game_services_dialog_fit(string language, string account)
    {
        using var visit = new SceneVisit(MainScene.Name, language, o => o with { GameAccounts = new global::Platform.GameAccounts.GameAccountsSettings { Account = account, DelaySeconds = 0.2f } });
        var accounts = visit.Game.GameAccounts;
        MainScene.OpenAccount();
        Check(visit, language, "account window", SignInWnd.Texts.Title, SignInWnd.Texts.Guest, Tamber.Authentication.PlatformWidget.SignInKey, SignInWnd.Texts.Close);

        var panel = GameManager.Find<IWindowManager>()!.GetActive(WindowTypes.SignIn)!.GetComponentInChildren<Tamber.Authentication.SignInPanel>()!;
        // Single also checks that the panel holds exactly one sign-in widget, and throws
        // otherwise.
        panel._widgets.Single()._button!.OnClick.Invoke();
        Check(visit, language, "account dialog", global::Platform.GameAccounts.AccountDialogStyle.Title, global::Platform.GameAccounts.AccountDialogStyle.AccountCaption,
            global::Platform.GameAccounts.AccountDialogStyle.SignIn, global::Platform.GameAccounts.AccountDialogStyle.Cancel);
        Assert.True(accounts.Answer(signIn: true));
        Check(visit, language, "signing in", global::Platform.GameAccounts.AccountDialogStyle.Working);
        // Each turn is 12 frames, so the loop gives up after at most 1440. A sign-in that never
        // finishes then shows up below as missing signed-in texts.
        for (var i = 0; i < 120 && !accounts.IsAuthenticated; i++) visit.Settle();
        visit.Host.RunFor(1.0);
        // Waits up to five seconds for outstanding answers, so the window has its final state when
        // it is measured.
        visit.Game.SignIn.WaitForAnswers(TimeSpan.FromSeconds(5));
        Check(visit, language, "signed in", SignInWnd.Texts.SignedIn, SignInWnd.Texts.SignOut);
        GameTexts.AssertNone(_problems);
    }
}
