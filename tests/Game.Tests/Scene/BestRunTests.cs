/*
 * Checks the record of the best run at two levels. One test hands figures straight to
 * BestRun.Offer with a save that counts its calls; the others play runs in a BootedGame and read
 * the labels a player would see. PlayAndLose has to start on the menu and leaves the game on the
 * lose screen, so Restart must come between two runs. To show that the record outlives the
 * program, one test boots a second game over the same data folder.
 */
using Engine.Input;
using Engine.Objects;
using Engine.UI;
using Game.Tests.Support;
using Scenes.Main;

namespace Game.Tests.GameScene;

/// <summary>The best run: kept in the save when a run is lost, shown on the lose screen and the menu, and "New best!" only when beaten.</summary>
public sealed class BestRunTests
{
    /// <summary>
    /// Gives "(hidden)" when the holder, its child "Text" or the component is missing, so an
    /// expected "" means a label that is there but blank.
    /// </summary>
    private static string Shown(string holder) => GameObject.Find(holder)?.Transform.Find("Text")?.GameObject.GetComponent<Text>()?.Content ?? "(hidden)";

    private static bool NewBestShown => GameObject.Find("New Best") is not null;

    /// <summary>Starts a run, gives it the time of play and the kills (as the keeper and the spawner count them), then loses it.</summary>
    private static void PlayAndLose(BootedGame game, float seconds, int kills)
    {
        game.Click("Play Button");
        // The seconds replace what the keeper has counted so far, while the kills are added to the
        // spawner's total.
        game.App.runRecords!.runSeconds = seconds;
        game.App.createZombie_Controller!.TotalKilledZombiesAmount += kills;
        game.State!.playerLose();
        // Lets the lose screen come up before a caller reads its labels.
        game.Host.Step(2);
    }

    private static void Restart(BootedGame game)
    {
        game.Click("Menu Button");
        game.Host.Step(2);
    }

    /// <summary>A save that counts what it is asked to do.</summary>
    private sealed class CountingSave : Tamber.Preservation.IPreservationManager
    {
        public int Loads;
        public int Saves;

        public void Save(object data) => Saves++;

        /// <summary>
        /// Counts one write however many records are handed over together.
        /// </summary>
        public void SaveTogether(IReadOnlyList<object> records) => Saves++;

        /// <summary>
        /// Answers as an empty save would, and counts the call so the test can prove that an offer
        /// makes none.
        /// </summary>
        public T? Load<T>(string name) where T : class
        {
            Loads++;
            return null;
        }

        public void Reset() { }

        public void ResetExcept(IReadOnlyCollection<Type> kept) { }

        public bool IsFirstAppStart() => false;
    }

    [Fact]
    public void A_run_offered_to_the_kept_record_writes_the_save_only_when_it_sets_or_beats_it_and_never_reads_it()
    {
        var save = new CountingSave();
        BestRunData? record = null;

        // The first offer creates and saves the record but reports None, since there was no
        // earlier figure to beat.
        Assert.Equal(BestRunFigures.None, BestRun.Offer(save, ref record, 20f, 5, 2));
        Assert.Equal((20f, 5, 2), (record!.LongestSeconds, record.MostKills, record.HighestLevel));
        Assert.Equal(1, save.Saves);

        // Worse in every figure: the loss costs the save nothing.
        Assert.Equal(BestRunFigures.None, BestRun.Offer(save, ref record, 10f, 1, 1));
        Assert.Equal(1, save.Saves);

        // Figures are kept one by one: 9 kills replace 5, while the shorter time and lower level
        // leave 20 seconds and level 2 in place. The result names the beaten figure alone.
        Assert.Equal(BestRunFigures.Kills, BestRun.Offer(save, ref record, 10f, 9, 1));
        Assert.Equal((20f, 9, 2), (record!.LongestSeconds, record.MostKills, record.HighestLevel));
        Assert.Equal(2, save.Saves);
        Assert.Equal(0, save.Loads);
    }

    [Fact]
    public void The_first_run_sets_the_record_a_better_one_beats_it_and_a_worse_one_leaves_it()
    {
        using var data = new TempDataFolder();
        using (var game = new BootedGame(data: data))
        {
            Assert.Equal("", Shown("Best Run")); // no record yet on the menu
            PlayAndLose(game, 20, 5);
            Assert.False(NewBestShown, "a first run has nothing to beat");
            Assert.Equal("Best run: 0:20   ·   kills: 5   ·   level 1", Shown("Best Run"));
            Assert.Contains("Survived 0:20", Shown("Summary"));

            Restart(game);
            // Half the time but more kills than the 5 on record, so the new record mixes two runs:
            // 0:20 from the first, 9 from this one.
            PlayAndLose(game, 10, 9);
            Assert.True(NewBestShown, "more kills beat the record");
            Assert.Equal("Best run: 0:20   ·   kills: 9   ·   level 1", Shown("Best Run"));

            Restart(game);
            PlayAndLose(game, 5, 1);
            Assert.False(NewBestShown);
            Restart(game);
            Assert.Equal("Best run: 0:20   ·   kills: 9   ·   level 1", Shown("Best Run"));
        }

        // The first game is disposed by now, but the folder was passed in and so is still there.
        // What the menu shows here can have come from the save alone.
        using (var game = new BootedGame(data: data))
        {
            Assert.Equal("Best run: 0:20   ·   kills: 9   ·   level 1", Shown("Best Run"));
            var saved = BestRun.Saved(RunRecordKeeper.Save)!;
            // Rounded, so that a fraction of a second on top of the 20 given does not matter.
            Assert.Equal((20f, 9, 1), (MathF.Round(saved.LongestSeconds), saved.MostKills, saved.HighestLevel));
        }
    }

    [Fact]
    public void Time_counts_play_only_and_a_revive_goes_on_with_the_same_run()
    {
        using var game = new BootedGame();
        // Short stretches: the first zombies reach the line a good ten seconds in.
        game.Click("Play Button");
        game.Host.RunFor(4);
        game.Click("Pause Button");
        game.Host.RunFor(30); // paused: no time of play
        // Closes the ads one by one, with two frames after each for a next one to show, before
        // Continue is clicked.
        while (game.Ads.TopAd is { } ad)
        {
            ad.Close();
            game.Host.Step(2);
        }
        game.Click("Continue Button");
        game.Host.RunFor(3);
        game.State!.playerLose();
        game.Host.Step(2);
        // 4 seconds before the pause and 3 after it make 7; had the pause counted, this would be
        // about 37.
        Assert.Equal(7f, game.App.runRecords!.runSeconds, 0.1f);

        // The first loss has already set the record at about 7 seconds. The same run goes on to
        // about 10.2, which beats it and reads as 0:10; the extra 0.2 keeps the label clear of
        // 0:09.
        game.State.SetGameMode(Element.GameMode.resurrect);
        game.Host.RunFor(3.2);
        game.State.playerLose();
        game.Host.Step(2);
        Assert.True(NewBestShown, "the revived run beat the record its first part set");
        Assert.StartsWith("Best run: 0:10", Shown("Best Run"));
    }

    [Fact]
    public void A_run_helped_by_the_debug_switches_is_no_record_and_a_reset_of_the_progress_clears_it()
    {
        using var game = new BootedGame();
        PlayAndLose(game, 3, 2);
        Restart(game);
        Assert.StartsWith("Best run: 0:03", Shown("Best Run"));

        game.Click("Play Button");
        // 30 seconds would easily beat the 3 on record, so an unchanged label shows that the
        // switch kept the run out.
        game.App.godModeManager!.SetShellGodMode(true);
        game.App.runRecords!.runSeconds = 30f;
        game.State!.playerLose();
        game.Host.Step(2);
        Assert.False(NewBestShown);
        Assert.StartsWith("Best run: 0:03", Shown("Best Run"));

        GameSettings.ResetProgress(game.Host.World);
        game.Host.Step(2);
        // The label must be blank and the save must hold no record, so neither can be left behind
        // by the reset.
        Assert.Equal("", Shown("Best Run"));
        Assert.Null(BestRun.Saved(RunRecordKeeper.Save));
    }

    [Fact]
    public void The_record_is_written_in_the_players_language()
    {
        using var game = new BootedGame();
        // 61 seconds also checks the carry into minutes and the padded seconds: 1:01.
        PlayAndLose(game, 61, 3);
        // The language changes with the lose screen already up, so the label has to be rewritten
        // in place.
        Tamber.Localization.LanguageManager.SetLanguages(Engine.Application.SystemLanguage.Russian);
        game.Host.Step(2);
        Assert.Equal("Лучший забег: 1:01   ·   зомби: 3   ·   уровень 1", Shown("Best Run"));
    }
}
