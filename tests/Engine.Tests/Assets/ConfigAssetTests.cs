/*
 * Checks how *.asset.json files become ConfigAsset objects: "$type" selects a registered class,
 * fields are filled from the JSON, and strings in asset-typed fields are resolved to loaded
 * assets. The constructor starts a world over a temporary folder and registers the nested config
 * classes, which has to happen before a file naming them is loaded. Tests write JSON, load it
 * through Resources and compare the object and the captured log. Unreadable files give null with
 * one error, while a reference that cannot be found costs just that field.
 */
using System.Text.Json.Serialization;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Assets;

public sealed class ConfigAssetTests : IDisposable
{
    private readonly TempFolder _root = new();
    private readonly HeadlessHost _host;
    private readonly LogCapture _log;

    public ConfigAssetTests()
    {
        _host = new HeadlessHost(new WorldOptions { AssetRoot = _root.Path });
        _log = new LogCapture(_host.World.Log);
        var types = _host.World.Assets.ConfigTypes;
        // The string is what "$type" must contain. The table belongs to this world, so each test
        // instance registers anew.
        types.Register<ShellConfig>("ShellConfig");
        types.Register<FireShell>("FireShell");
        types.Register<LinkConfig>("LinkConfig");
    }

    public void Dispose()
    {
        _host.Dispose();
        _root.Dispose();
    }

    /// <summary>
    /// The JSON gives the member's name, as in "Fire", not its number.
    /// </summary>
    public enum Element
    {
        Common,
        Fire,
        Ice,
    }

    /// <summary>
    /// A plain nested object, not an asset of its own: it is written inline in the config, yet the
    /// sprite reference inside it must still be resolved.
    /// </summary>
    [Serializable]
    public sealed class Range
    {
        public float min;
        public float max;
        public Sprite? icon;
    }

    public class ShellConfig : ConfigAsset
    {
        /// <summary>
        /// Static, so it outlives a test and also collects FireShell instances, whose construction
        /// runs the base constructor. A test that counts must clear it first.
        /// </summary>
        public static readonly List<ShellConfig> Created = new();

        public float speed;
        public Element element;
        public Range damage = new();
        public Sprite? sprite;
        public AudioClip? hitSound;
        public TextAsset? notes;
        public Font? font;
        public GameObject? template;
        public List<Sprite?> frames = new();
        public AudioClip?[] sounds = Array.Empty<AudioClip?>();
        public ShellConfig? upgrade;
        /// <summary>
        /// Private, but the attribute opts it in. The default of -1 shows whether the JSON value
        /// arrived.
        /// </summary>
        [JsonInclude] private int _hidden = -1;
        /// <summary>
        /// Private without the attribute, so a value in the JSON must leave the 5 untouched.
        /// </summary>
        private int _notRead = 5;
        /// <summary>
        /// Public, yet marked as not serialized, so it must keep 0 even when the JSON names it.
        /// </summary>
        [NonSerialized] public int runtimeOnly;

        public ShellConfig() => Created.Add(this);

        public int Hidden => _hidden;
        public int NotRead => _notRead;
    }

    public sealed class FireShell : ShellConfig
    {
        public float burn;
    }

    /// <summary>
    /// One reference to its own type is enough to build a chain or a cycle.
    /// </summary>
    public sealed class LinkConfig : ConfigAsset
    {
        public LinkConfig? next;
    }

    private void WriteMedia()
    {
        _root.Write("Sprites/shell.png", MediaFiles.Png(16, 16));
        _root.Write("Sprites/icon.png", MediaFiles.Png(8, 8));
        _root.Write("Sprites/f1.png", MediaFiles.Png(4, 4));
        _root.Write("Sounds/hit.wav", MediaFiles.Wav(8000, 1, 8, 4000));
        _root.Write("Texts/notes.txt", "about shells");
        _root.Write("Fonts/main.ttf", new byte[] { 0, 1, 0, 0 });
    }

    [Fact]
    public void Fields_and_references_of_every_asset_kind_are_read_and_resolved()
    {
        WriteMedia();
        // "Prefabs/Shell" has no file behind it; the "template" reference is resolved through this
        // registration.
        _host.World.Assets.RegisterTemplate("Prefabs/Shell", () => new GameObject("ShellTemplate"));
        _root.Write("Shells/basic.asset.json", """{"$type":"ShellConfig","speed":3}""");
        // Besides valid fields, this holds values that must be ignored: "_notRead", "runtimeOnly",
        // "Name" and "InstanceId". The comma after the last entry must be accepted too.
        _root.Write("Shells/fire.asset.json", """
            {
              "$type": "FireShell",
              "speed": 7.5,
              "element": "Fire",
              "burn": 2,
              "damage": { "min": 1, "max": 4, "icon": "Sprites/icon" },
              "sprite": "Sprites/shell",
              "hitSound": "Sounds/hit",
              "notes": "Texts/notes",
              "font": "Fonts/main",
              "template": "Prefabs/Shell",
              "frames": ["Sprites/f1", null, "Sprites/shell"],
              "sounds": ["Sounds/hit"],
              "upgrade": "Shells/basic",
              "_hidden": 42,
              "_notRead": 9,
              "runtimeOnly": 3,
              "Name": "ignored",
              "InstanceId": 12345,
            }
            """);

        var fire = Resources.Load<FireShell>("Shells/fire")!;

        Assert.Equal((7.5f, Element.Fire, 2f), (fire.speed, fire.element, fire.burn));
        Assert.Equal((1f, 4f), (fire.damage.min, fire.damage.max));
        // Comparing by instance shows that references go through the same cache as direct loads,
        // so configs share their media.
        Assert.Same(Resources.Load<Sprite>("Sprites/icon"), fire.damage.icon);
        Assert.Same(Resources.Load<Sprite>("Sprites/shell"), fire.sprite);
        Assert.Same(Resources.Load<AudioClip>("Sounds/hit"), fire.hitSound);
        Assert.Same(Resources.Load<TextAsset>("Texts/notes"), fire.notes);
        Assert.Same(Resources.Load<Font>("Fonts/main"), fire.font);
        Assert.Same(Resources.Load<GameObject>("Prefabs/Shell"), fire.template);
        // A null in the array stays an empty slot at its index; dropping it would shift the later
        // frames.
        Assert.Equal(new[] { Resources.Load<Sprite>("Sprites/f1"), null, Resources.Load<Sprite>("Sprites/shell") }, fire.frames);
        Assert.Equal(new[] { fire.hitSound }, fire.sounds);
        Assert.Same(Resources.Load<ShellConfig>("Shells/basic"), fire.upgrade);
        Assert.Equal((42, 5, 0), (fire.Hidden, fire.NotRead, fire.runtimeOnly));
        // Name and path come from where the file lies, without ".asset.json", which is why the
        // "Name" in the JSON has no effect.
        Assert.Equal(("fire", "Shells/fire"), (fire.Name, fire.AssetPath));
        Assert.NotEqual(12345, fire.InstanceId);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_constructor_runs_once_per_asset_and_the_same_instance_comes_back()
    {
        // Other tests add to this static list as well, so it is emptied before counting.
        ShellConfig.Created.Clear();
        _root.Write("Shells/basic.asset.json", """{"$type":"ShellConfig","speed":3}""");

        var first = Resources.Load<ShellConfig>("Shells/basic");
        var second = Resources.Load<ConfigAsset>("Shells/basic");
        var all = Resources.LoadAll<ShellConfig>("");

        // Three loads, by exact class, by base class and by folder, have led to one constructor
        // call.
        Assert.Same(first, Assert.Single(ShellConfig.Created));
        Assert.Same(first, second);
        Assert.Same(first, Assert.Single(all));
    }

    [Fact]
    public void LoadAll_by_a_base_class_finds_subclasses_and_skips_other_classes_and_kinds()
    {
        // Written as b before a, so the order checked below comes from the path and not from
        // creation.
        _root.Write("Shells/b.asset.json", """{"$type":"FireShell"}""");
        _root.Write("Shells/a.asset.json", """{"$type":"ShellConfig"}""");
        _root.Write("Shells/link.asset.json", """{"$type":"LinkConfig"}""");
        _root.Write("Shells/readme.txt", "not a config");

        var shells = Resources.LoadAll<ShellConfig>("Shells");

        Assert.Equal(new[] { "a", "b" }, shells.Select(s => s.Name));
        Assert.IsType<FireShell>(shells[1]);
        // Both shell configs and the link config count; the readme is text and does not.
        Assert.Equal(3, Resources.LoadAll<ConfigAsset>("").Length);
        // The file exists, but its class is the base class, and a base instance cannot stand in
        // for the subclass asked for.
        Assert.Null(Resources.Load<FireShell>("Shells/a"));
        Assert.Null(Resources.Load<TextAsset>("Shells/a"));
    }

    /// <summary>
    /// The second value is a fragment the error must contain. For a wrong value it is the field or
    /// the expected type: a number in "sprite" has to mention "Sprite". Truncated and empty files
    /// share the general "could not be loaded".
    /// </summary>
    [Theory]
    [InlineData("""{"$type":"Nobody","speed":1}""", "unknown \"$type\" 'Nobody'")]
    [InlineData("""{"speed":1}""", "no \"$type\"")]
    [InlineData("""{"$type":"ShellConfig","speed":"fast"}""", "speed")]
    [InlineData("""{"$type":"ShellConfig","sprite":17}""", "Sprite")]
    [InlineData("""{"$type":"ShellConfig","speed":""", "could not be loaded")]
    [InlineData("""[1,2,3]""", "not a JSON object")]
    [InlineData("", "could not be loaded")]
    public void A_config_that_cannot_be_read_logs_one_error_naming_the_file_and_is_null(string json, string reason)
    {
        _root.Write("Shells/broken.asset.json", json);

        var first = Resources.Load<ShellConfig>("Shells/broken");
        // A folder load over the same broken file must skip it without logging a second error.
        var again = Resources.LoadAll<ShellConfig>("Shells");

        Assert.Null(first);
        Assert.Empty(again);
        var error = Assert.Single(_log.Errors);
        Assert.Contains("Shells/broken.asset.json", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_reference_to_a_missing_asset_warns_and_leaves_the_field_empty()
    {
        _root.Write("Shells/basic.asset.json", """{"$type":"ShellConfig","sprite":"Sprites/none","speed":2}""");

        var shell = Resources.Load<ShellConfig>("Shells/basic")!;

        Assert.Null(shell.sprite);
        // "speed" stands after the bad reference in the JSON, so this proves that reading goes on
        // past it.
        Assert.Equal(2f, shell.speed);
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains("Shells/basic.asset.json", warning);
        Assert.Contains("Sprites/none", warning);
    }

    [Fact]
    public void A_reference_cycle_is_cut_with_an_error_instead_of_recursing_forever()
    {
        // Loading a needs b, and b needs a, which is still being loaded. The inner request fails
        // with an error, so b ends with an empty next, while a still receives b.
        _root.Write("Links/a.asset.json", """{"$type":"LinkConfig","next":"Links/b"}""");
        _root.Write("Links/b.asset.json", """{"$type":"LinkConfig","next":"Links/a"}""");

        var a = Resources.Load<LinkConfig>("Links/a")!;

        Assert.NotNull(a.next);
        Assert.Null(a.next!.next);
        // b was cached during a's load, so a later request returns that instance, with its link
        // still cut.
        Assert.Same(a.next, Resources.Load<LinkConfig>("Links/b"));
        Assert.Contains("Links/a.asset.json", Assert.Single(_log.Errors));
    }

    [Fact]
    public void Registering_one_name_for_two_classes_is_refused_and_the_table_belongs_to_its_world()
    {
        var types = _host.World.Assets.ConfigTypes;
        // The name already belongs to ShellConfig, so a second class is refused; repeating the
        // same pair, as the next line does, is allowed.
        Assert.Throws<InvalidOperationException>(() => types.Register<LinkConfig>("ShellConfig"));
        types.Register<ShellConfig>("ShellConfig");
        Assert.True(types.IsRegistered("ShellConfig"));

        // Closes the first world before the next one starts. The test's own Dispose calls this
        // again later, so a second call must be harmless.
        _host.Dispose();
        using var next = new HeadlessHost();

        Assert.False(next.World.Assets.ConfigTypes.IsRegistered("ShellConfig"));
    }
}
