/*
 * Pins the exact text that the save service and XMLSerializer produce. A store has two layers: an
 * outer list of SerializedObject elements, each with a type name and, in its data attribute, the
 * record's whole XML document in escaped form. Tests of the store save through a manager and read
 * the result with StoredOnDisk, which opens the preferences afresh from the same folder. The
 * others call the serializer or TypeName directly. A literal that has to change here means that
 * text already stored by players no longer matches what the code writes.
 */
using System.Xml.Linq;
using Tamber.Currency;
using Tamber.Helpers.Serialization;
using Tamber.Levels;
using Tamber.Localization;
using Tamber.Preservation;
using Tamber.Sounds;

namespace Game.Tests.Data;

/// <summary>The stored text, letter for letter, so a store written by one version reads in the next.</summary>
public sealed class StoredFormTests : IDisposable
{
    /// <summary>
    /// Stands at the head of the store and again, escaped, at the head of each record's document.
    /// The root element follows it directly, with no line break.
    /// </summary>
    private const string Declaration = """<?xml version="1.0" encoding="utf-16"?>""";
    /// <summary>
    /// The order counts, xsi before xsd, because the documents are compared as strings.
    /// </summary>
    private const string Prefixes = "xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\"";
    /// <summary>
    /// Lets a test look up xsi:type by its namespace instead of by the prefix.
    /// </summary>
    private const string XsiNamespace = "http://www.w3.org/2001/XMLSchema-instance";

    private readonly TempFolder _data = new();
    private readonly SaveHost _save;

    /// <summary>
    /// The folder exists by now, since its field initializer has already run.
    /// </summary>
    public StoredFormTests() => _save = new SaveHost(_data.Path);

    public void Dispose()
    {
        _save.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void A_store_of_a_sound_record_and_a_level_list_has_the_declared_form()
    {
        var manager = _save.NewManager();
        // 0.1f has to come out as 0.1, not widened to the digits of a double such as
        // 0.10000000149.
        manager.Save(new SoundSettingData { BackgroundVolume = 0.25f, EffectsVolume = 0.1f });
        var levels = new SerializedList<LevelSavedData>();
        levels.Items.Add(new LevelSavedData { LevelId = 3, State = LevelStateType.Complete2, LastChangedStamp = 1700000000 });
        // Covers a negative id and the largest stamp, which must be written unsigned as 4294967295
        // and not as -1.
        levels.Items.Add(new LevelSavedData { LevelId = -4, State = LevelStateType.Available, LastChangedStamp = uint.MaxValue });
        manager.Save(levels);

        // The sound record writes its values as child elements, while the levels below write
        // theirs as attributes.
        var sound = Declaration + "<SoundSettingData " + Prefixes + "><BackgroundVolume>0.25</BackgroundVolume><EffectsVolume>0.1</EffectsVolume></SoundSettingData>";
        var levelList = Declaration + "<list " + Prefixes + "><items>"
            + """<LevelSavedData id="3" state="Complete2" stamp="1700000000" />"""
            + """<LevelSavedData id="-4" state="Available" stamp="4294967295" />"""
            + "</items></list>";
        // Written out in full instead of being built from the two strings above, so the escaping
        // itself is compared: a quote becomes &quot; and angle brackets become &lt; and &gt;. The
        // records stand in the order in which they were saved.
        var store = Declaration + "<list " + Prefixes + "><items>"
            + """<SerializedObject type="Tamber.Sounds.SoundSettingData" data="&lt;?xml version=&quot;1.0&quot; encoding=&quot;utf-16&quot;?&gt;&lt;SoundSettingData xmlns:xsi=&quot;http://www.w3.org/2001/XMLSchema-instance&quot; xmlns:xsd=&quot;http://www.w3.org/2001/XMLSchema&quot;&gt;&lt;BackgroundVolume&gt;0.25&lt;/BackgroundVolume&gt;&lt;EffectsVolume&gt;0.1&lt;/EffectsVolume&gt;&lt;/SoundSettingData&gt;" />"""
            + """<SerializedObject type="Tamber.Helpers.Serialization.SerializedList`1[Tamber.Levels.LevelSavedData]" data="&lt;?xml version=&quot;1.0&quot; encoding=&quot;utf-16&quot;?&gt;&lt;list xmlns:xsi=&quot;http://www.w3.org/2001/XMLSchema-instance&quot; xmlns:xsd=&quot;http://www.w3.org/2001/XMLSchema&quot;&gt;&lt;items&gt;&lt;LevelSavedData id=&quot;3&quot; state=&quot;Complete2&quot; stamp=&quot;1700000000&quot; /&gt;&lt;LevelSavedData id=&quot;-4&quot; state=&quot;Available&quot; stamp=&quot;4294967295&quot; /&gt;&lt;/items&gt;&lt;/list&gt;" />"""
            + "</items></list>";

        // The test makes no flush of its own, so Save alone must have brought the text to disk.
        var stored = _save.StoredOnDisk();
        Assert.Equal(store, stored);
        // The attributes hold exactly the records' own documents.
        var records = XDocument.Parse(stored).Root!.Element("items")!.Elements("SerializedObject").Select(e => (string)e.Attribute("data")!).ToArray();
        // Parsing the outer document removes one layer of escaping, which must leave the two inner
        // documents unchanged.
        Assert.Equal(new[] { sound, levelList }, records);
    }

    [Fact]
    public void A_derived_currency_entry_keeps_the_base_element_name_and_names_its_class()
    {
        // The list is declared for the base class and holds one plain and one derived entry.
        var currencies = new SerializedList<CurrencyData>();
        currencies.Items.Add(new CurrencyData { HashId = 17, Value = 250 });
        currencies.Items.Add(new ScaleCurrencyData { HashId = -9, Value = 3, RangeMin = 0, RangeMax = 5, LastChangedStamp = 86400 });
        _save.NewManager().Save(currencies);

        var store = XDocument.Parse(_save.StoredOnDisk());
        var record = store.Root!.Element("items")!.Element("SerializedObject")!;
        // The type names the list's declared element class, even though one of its items is a
        // ScaleCurrencyData.
        Assert.Equal("Tamber.Helpers.Serialization.SerializedList`1[Tamber.Currency.CurrencyData]", (string)record.Attribute("type")!);
        // Only the derived entry carries xsi:type, which tells a reader which class to create. Its
        // range bounds are child elements, its stamp is an attribute, and a range_min of 0 is
        // written rather than left out.
        Assert.Equal(
            Declaration + "<list " + Prefixes + "><items>"
            + """<CurrencyData id="17" value="250" />"""
            + """<CurrencyData xsi:type="ScaleCurrencyData" id="-9" value="3" change_stamp="86400"><range_min>0</range_min><range_max>5</range_max></CurrencyData>"""
            + "</items></list>",
            (string)record.Attribute("data")!);
        var entries = XDocument.Parse((string)record.Attribute("data")!).Root!.Element("items")!.Elements().ToArray();
        // The lookup by namespace proves that the prefix is bound inside the record's own
        // document, so the type mark still resolves when that document is read alone.
        Assert.Equal("ScaleCurrencyData", (string)entries[1].Attribute(XName.Get("type", XsiNamespace))!);
    }

    [Fact]
    public void Records_that_declare_no_names_are_rooted_at_their_class_and_declared_roots_apply_only_at_the_root()
    {
        // With no declared root name, the class name becomes the root, without the name of the
        // class it is nested in.
        Assert.Equal(
            Declaration + "<LanguageSavedData " + Prefixes + "><CurrentLanguage>30</CurrentLanguage></LanguageSavedData>",
            Tamber.Helpers.XMLSerializer.Serialize(new LanguageController.LanguageSavedData { CurrentLanguage = 30 }));
        // The same class is level_data as a root but LevelSavedData as a list item in the store
        // test above. State and stamp were not set here and are still written, as Blocked and 0.
        Assert.Equal(
            Declaration + "<level_data " + Prefixes + """ id="1" state="Blocked" stamp="0" />""",
            Tamber.Helpers.XMLSerializer.Serialize(new LevelSavedData { LevelId = 1 }));
        // The root is object here, while the same class is a SerializedObject element inside a
        // store. The data "<b>" shows the escaping on a small scale.
        Assert.Equal(
            Declaration + "<object " + Prefixes + """ type="a" data="&lt;b&gt;" />""",
            Tamber.Helpers.XMLSerializer.Serialize(new PreservationManager.SerializedObject { Type = "a", Data = "<b>" }));
    }

    [Fact]
    public void Type_names_follow_the_platform_naming_of_nested_and_generic_classes()
    {
        // A nested class is joined with a plus sign. A generic one has its argument count after a
        // backtick and the argument in brackets, without an assembly name. These names go into the
        // type attribute of the store, so moving or renaming one of the classes changes the stored
        // text.
        Assert.Equal(
            new[]
            {
                "Tamber.Sounds.SoundSettingData",
                "Tamber.Localization.LanguageController+LanguageSavedData",
                "Tamber.Helpers.Serialization.SerializedList`1[Tamber.Levels.LevelSavedData]",
                "Tamber.Helpers.Serialization.SerializedList`1[Tamber.Currency.CurrencyData]",
            },
            new[]
            {
                PreservationManager.TypeName(typeof(SoundSettingData)),
                PreservationManager.TypeName(typeof(LanguageController.LanguageSavedData)),
                PreservationManager.TypeName(typeof(SerializedList<LevelSavedData>)),
                PreservationManager.TypeName(typeof(SerializedList<CurrencyData>)),
            });
    }
}
