/*
 * Starts whole games through `GameSession.StartHeadless` and checks what the options turn into:
 * the services and their settings, the first scene, the language, the warnings, the replay file
 * and the analytics file. The tests make a `TempDataFolder` before the game, and the replay and
 * analytics files are then looked for under it. A session owns its world, so it is disposed before
 * the next one starts, and what it leaves on disk is read after that.
 */
using Engine.Application;
using Engine.Core;
using Game.Tests.Support;
using Platform.Ads;
using Platform.Analytics;
using Platform.Auth;
using Platform.GameAccounts;
using Platform.Store;
using Replays;
using Sessions;

namespace Game.Tests.Session;

/// <summary>One game made from one options record: what it is made with, what it refuses once it runs, what it leaves behind.</summary>
public sealed class GameSessionTests
{
    [Fact]
    public void The_stand_ins_are_made_with_the_options_settings_and_each_game_has_its_own()
    {
        using var data = new TempDataFolder();
        var first = new GameOptions
        {
            Ads = new AdNetworkSettings { FillRate = 0.25f, LoadDelaySeconds = 3f },
            GameAccounts = new GameAccountsSettings { Account = "Ada", Outcome = AccountDialogOutcome.Cancel },
            SignIn = new AuthServiceSettings { DelaySeconds = 1.5f, SignInSucceeds = false },
            Store = new StoreSettings { Answer = StoreAnswer.Failure },
            StartScene = null,
        };
        // The first game is closed at the end of this block, before the second is made, so that
        // anything still set afterwards could only have leaked between them.
        using (var game = GameSession.StartHeadless(first))
        {
            // Identity is compared, not value: the session's properties and the world's services
            // have to be the same objects, or a test could inspect one copy while the game uses
            // another.
            Assert.Same(game, GameSession.Of(game.World));
            Assert.Same(game.Ads, game.World.Services.Get<LocalAdNetwork>());
            Assert.Same(game.GameAccounts, game.World.Services.Get<LocalGameAccounts>());
            Assert.Same(game.SignIn, game.World.Services.Get<LocalAuth>());
            Assert.Same(game.Analytics, game.World.Services.Get<AnalyticsClient>());
            Assert.Equal((0.25f, 3f), (game.Ads.Settings.FillRate, game.Ads.Settings.LoadDelaySeconds));
            Assert.Equal(("Ada", AccountDialogOutcome.Cancel), (game.GameAccounts.Settings.Account, game.GameAccounts.Settings.Outcome));
            Assert.Equal((1.5f, false), (game.SignIn.Settings.DelaySeconds, game.SignIn.Settings.SignInSucceeds));
            Assert.Equal(StoreAnswer.Failure, game.Options.Store.Answer);
        }

        // The next game starts from its own options: nothing of the first one's settings stays behind.
        using var next = GameSession.StartHeadless(new GameOptions { StartScene = null });
        // The game holds its ad settings in normalised form, so the defaults are normalised before
        // they are compared. The other two are compared as they were made.
        Assert.Equal(new AdNetworkSettings().Normalized(), next.Ads.Settings);
        Assert.Equal(new GameAccountsSettings(), next.GameAccounts.Settings);
        Assert.Equal(new AuthServiceSettings(), next.SignIn.Settings);
    }

    [Fact]
    public void Nothing_is_given_to_a_game_once_it_runs_and_the_first_scene_comes_up_in_its_first_frame()
    {
        using var data = new TempDataFolder();
        using var game = GameSession.StartHeadless(new GameOptions { StartScene = Scenes.BarTest.BarTestScene.Name });
        game.Headless.Step();

        Assert.Equal(Scenes.BarTest.BarTestScene.Name, game.World.Scenes.ActiveScene.Name);
        // By now the game has stepped once, and adding a service throws. Whatever a game needs has
        // to be in its options before it starts.
        Assert.Throws<InvalidOperationException>(() => game.World.Services.Add(new LocalAdNetwork(game.World, new AdNetworkSettings())));
    }

    /// <summary>
    /// A given language wins over the system locale "de_DE". With null the locale decides, which is
    /// why the last case expects German.
    /// </summary>
    [Theory]
    [InlineData("ru", SystemLanguage.Russian)]
    [InlineData("uk_UA", SystemLanguage.Ukrainian)]
    [InlineData(null, SystemLanguage.German)]
    public void The_run_s_language_stands_for_the_system_s(string? language, SystemLanguage expected)
    {
        using var data = new TempDataFolder();
        using var game = GameSession.StartHeadless(new GameOptions { Language = language, World = new WorldOptions { SystemLocale = "de_DE" }, StartScene = null });

        Assert.Equal(expected, game.World.Application.SystemLanguage);
    }

    [Fact]
    public void The_settings_read_wrong_are_told_once_the_game_is_made()
    {
        using var data = new TempDataFolder();
        var log = new Engine.Diagnostics.Logger();
        var lines = new LogCapture(log);
        // Only the one variable has a value; the lookup answers null for the rest. "lots" is not a
        // number, and the reader keeps that as a problem inside the options, since there is no
        // game yet to log it.
        var read = GameEnvironment.Read(name => name == "ROTFALL_ADS_FILL_RATE" ? "lots" : null, out _);

        // `with` replaces the world options but carries the problems over. The capture is attached
        // to this logger before the start, because the warnings come while the game is being made.
        using var game = GameSession.StartHeadless(read with { World = new WorldOptions { Log = log }, StartScene = null });

        Assert.Contains(lines.Warnings, w => w.Contains("ROTFALL_ADS_FILL_RATE='lots'", StringComparison.Ordinal));
        // A value that cannot be read falls back to a fill rate of 1 instead of stopping the
        // start.
        Assert.Equal(1f, game.Ads.Settings.FillRate);
    }

    [Fact]
    public void A_recorded_game_writes_its_replay_to_the_data_folder_with_the_settings_it_was_given()
    {
        using var data = new TempDataFolder();
        var options = new GameOptions
        {
            World = new WorldOptions { Seed = 5, Clock = new Engine.Timing.ManualClock() },
            RecordReplay = true,
            RecordedSettings = [new("ROTFALL_ADS_FILL_RATE", "0.5"), new("LANG", "ru_RU.UTF-8")],
            StartScene = null,
        };
        string path;
        using (var game = GameSession.StartHeadless(options))
        {
            game.Headless.Step(3);
            // The recording is finished by hand and its path taken while the session is still
            // open; the file is read only after the session has closed.
            game.Recording!.Finish("summary");
            path = game.Recording.Path;
        }

        Assert.Equal(data.Combine(ReplayFolder.FolderName), Path.GetDirectoryName(path));
        var file = Engine.Replay.ReplayFile.Read(path);
        Assert.Equal(5, file.Header.Seed);
        // The settings are compared as a sequence, so the file has to keep their order as well as
        // their names and values.
        Assert.Equal(options.RecordedSettings, file.Header.Environment);
        // Three steps were made, so three frames are expected: one for each step, with none added
        // by finishing or closing.
        Assert.Equal(3, file.Frames.Count);
    }

    [Fact]
    public void A_play_that_cannot_be_recorded_says_why_and_plays_on()
    {
        using var data = new TempDataFolder();
        // A file where the replays folder would go.
        File.WriteAllText(data.Combine(ReplayFolder.FolderName), "not a folder");
        var log = new Engine.Diagnostics.Logger();
        var lines = new LogCapture(log);

        using var game = GameSession.StartHeadless(new GameOptions
        {
            World = new WorldOptions { Clock = new Engine.Timing.ManualClock(), Log = log },
            RecordReplay = true,
            StartScene = null,
        });
        game.Headless.Step();

        // A failed recording does not throw out of the start. `Recording` stays null,
        // `RecordingProblem` holds the reason, and the step above shows that the game still runs.
        Assert.Null(game.Recording);
        Assert.NotNull(game.RecordingProblem);
        Assert.Contains(lines.Warnings, w => w.StartsWith("This play is not recorded: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_last_analytics_events_are_in_the_file_once_the_game_is_closed()
    {
        using var data = new TempDataFolder();
        // Held without `using`, because closing the game is the act under test and the checks come
        // after it.
        var game = GameSession.StartHeadless(new GameOptions { StartScene = null });
        game.Headless.Step();
        game.Analytics.LogEvent("last_words");

        game.Dispose();

        Assert.Null(World.Current);
        // Up to ten events are asked for though one is expected, so an extra event in the file
        // would fail `Single` instead of going unseen.
        var events = AnalyticsEventFile.ReadLast(data.Combine(AnalyticsClient.FolderName), 10).Events;
        Assert.Equal("last_words", Assert.Single(events).Name);
    }
}
