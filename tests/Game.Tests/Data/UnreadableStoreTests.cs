/*
 * Feeds the save service stored text it cannot read and checks what it keeps, reports and drops.
 * StoreText puts the text under the store key and flushes it, and a manager created afterwards
 * meets it on loading. An unreadable store is copied whole, while a single unreadable record is
 * copied alone and the other records still load. If no copy can be made, the stored text must stay
 * in place and saving is refused. Managers from one SaveHost share its preferences and log, so
 * counts of copies and errors cover all managers in a test.
 */
using System.Xml.Linq;
using Engine.Diagnostics;
using Engine.Storage;
using Tamber.Helpers;
using Tamber.Helpers.Serialization;
using Tamber.Levels;
using Tamber.Preservation;
using Tamber.Sounds;

namespace Game.Tests.Data;

/// <summary>Stored text that cannot be read is kept aside, never lost, and the game goes on with what it can read.</summary>
public sealed class UnreadableStoreTests : IDisposable
{
    private readonly TempFolder _data = new();
    /// <summary>
    /// Not readonly, because the last test replaces it with a host over an unusable folder.
    /// </summary>
    private SaveHost _save;

    public UnreadableStoreTests() => _save = new SaveHost(_data.Path);

    public void Dispose()
    {
        _save.Dispose();
        _data.Dispose();
    }

    public static TheoryData<string> BrokenStores()
    {
        // A valid store with one sound record, needed only as the text that is cut in half below.
        var good = XMLSerializer.Serialize(new SerializedList<PreservationManager.SerializedObject>
        {
            Items = { new PreservationManager.SerializedObject { Type = "Tamber.Sounds.SoundSettingData", Data = XMLSerializer.Serialize(new SoundSettingData()) } },
        });
        return new TheoryData<string>
        {
            good[..(good.Length / 2)],                         // cut off mid-write
            "\u0001\u00ff garbage \u0416 <<<",                 // not XML at all
            "<?xml version=\"1.0\"?><inventory><items /></inventory>", // well-formed, not a store
            "<!DOCTYPE list [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><list><items>&e;</items></list>", // refused outright
        };
    }

    /// <summary>
    /// Has to run before the manager under test is created. The assertion makes a failed write show
    /// up here and not as a puzzling result later.
    /// </summary>
    private void StoreText(string text)
    {
        _save.Preferences.Set(SaveHost.StoreKey, text);
        Assert.True(_save.Preferences.Flush());
    }

    /// <summary>
    /// Collects errors since the host was created, so a repeated report from a later manager would
    /// be counted too.
    /// </summary>
    private string[] Errors() => _save.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();

    [Theory]
    [MemberData(nameof(BrokenStores))]
    public void An_unreadable_store_is_kept_aside_reported_once_and_the_game_goes_on_empty(string broken)
    {
        StoreText(broken);
        var manager = _save.NewManager();

        Assert.Null(manager.Load<SoundSettingData>(""));
        // A second load, of another type, must not make a second copy or a second report.
        Assert.Null(manager.Load<NoteRecord>(""));

        var copy = Assert.Single(_save.UnreadableCopies());
        // Numbering of the copies starts at 1.
        Assert.Equal(Path.Combine(_data.Path, "GameSaveData.unreadable-1.xml"), copy);
        Assert.Equal(broken, File.ReadAllText(copy));
        var error = Assert.Single(Errors());
        Assert.StartsWith("[Tamber.Preservation.PreservationManager] ", error);
        Assert.Contains(copy, error);
        Assert.True(manager.IsFirstAppStart());

        // Saving goes on as on a first start and leaves the copy alone.
        manager.Save(new NoteRecord { Text = "new" });
        // Read through a new manager, so the value comes from the store and not from the state of
        // the one that saved it.
        Assert.Equal("new", _save.NewManager().Load<NoteRecord>("")!.Text);
        Assert.Equal(broken, File.ReadAllText(copy));
    }

    [Fact]
    public void A_later_unreadable_store_gets_a_new_copy_beside_the_earlier_one()
    {
        StoreText("first broken");
        _save.NewManager().Load<NoteRecord>("");
        // Replaces the store while the first copy is still in the folder, so the next copy has to
        // take number 2 instead of overwriting number 1.
        StoreText("second broken");
        _save.NewManager().Load<NoteRecord>("");

        Assert.Equal(
            new[] { ("GameSaveData.unreadable-1.xml", "first broken"), ("GameSaveData.unreadable-2.xml", "second broken") },
            _save.UnreadableCopies().Order(StringComparer.Ordinal).Select(p => (Path.GetFileName(p), File.ReadAllText(p))));
    }

    [Fact]
    public void One_unreadable_record_is_kept_aside_and_dropped_while_the_others_load()
    {
        var manager = _save.NewManager();
        manager.Save(new SoundSettingData { BackgroundVolume = 0.5f });
        manager.Save(new SerializedList<LevelSavedData> { Items = { new LevelSavedData { LevelId = 2 } } });
        // Damage only the level record's own document.
        var store = XDocument.Parse(_save.StoredOnDisk());
        // The type attribute holds the full generic name, so the record is found by the class name
        // inside it.
        var levelRecord = store.Root!.Element("items")!.Elements().Single(e => ((string)e.Attribute("type")!).Contains("LevelSavedData"));
        // Without the closing items tag the inner document no longer parses. The outer one stays
        // well-formed, because the broken text is escaped again when it is set as an attribute.
        var brokenData = ((string)levelRecord.Attribute("data")!).Replace("</items>", "");
        levelRecord.SetAttributeValue("data", brokenData);
        // XDocument leaves the declaration out of ToString, so it is put back in front. Formatting
        // is off so that no white space is added.
        StoreText(store.Declaration + store.ToString(SaveOptions.DisableFormatting));

        var next = _save.NewManager();

        Assert.Null(next.Load<SerializedList<LevelSavedData>>(""));
        Assert.Equal(0.5f, next.Load<SoundSettingData>("")!.BackgroundVolume);
        var copy = Assert.Single(_save.UnreadableCopies());
        // The copy holds the one record's document and not the whole store.
        Assert.Equal(brokenData, File.ReadAllText(copy));
        var error = Assert.Single(Errors());
        // The report names the type of the lost record, so a reader knows which data is missing.
        Assert.Contains("[Tamber.Helpers.Serialization.SerializedList`1[Tamber.Levels.LevelSavedData]]", error);
        Assert.Contains(copy, error);
        // Dropped from the store too, so it is not reported again.
        var third = _save.NewManager();
        Assert.Null(third.Load<SerializedList<LevelSavedData>>(""));
        Assert.Equal(0.5f, third.Load<SoundSettingData>("")!.BackgroundVolume);
        Assert.Single(_save.UnreadableCopies());
        // Still one error after two managers have loaded the same store.
        Assert.Single(Errors());
    }

    [Fact]
    public void When_no_copy_can_be_made_nothing_is_saved_over_the_unreadable_store()
    {
        // The data folder is a file, so nothing can be written beside the store.
        var notAFolder = _data.Write("blocked", "");
        // Dispose reaches only the current host, so the first one must be released before the
        // field is replaced.
        _save.Dispose();
        _save = new SaveHost(notAFolder);
        // Set directly because StoreText requires a successful flush, which this folder cannot
        // give. The text therefore lives only in this host's preferences.
        _save.Preferences.Set(SaveHost.StoreKey, "broken but precious");
        var manager = _save.NewManager();

        Assert.Null(manager.Load<SoundSettingData>(""));
        // This save would normally replace the store, and must not do so while the old text has no
        // copy.
        manager.Save(new SoundSettingData());

        Assert.Equal("broken but precious", _save.Preferences.Get(SaveHost.StoreKey));
        var errors = Errors();
        // The log must tell both things: the text could be neither read nor kept aside, and the
        // new records were not saved.
        Assert.Contains(errors, e => e.Contains("could not be read") && e.Contains("nor kept aside"));
        Assert.Contains(errors, e => e.Contains("were not saved"));
    }
}
