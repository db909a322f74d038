/*
 * Tests how PreservationManager stores one record per class in the engine's preferences and reads
 * them back. Most tests save through one manager, call Restart to get a new engine and manager
 * over the same data folder, and load again, so that a value held only in memory cannot pass for a
 * stored one. StoredTypes looks at the stored XML directly to check which records exist and in
 * what order.
 */
using System.Xml.Linq;
using Engine.Diagnostics;
using Tamber.Currency;
using Tamber.Helpers;
using Tamber.Helpers.Serialization;
using Tamber.Levels;
using Tamber.Localization;
using Tamber.Preservation;
using Tamber.Sounds;

namespace Game.Tests.Data;

public sealed class PreservationManagerTests : IDisposable
{
    private readonly TempFolder _data = new();
    /// <summary>
    /// Restart replaces this host, so read it through the field each time. After a restart,
    /// StoredTypes looks through the new host.
    /// </summary>
    private SaveHost _save;

    public PreservationManagerTests() => _save = new SaveHost(_data.Path);

    public void Dispose()
    {
        // The host is closed before the folder it stores into is removed.
        _save.Dispose();
        _data.Dispose();
    }

    /// <summary>Ends this process's engine and starts another over the same data folder.</summary>
    private PreservationManager Restart()
    {
        // The old engine is ended before the new one opens the same folder. Managers obtained
        // earlier belong to the ended engine and should not be used after this.
        _save.Dispose();
        _save = new SaveHost(_data.Path);
        return _save.NewManager();
    }

    /// <summary>
    /// Returns the type attributes in stored order. It needs a stored document: parsing an empty
    /// text throws, so the test of a full reset compares the raw text instead.
    /// </summary>
    private string[] StoredTypes()
        => XDocument.Parse(_save.StoredOnDisk()).Root!.Element("items")!.Elements().Select(e => (string)e.Attribute("type")!).ToArray();

    private static SerializedList<LevelSavedData> Levels(params (int Id, LevelStateType State, uint Stamp)[] entries)
    {
        var list = new SerializedList<LevelSavedData>();
        foreach (var (id, state, stamp) in entries) list.Items.Add(new LevelSavedData { LevelId = id, State = state, LastChangedStamp = stamp });
        return list;
    }

    [Fact]
    public void Saving_a_class_again_keeps_one_record_moved_to_the_end_with_the_new_values()
    {
        var manager = _save.NewManager();
        manager.Save(new SoundSettingData { BackgroundVolume = 0.2f, EffectsVolume = 0.3f });
        manager.Save(Levels((1, LevelStateType.Complete1, 5)));
        manager.Save(new SoundSettingData { BackgroundVolume = 0.7f, EffectsVolume = 0f });

        // Sound was saved first and last, levels in between. One sound record remains and stands
        // after the levels, which shows that a repeated save removes the old record and appends
        // the new one.
        Assert.Equal(new[] { "Tamber.Helpers.Serialization.SerializedList`1[Tamber.Levels.LevelSavedData]", "Tamber.Sounds.SoundSettingData" }, StoredTypes());
        var sound = Restart().Load<SoundSettingData>("");
        Assert.Equal((0.7f, 0f), (sound!.BackgroundVolume, sound.EffectsVolume));
    }

    [Fact]
    public void Every_kind_of_record_reads_back_equal_after_a_restart()
    {
        var manager = _save.NewManager();
        // Extreme values such as float.Epsilon and int.MinValue show up any rounding or range loss
        // in the text form.
        manager.Save(new SoundSettingData { BackgroundVolume = 0.123456f, EffectsVolume = float.Epsilon });
        manager.Save(Levels((7, LevelStateType.Complete3, 1_700_000_000), (8, LevelStateType.Blocked, 0)));
        var currencies = new SerializedList<CurrencyData>();
        currencies.Items.Add(new CurrencyData { HashId = HashController.GetHash("Coins"), Value = int.MinValue });
        // A derived record inside a list of its base class. It must come back as ScaleCurrencyData
        // with its range and stamp, so the stored form has to keep each item's actual type.
        currencies.Items.Add(new ScaleCurrencyData { HashId = 5, Value = 2, RangeMin = -1, RangeMax = 9, LastChangedStamp = 42 });
        manager.Save(currencies);
        manager.Save(new LanguageController.LanguageSavedData { CurrentLanguage = 38 });

        var next = Restart();

        var sound = next.Load<SoundSettingData>("")!;
        Assert.Equal((0.123456f, float.Epsilon), (sound.BackgroundVolume, sound.EffectsVolume));
        var levels = next.Load<SerializedList<LevelSavedData>>("")!.Items;
        Assert.Equal(new[] { (7, LevelStateType.Complete3, 1_700_000_000u), (8, LevelStateType.Blocked, 0u) },
            levels.Select(l => (l.LevelId, l.State, l.LastChangedStamp)));
        var money = next.Load<SerializedList<CurrencyData>>("")!.Items;
        Assert.Equal((HashController.GetHash("coins"), int.MinValue), (money[0].HashId, money[0].Value));
        var scale = Assert.IsType<ScaleCurrencyData>(money[1]);
        Assert.Equal((5, 2, -1, 9, 42u), (scale.HashId, scale.Value, scale.RangeMin, scale.RangeMax, scale.LastChangedStamp));
        Assert.Equal(38, next.Load<LanguageController.LanguageSavedData>("")!.CurrentLanguage);
    }

    [Fact]
    public void An_empty_store_loads_nothing_and_marks_the_first_start()
    {
        var manager = _save.NewManager();
        // The flag is still false before any load, even though the store is empty; it is the first
        // load finding nothing that sets it.
        Assert.False(manager.IsFirstAppStart());

        Assert.Null(manager.Load<SoundSettingData>(""));

        Assert.True(manager.IsFirstAppStart());
        // The flag never goes back during the process, even once something is stored.
        manager.Save(new SoundSettingData());
        Assert.NotNull(manager.Load<SoundSettingData>(""));
        Assert.True(manager.IsFirstAppStart());
    }

    [Fact]
    public void After_one_stored_record_a_new_process_is_not_a_first_start_whatever_it_loads()
    {
        _save.NewManager().Save(new SoundSettingData());

        var next = Restart();

        // The requested class is missing but the store holds another record. An empty store makes
        // a first start, not a failed load.
        Assert.Null(next.Load<NoteRecord>(""));
        Assert.False(next.IsFirstAppStart());
    }

    /// <summary>
    /// The samples contain text that looks like the storage format itself: entities already
    /// escaped, a CDATA section and a closing tag. Line breaks and tabs are included because XML
    /// readers turn raw ones in attributes into spaces.
    /// </summary>
    [Theory]
    [InlineData("a < b & c > d")]
    [InlineData("\"quoted\" 'single' &amp; already escaped &lt;")]
    [InlineData("<![CDATA[ x ]]> </list>")]
    [InlineData("line\nbreak\ttab and \u0416\u0443\u043a")]
    public void Free_text_with_markup_characters_reads_back_unchanged(string text)
    {
        _save.NewManager().Save(new NoteRecord { Text = text, Count = 3 });

        var note = Restart().Load<NoteRecord>("")!;

        Assert.Equal((text, 3), (note.Text, note.Count));
    }

    [Theory]
    [InlineData("")]
    [InlineData("whatever")]
    [InlineData(null)]
    public void The_name_argument_does_not_change_which_record_loads(string? name)
    {
        var manager = _save.NewManager();
        manager.Save(new NoteRecord { Text = "one" });
        manager.Save(new SoundSettingData { EffectsVolume = 0.5f });

        // Two classes are stored so that a wrong choice would show. The type argument alone
        // selects the record, and even a null name is accepted.
        Assert.Equal("one", manager.Load<NoteRecord>(name!)!.Text);
        Assert.Equal(0.5f, manager.Load<SoundSettingData>(name!)!.EffectsVolume);
    }

    [Fact]
    public void A_save_before_any_load_keeps_the_records_stored_earlier()
    {
        _save.NewManager().Save(new SoundSettingData { BackgroundVolume = 0.4f });

        var next = Restart();
        // This manager has loaded nothing yet, so Save itself must take in the stored records
        // first; otherwise writing its own record would wipe out the sound settings.
        next.Save(new NoteRecord { Text = "later" });

        Assert.Equal(new[] { "Tamber.Sounds.SoundSettingData", "Game.Tests.Data.NoteRecord" }, StoredTypes());
        var third = Restart();
        Assert.Equal(0.4f, third.Load<SoundSettingData>("")!.BackgroundVolume);
        Assert.Equal("later", third.Load<NoteRecord>("")!.Text);
    }

    [Fact]
    public void A_null_record_is_refused_and_changes_nothing()
    {
        var manager = _save.NewManager();
        manager.Save(new NoteRecord { Text = "kept" });

        Assert.Throws<ArgumentNullException>(() => manager.Save(null!));

        // Read after a restart, so the check covers the store and not just the manager's memory.
        Assert.Equal("kept", Restart().Load<NoteRecord>("")!.Text);
    }

    [Fact]
    public void Reset_erases_the_preferences_with_a_warning_and_keeps_the_records_in_memory()
    {
        var manager = _save.NewManager();
        manager.Save(new NoteRecord { Text = "a" });
        _save.Preferences.Set("other", "value");

        // Reset clears all preferences, including keys the manager does not own, but not the
        // manager's own list of records. That is why NoteRecord is back in the store after the
        // next save of a different class.
        manager.Reset();

        Assert.Contains((LogLevel.Warning, "[Tamber.Preservation.PreservationManager] ALL DATA WAS REMOVED!!!"), _save.Log.Lines);
        Assert.Equal("", _save.StoredOnDisk());
        Assert.False(_save.Preferences.Has("other"));
        // The next save writes the records still held back.
        manager.Save(new SoundSettingData());
        Assert.Equal(new[] { "Game.Tests.Data.NoteRecord", "Tamber.Sounds.SoundSettingData" }, StoredTypes());
    }

    [Fact]
    public void Reset_except_keeps_only_the_given_classes_and_nothing_else_returns_at_a_later_save()
    {
        var manager = _save.NewManager();
        manager.Save(new NoteRecord { Text = "kept" });
        manager.Save(new SoundSettingData { BackgroundVolume = 0.2f });
        _save.Preferences.Set("other", "value");

        // Unlike Reset, this also drops the other records from memory. GameSettingsData is on the
        // keep list without ever having been saved, which adds no record.
        manager.ResetExcept([typeof(NoteRecord), typeof(GameSettingsData)]);

        Assert.False(_save.Preferences.Has("other"));
        Assert.Equal(new[] { "Game.Tests.Data.NoteRecord" }, StoredTypes());
        // This further save would write SoundSettingData back if it were still held in memory; the
        // restart below shows that it is gone.
        manager.Save(new GameSettingsData());
        var next = Restart();
        Assert.Equal("kept", next.Load<NoteRecord>("")!.Text);
        Assert.Null(next.Load<SoundSettingData>(""));
        Assert.NotNull(next.Load<GameSettingsData>(""));
    }

    /// <summary>
    /// The Cyrillic pair shows that case folding is not limited to ASCII letters.
    /// </summary>
    [Theory]
    [InlineData("A", "a")]
    [InlineData("Gold Coins", "gOLD cOINS")]
    [InlineData("\u0417\u043e\u043b\u043e\u0442\u043e", "\u0437\u043e\u043b\u043e\u0442\u043e")]
    public void Hash_ids_ignore_case(string upper, string lower)
    {
        Assert.Equal(HashController.GetHash(lower), HashController.GetHash(upper));
        Assert.Equal(HashController.GetHash(upper), HashController.GetHashByString(upper));
    }

    /// <summary>
    /// Currency records store these ids, so a change to the algorithm would stop saved data from
    /// matching its names. Ids are signed, so a hash above int.MaxValue turns negative: 2166136261
    /// becomes -2128831035, which is why that row needs unchecked.
    /// </summary>
    [Theory]
    // 32-bit FNV-1a over the UTF-16 code units of the lower-cased text, low byte first.
    [InlineData("", unchecked((int)2166136261))]
    [InlineData("coins", 1063378093)]
    [InlineData("Level_01", -204663315)]
    public void Hash_ids_are_fixed_across_processes(string name, int expected) => Assert.Equal(expected, HashController.GetHash(name));

    [Fact]
    public void Different_names_get_different_ids()
        => Assert.NotEqual(HashController.GetHash("coins"), HashController.GetHash("gems"));
}
