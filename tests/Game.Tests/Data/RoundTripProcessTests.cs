using Tamber.Currency;
using Tamber.Helpers.Serialization;
using Tamber.Levels;
using Tamber.Sounds;

namespace Game.Tests.Data;

/// <summary>Records written by one process are read by the next: write, exit, start, read.</summary>
public sealed class RoundTripProcessTests : IDisposable
{
    private static readonly TimeSpan ProbeWait = TimeSpan.FromSeconds(120);

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>Runs the probe to its end and returns what it printed; a failing or hanging probe fails the test.</summary>
    private string RunProbe(string mode)
    {
        var info = ChildProcess.ForHelper(typeof(RoundTripProcessTests).Assembly, "SaveProbe");
        info.ArgumentList.Add(mode);
        info.ArgumentList.Add(_data.Path);
        // Everything the probe might write goes to the temp folder too.
        info.Environment["ROTFALL_DATA_DIR"] = _data.Path;
        // The language comes from the saved choice or the system, never from a variable another test set.
        info.Environment.Remove("ROTFALL_LANGUAGE");
        info.Environment["LANG"] = "en_US.UTF-8";
        var (code, output, errors) = ChildProcess.Run(info, ProbeWait);
        Assert.True(code == 0, $"The probe failed ({code}): {errors}");
        return output;
    }

    [Fact]
    public void Records_written_by_one_process_are_read_by_the_next()
    {
        RunProbe("write");

        // This process reads what the other one left on disk.
        using (var save = new SaveHost(_data.Path))
        {
            var manager = save.NewManager();
            var sound = manager.Load<SoundSettingData>("")!;
            Assert.Equal((0.3f, 0.65f), (sound.BackgroundVolume, sound.EffectsVolume));
            var level = Assert.Single(manager.Load<SerializedList<LevelSavedData>>("")!.Items);
            Assert.Equal((12, LevelStateType.Complete3, 1_767_225_600u), (level.LevelId, level.State, level.LastChangedStamp));
            var scale = Assert.IsType<ScaleCurrencyData>(Assert.Single(manager.Load<SerializedList<CurrencyData>>("")!.Items));
            Assert.Equal((-77, 4, 0, 5, 99u), (scale.HashId, scale.Value, scale.RangeMin, scale.RangeMax, scale.LastChangedStamp));
            Assert.False(manager.IsFirstAppStart());

            // A change made here must reach a third process.
            sound.EffectsVolume = 0.125f;
            manager.Save(sound);
        }

        var read = RunProbe("read").Trim();

        Assert.Equal("first=False sound=0.3/0.125 level=12/Complete3/1767225600 currency=-77/4/0/5/99", read);
    }

    [Fact]
    public void A_process_that_finds_nothing_stored_starts_first_and_empty()
        => Assert.Equal("first=True sound=none level=none currency=none", RunProbe("read").Trim());

    [Fact]
    public void Sound_choices_made_in_one_process_are_where_the_next_one_starts()
    {
        var first = RunProbe("sounds-read").Trim();
        RunProbe("sounds-write");
        var next = RunProbe("sounds-read").Trim();

        Assert.Equal("music=True sounds=True volumes=1/1 playing=True", first);
        Assert.Equal("music=False sounds=True volumes=0.3/0.65 playing=False", next);
    }

    [Fact]
    public void The_settings_window_finds_the_choices_of_the_last_run_as_they_were_left()
    {
        Assert.Equal("music=1 effects=1 language=English fullscreen=False/False", RunProbe("settings-read").Trim());
        RunProbe("settings-write");
        Assert.Equal("music=0.25 effects=0.6 language=Russian fullscreen=True/True", RunProbe("settings-read").Trim());
    }

    [Fact]
    public void A_player_signed_in_with_the_game_services_is_that_user_at_the_next_start_without_being_asked_again()
    {
        var first = RunProbe("signin-first").Trim().Split(' ').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal("[PlayGames=True]", first["records"]);
        Assert.NotEqual(first["anonymous"], first["user"]);

        var next = RunProbe("signin-next").Trim();

        // Neither the dialog nor an anonymous sign-in: the kept user is the analytics user at once.
        Assert.Equal($"user={first["user"]} records=[PlayGames=True] dialog=0", next);
    }
}
