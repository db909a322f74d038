using System.Globalization;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Objects;
using Engine.Physics;
using Game.Tests.GameScene;
using Platform.Ads;
using Scenes.Main;

namespace Game.Tests.Flows;

/// <summary>
/// The advertisements in the real game, booted through the start scene with the real service, its
/// adapters and the local ad network: the banner during play, the interstitials, and the resurrect
/// offer on the lose screen, played with the pointer on the buttons a player uses.
/// </summary>
public sealed class AdvertisementFlowTests
{
    private const string NoReadyLine = "[Tamber.Advertisement.AdvertisementManager] Failure to show [{0}] ads. No one ready ads.";

    private static AdNetworkSettings Ads(float loadDelay = 0.5f, float fill = 1f) => new()
    {
        LoadDelaySeconds = loadDelay,
        FillRate = fill,
        VideoSeconds = 2f,
        EndCardSeconds = 0.5f,
    };

    [Fact]
    public void A_loss_with_a_video_watched_to_the_end_resumes_play_and_the_field_dies_one_per_frame_each_paid_once()
    {
        using var game = new BootedGame(ads: Ads());
        var state = game.State!;
        var spawner = game.App.createZombie_Controller!;
        game.Click("Play Button");
        var dying = LoseWithAZombieDying(game);
        game.Host.Step(10);
        // The spawn timer runs on real time and is due when play resumes: a zombie it adds then would
        // die with the field and blur the count. The field is what is under test.
        spawner.Enabled = false;

        Assert.NotNull(GameObject.Find(LosePanelBuilder.ResurrectName));
        var field = Field();
        Assert.NotEmpty(field);
        var kills = spawner.TotalKilledZombiesAmount;
        var xp = game.Player.playerModel.xp;
        var expected = After(xp, field);
        var levelAtLoss = xp.CurrentLVL;

        game.Click(LosePanelBuilder.ResurrectName);
        Assert.Equal(FullScreenAdKind.RewardedVideo, game.Ads.TopAd?.Kind);
        Assert.True(game.Host.RunUntil(() => game.Ads.TopAd is null, 300), "the video never closed by itself");

        // A tenth of a second in resurrect, play again, and a tenth later one death per frame.
        var deadPerFrame = new List<int>();
        var playedBeforeTheDeaths = false;
        for (var frame = 0; frame < 20 + field.Count; frame++)
        {
            game.Host.Step();
            deadPerFrame.Add(field.Count(z => z.isDead));
            if (deadPerFrame[^1] == 0) playedBeforeTheDeaths |= state.gameMode == Element.GameMode.inGame && !state.IsFreezAllActions;
        }
        Assert.True(playedBeforeTheDeaths, "play did not resume before the field died");
        Assert.Null(GameObject.Find(LosePanelBuilder.ResurrectName));
        Assert.All(field, z => Assert.True(z.isDead, "a zombie of the field was left standing"));
        for (var i = 1; i < deadPerFrame.Count; i++) Assert.InRange(deadPerFrame[i] - deadPerFrame[i - 1], 0, 1);

        // The zombie that was already dying at the loss is not paid a second time.
        Assert.True(dying.isDead);
        Assert.Equal(kills + field.Count, spawner.TotalKilledZombiesAmount);
        Assert.Equal(spawner.TotalKilledZombiesAmount.ToString(CultureInfo.InvariantCulture), game.App.UI_Model!.countText!.Content);
        Assert.Equal(expected, (xp.CurrentLVL, xp.currentXP));
        // A level the deaths bring opens the talent window over the resumed play, as any level does.
        Assert.Equal(expected.Level > levelAtLoss ? Element.GameMode.talent : Element.GameMode.inGame, state.gameMode);
        Assert.Single(game.Log.Infos, l => l.Contains("[game_state] [state, resurrect][prev_state, lose]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_video_closed_early_leaves_the_game_lost_and_a_second_video_watched_to_the_end_resurrects_once()
    {
        using var game = new BootedGame(ads: Ads());
        var state = game.State!;
        var spawner = game.App.createZombie_Controller!;
        game.Click("Play Button");
        Assert.True(game.Host.RunUntil(() => state.gameMode == Element.GameMode.lose, 60 * 120), "the run never ended");
        game.Host.Step(10);
        var field = Field();
        var kills = spawner.TotalKilledZombiesAmount;
        var xp = (game.Player.playerModel.xp.CurrentLVL, game.Player.playerModel.xp.currentXP);

        game.Click(LosePanelBuilder.ResurrectName);
        game.Host.RunFor(1.0);
        Assert.Equal(FullScreenAdState.Open, game.Ads.TopAd?.State);
        game.Click("close");
        game.Host.RunFor(2.0);

        Assert.Null(game.Ads.TopAd);
        Assert.Equal(Element.GameMode.lose, state.gameMode);
        Assert.True(state.IsFreezAllActions, "the lose screen still stands play still");
        Assert.All(field, z => Assert.False(z.isDead));
        Assert.Equal(kills, spawner.TotalKilledZombiesAmount);
        Assert.Equal(xp, (game.Player.playerModel.xp.CurrentLVL, game.Player.playerModel.xp.currentXP));
        Assert.DoesNotContain(game.Log.Infos, l => l.Contains("[state, resurrect]", StringComparison.Ordinal));

        // The video loaded again at its close; the button is still there, and this time it is watched.
        Assert.NotNull(GameObject.Find(LosePanelBuilder.ResurrectName));
        game.Click(LosePanelBuilder.ResurrectName);
        Assert.True(game.Host.RunUntil(() => game.Ads.TopAd is null, 300), "the video never closed by itself");
        game.Host.RunFor(1.0);
        // A level the deaths bring opens the talent window over the resumed play, as any level does.
        var levelled = game.Player.playerModel.xp.CurrentLVL > xp.CurrentLVL;
        Assert.Equal(levelled ? Element.GameMode.talent : Element.GameMode.inGame, state.gameMode);
        Assert.All(field, z => Assert.True(z.isDead));
        Assert.Single(game.Log.Infos, l => l.Contains("[game_state] [state, resurrect][prev_state, lose]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_banner_shows_only_while_play_runs_and_one_not_ready_at_play_is_asked_for_again_every_3_seconds()
    {
        // Loads end 4 s after the menu is up: the banner is not ready when Play is pressed there.
        using var game = new BootedGame(ads: Ads(loadDelay: (float)BootedGame.MenuAt + 4f));
        var state = game.State!;
        Assert.False(BannerShown(game));

        game.Click("Play Button");
        var playAt = Now(game);
        Assert.Single(game.Log.Errors, string.Format(CultureInfo.InvariantCulture, NoReadyLine, "banner"));
        // Loaded about 4 s after Play, but not shown before the second retry, 6 s after Play.
        Assert.True(game.Host.RunUntil(() => game.Ads.Banners[0].HasAd, 60 * 6));
        Assert.False(BannerShown(game));
        Assert.True(game.Host.RunUntil(() => BannerShown(game), 60 * 4));
        Assert.InRange(Now(game) - playAt, 6.0, 6.1);
        // One outage, told once however often it was asked for.
        Assert.Equal(1, game.Log.Errors.Count(e => e == string.Format(CultureInfo.InvariantCulture, NoReadyLine, "banner")));

        // Every other mode closes it; coming back into play shows it again at once.
        game.Click("Pause Button");
        Assert.False(BannerShown(game));
        game.Ads.TopAd?.Close();
        game.Host.Step(3);
        game.Click("Continue Button");
        Assert.True(BannerShown(game));
        game.Click("Talent Button");
        Assert.Equal(Element.GameMode.talent, state.gameMode);
        Assert.False(BannerShown(game));
        game.Click("Continue Button");
        Assert.True(BannerShown(game));
        Assert.True(game.Host.RunUntil(() => state.gameMode == Element.GameMode.lose, 60 * 120), "the run never ended");
        Assert.False(BannerShown(game));
        game.Host.Step(10);
        game.Click("Menu Button");
        Assert.Equal(Element.GameMode.menu, state.gameMode);
        Assert.False(BannerShown(game));
        game.Host.RunFor(4.0);
        Assert.False(BannerShown(game));
    }

    [Theory]
    [InlineData("Pause Button", null)]
    [InlineData("Escape", null)]
    [InlineData("Talent Button", "Continue Button")]
    [InlineData("Talent Button", "Close Button")]
    public void An_interstitial_comes_on_pause_and_on_leaving_the_talent_window_and_play_waits_behind_it(string open, string? leave)
    {
        using var game = new BootedGame(ads: Ads());
        var state = game.State!;
        game.Click("Play Button");
        game.Host.RunFor(2.0);

        if (open == "Escape") game.Tap(Key.Escape);
        else game.Click(open);
        if (leave is not null)
        {
            Assert.Equal(Element.GameMode.talent, state.gameMode);
            Assert.Null(game.Ads.TopAd);
            game.Host.Step(5);
            game.Click(leave);
            Assert.Equal(Element.GameMode.inGame, state.gameMode);
        }
        else
        {
            Assert.Equal(Element.GameMode.pause, state.gameMode);
        }
        var ad = game.Ads.TopAd;
        Assert.Equal(FullScreenAdKind.Interstitial, ad?.Kind);
        Assert.Single(game.Ads.OpenAds);

        // The game's time stands while it covers the screen: back in play behind it, nothing on the field moves.
        var field = Field();
        var positions = field.Select(z => z.Transform.Position).ToArray();
        game.Host.RunFor(1.5);
        Assert.Equal(0f, game.Host.World.Time.TimeScale);
        if (leave is not null) Assert.Equal(positions, field.Select(z => z.Transform.Position).ToArray());

        game.Click("close");
        Assert.True(ad!.IsClosed);
        game.Host.RunFor(0.5);
        Assert.Empty(game.Ads.OpenAds);
        Assert.Equal(1f, game.Host.World.Time.TimeScale);
    }

    [Fact]
    public void Escape_closes_the_pause_interstitial_and_reaches_nothing_behind_it()
    {
        using var game = new BootedGame(ads: Ads());
        var state = game.State!;
        game.Click("Play Button");
        game.Host.RunFor(2.0);
        game.Tap(Key.Escape);
        Assert.Equal(Element.GameMode.pause, state.gameMode);
        Assert.True(game.Host.RunUntil(() => game.Ads.TopAd?.State == FullScreenAdState.Open, 10), "no interstitial came on pause");

        game.Tap(Key.Escape);
        game.Host.Step(3);
        Assert.Empty(game.Ads.OpenAds);
        Assert.Equal(Element.GameMode.pause, state.gameMode);
        Assert.False(game.Host.World.Application.QuitRequested);

        // With the ad gone, the back key is the game's again.
        game.Host.RunFor(1.0);
        game.Tap(Key.Escape);
        Assert.Equal(Element.GameMode.menu, state.gameMode);
    }

    [Fact]
    public void Escape_on_the_banners_page_goes_back_to_play_and_does_not_pause_it()
    {
        using var game = new BootedGame(ads: Ads());
        var state = game.State!;
        game.Click("Play Button");
        game.Host.RunFor(2.0);
        Assert.True(game.Ads.Banners[0].IsShowingAd);
        game.Click("banner");
        Assert.True(game.Host.RunUntil(() => game.Ads.TopAd is { Kind: FullScreenAdKind.BannerLanding, State: FullScreenAdState.Open }, 10), "the banner's page did not open");

        game.Tap(Key.Escape);
        game.Host.RunFor(1.0);
        Assert.Empty(game.Ads.OpenAds);
        Assert.Equal(Element.GameMode.inGame, state.gameMode);
    }

    [Fact]
    public void Escape_during_the_revive_video_does_nothing_and_on_its_end_card_closes_it_watched()
    {
        using var game = new BootedGame(ads: Ads());
        var state = game.State!;
        game.Click("Play Button");
        Assert.True(game.Host.RunUntil(() => state.gameMode == Element.GameMode.lose, 60 * 120), "the run never ended");
        game.Host.Step(10);
        game.Click(LosePanelBuilder.ResurrectName);
        Assert.True(game.Host.RunUntil(() => game.Ads.TopAd?.State == FullScreenAdState.Open, 10), "the video did not start");
        var video = game.Ads.TopAd!;

        game.Tap(Key.Escape);
        game.Host.Step(3);
        Assert.Equal(FullScreenAdState.Open, video.State);
        Assert.Equal(Element.GameMode.lose, state.gameMode);

        Assert.True(game.Host.RunUntil(() => video.State == FullScreenAdState.Ended, 60 * 3), "the video never ended");
        game.Tap(Key.Escape);
        game.Host.Step(3);
        Assert.True(video.IsClosed && video.IsWatched);
        Assert.True(game.Host.RunUntil(() => state.gameMode == Element.GameMode.inGame, 60), "the watched video did not bring the run back");
        Assert.False(game.Host.World.Application.QuitRequested);
    }

    [Fact]
    public void Behind_a_long_advertisement_no_zombie_is_spawned_and_spawning_resumes_after_it()
    {
        using var game = new BootedGame(ads: Ads());
        var spawner = game.App.createZombie_Controller!;
        game.Click("Play Button");
        game.Host.RunFor(3.0);
        game.Click("Talent Button");
        game.Click("Close Button");
        Assert.Equal(Element.GameMode.inGame, game.State!.gameMode);
        Assert.NotNull(game.Ads.TopAd);

        var spawned = spawner.TotalSpawnedZombiesAmount;
        game.Host.RunFor(20.0);
        Assert.Equal(spawned, spawner.TotalSpawnedZombiesAmount);

        game.Click("close");
        game.Host.RunFor(10.0);
        Assert.Empty(game.Ads.OpenAds);
        Assert.True(spawner.TotalSpawnedZombiesAmount > spawned, "spawning did not resume after the advertisement");
    }

    [Fact]
    public void With_no_fill_the_game_plays_through_pause_loss_and_restart_with_nothing_on_screen_and_only_the_no_ready_lines()
    {
        using var game = new BootedGame(ads: Ads(fill: 0f));
        var state = game.State!;
        var sawAd = false;
        var sawTimeHeld = false;
        void Play(double seconds)
        {
            for (var t = 0.0; t < seconds; t += game.Host.FrameSeconds)
            {
                game.Host.Step();
                sawAd |= game.Ads.OpenAds.Count > 0 || BannerShown(game);
                sawTimeHeld |= game.Host.World.Time.TimeScale != 1f;
            }
        }

        game.Click("Play Button");
        Play(7.0);
        game.Click("Pause Button");
        Assert.Equal(Element.GameMode.pause, state.gameMode);
        Play(1.0);
        game.Click("Continue Button");
        for (var i = 0; i < 120 && state.gameMode != Element.GameMode.lose; i++) Play(1.0);
        Assert.Equal(Element.GameMode.lose, state.gameMode);
        Play(0.5);
        Assert.Null(GameObject.Find(LosePanelBuilder.ResurrectName));
        game.Click("Restart Button");
        Assert.Equal(Element.GameMode.inGame, state.gameMode);
        Play(2.0);

        Assert.False(sawAd, "an advertisement was on screen");
        Assert.False(sawTimeHeld, "play waited on an advertisement");
        Assert.True(game.App.createZombie_Controller!.TotalSpawnedZombiesAmount > 0, "the new run plays");
        var noReady = new[] { "banner", "interstitial", "reward" }.Select(k => string.Format(CultureInfo.InvariantCulture, NoReadyLine, k)).ToArray();
        // Translation lines are the dictionaries' business; of the rest, only the documented ones.
        var errors = game.Log.Lines.Where(l => l.Level >= LogLevel.Error && !l.Text.StartsWith("[Tamber.Localization.", StringComparison.Ordinal)).Select(l => l.Text).ToList();
        Assert.All(errors, e => Assert.Contains(e, noReady));
        // The banner was asked for at Play and again every 3 s of play, the others at pause and loss: one outage each, told once.
        Assert.All(noReady, line => Assert.Single(errors, line));
    }

    private static double Now(BootedGame game) => game.Host.World.Time.RealtimeSinceStartupDouble;

    private static bool BannerShown(BootedGame game)
    {
        var banners = game.Ads.Banners;
        for (var i = 0; i < banners.Count; i++)
        {
            if (banners[i].IsShowingAd) return true;
        }
        return false;
    }

    /// <summary>The zombies on the field that are not dead.</summary>
    private static List<ZombieScript> Field() => EngineObject.FindObjectsOfType<ZombieScript>().Where(z => !z.isDead).ToList();

    /// <summary>
    /// Plays until a zombie reaches the line; moments before it does, another zombie is killed, so its
    /// death is still under way (frozen with the field) on the lose screen. Returns that zombie.
    /// </summary>
    private static ZombieScript LoseWithAZombieDying(BootedGame game)
    {
        var line = GameObject.Find("Player Line")!.GetComponent<BoxCollider2D>()!.Bounds.XMax;
        // The scene keeps one zombie on an empty field; a second makes sure one can be dying when the first arrives.
        game.App.createZombie_Controller!.AddZombie();
        ZombieScript? victim = null;
        for (var frame = 0; frame < 60 * 120 && game.State!.gameMode != Element.GameMode.lose; frame++)
        {
            var field = Field();
            if (victim is null && field.Count >= 2)
            {
                var leader = field.MinBy(z => z.GetComponent<BoxCollider2D>()!.Bounds.XMin)!;
                if (leader.GetComponent<BoxCollider2D>()!.Bounds.XMin - line < 0.15f)
                {
                    victim = field.First(z => z != leader);
                    victim.HP = 0;
                }
            }
            game.Host.Step();
        }
        Assert.Equal(Element.GameMode.lose, game.State!.gameMode);
        Assert.True(victim is not null, "no second zombie was on the field as the first reached the line");
        Assert.True(EngineObject.IsAlive(victim) && victim!.isDead, "the killed zombie's death was over before the loss");
        return victim;
    }

    /// <summary>The level and experience after the field's deaths are paid on top of <paramref name="xp"/>.</summary>
    private static (int Level, float Experience) After(PlayerManager.XP xp, List<ZombieScript> field)
    {
        var copy = new PlayerManager.XP { currentLVL = xp.currentLVL, currentXP = xp.currentXP, KoeffLevelXP = xp.KoeffLevelXP };
        for (var i = 0; i < field.Count; i++) copy.AddXP(field[i].config!.Level * field[i].config!.ExpirienceKoefficient);
        return (copy.CurrentLVL, copy.currentXP);
    }
}
