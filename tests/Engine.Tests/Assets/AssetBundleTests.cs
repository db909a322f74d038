/*
 * Checks how an AssetBundle opens a zip, from bytes or from a file, and serves typed assets out of
 * it. The constructor starts a headless world over a temporary asset folder, so a config in a
 * bundle can also refer to an asset outside it. Zip builds archives in memory, and ZombieBundle is
 * the fixture that several tests share. The log is captured because a refused zip or config shows
 * up as null or an empty list plus a log line, not as an exception.
 */
using System.IO.Compression;
using System.Text;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Assets;

public sealed class AssetBundleTests : IDisposable
{
    private readonly TempFolder _root = new();
    private readonly HeadlessHost _host;
    private readonly LogCapture _log;

    public AssetBundleTests()
    {
        _host = new HeadlessHost(new WorldOptions { AssetRoot = _root.Path });
        _log = new LogCapture(_host.World.Log);
        // No name is passed, yet the bundle's JSON says "$type":"ZombieConfig", so the class name
        // serves as the key. Without this call the configs would be refused as unknown.
        _host.World.Assets.ConfigTypes.Register<ZombieConfig>();
    }

    public void Dispose()
    {
        // The world goes first, so that it is gone before its asset folder is deleted.
        _host.Dispose();
        _root.Dispose();
    }

    public sealed class ZombieConfig : ConfigAsset
    {
        public int health;
        public Sprite? look;
        public AudioClip? groan;
        public TextAsset? builtInNotes;
    }

    private static byte[] Zip(params (string Name, byte[] Bytes)[] entries)
    {
        using var memory = new MemoryStream();
        // Disposing the archive writes the zip's central directory, so this block must end before
        // ToArray is called. leaveOpen leaves the closing of the stream to the outer using.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            zip.CreateEntry("Zombies/"); // a folder entry, as zip tools write them
            foreach (var (name, bytes) in entries)
            {
                // Closed at the end of each pass, since an archive in Create mode allows one open
                // entry at a time.
                using var stream = zip.CreateEntry(name).Open();
                stream.Write(bytes);
            }
        }
        return memory.ToArray();
    }

    private static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Config, picture and sprite settings share the stem "punk", so the requested type has to pick
    /// the file. "Texts/notes" is deliberately absent here and must come from the asset folder.
    /// </summary>
    private static byte[] ZombieBundle() => Zip(
        ("Zombies/punk.asset.json", Text("""{"$type":"ZombieConfig","health":30,"look":"Zombies/punk","groan":"Sounds/groan","builtInNotes":"Texts/notes"}""")),
        ("Zombies/punk.png", MediaFiles.Png(20, 40)),
        ("Zombies/punk.sprite.json", Text("""{"pixelsPerUnit":40}""")),
        ("Sounds/groan.ogg", MediaFiles.OggVorbis(22050, 1, 1000, 44100)),
        ("Zombies/little.asset.json", Text("""{"$type":"ZombieConfig","health":10}""")),
        ("Fonts/bundle.otf", new byte[] { 1, 2, 3 }),
        ("../outside.txt", Text("never an asset")));

    [Fact]
    public void Assets_load_by_path_or_bare_name_and_media_carry_their_bytes()
    {
        _root.Write("Texts/notes.txt", "built in");
        var bundle = AssetBundle.LoadFromBytes(ZombieBundle(), "zombies")!;

        var punk = bundle.Load<ZombieConfig>("punk")!;

        // Bare name, path and full file name lead to one cached instance, also when asked for by
        // the base class.
        Assert.Same(punk, bundle.Load<ZombieConfig>("Zombies/punk"));
        Assert.Same(punk, bundle.Load<ConfigAsset>("Zombies/punk.asset.json"));
        Assert.Equal((30, "punk"), (punk.health, punk.Name));
        Assert.Same(bundle.Load<Sprite>("punk"), punk.look);
        // The 40 pixels per unit come from the punk.sprite.json entry; the default would be 100.
        Assert.Equal((20, 40, 40f), (punk.look!.Texture.Width, punk.look.Texture.Height, punk.look.PixelsPerUnit));
        Assert.Equal(MediaFiles.Png(20, 40), punk.look.Texture.FileBytes);
        Assert.Null(punk.look.Texture.FilePath);
        // 44100 samples at 22050 per second make 2 seconds.
        Assert.Equal(2f, punk.groan!.LengthSeconds);
        Assert.Equal(MediaFiles.OggVorbis(22050, 1, 1000, 44100), punk.groan.FileBytes);
        Assert.Equal(new byte[] { 1, 2, 3 }, bundle.Load<Font>("bundle")!.FileBytes);
        Assert.Same(Resources.Load<TextAsset>("Texts/notes"), punk.builtInNotes);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void LoadAll_and_the_name_list_cover_the_bundle_in_ordinal_order_without_sidecars_or_escaping_entries()
    {
        var bundle = AssetBundle.LoadFromBytes(ZombieBundle())!;

        // "little" (10) sorts before "punk" (30), although the zip holds them the other way round.
        Assert.Equal(new[] { 10, 30 }, bundle.LoadAll<ZombieConfig>().Select(z => z.health));
        // Of the seven files written, the sprite settings and "../outside.txt" are left out, as is
        // the folder entry, which leaves five.
        Assert.Equal(
            new[] { "Fonts/bundle.otf", "Sounds/groan.ogg", "Zombies/little.asset.json", "Zombies/punk.asset.json", "Zombies/punk.png" },
            bundle.GetAllAssetNames());
        Assert.Null(bundle.Load<TextAsset>("outside"));
        Assert.Null(bundle.Load<GameObject>("punk"));
    }

    [Fact]
    public void A_bundle_opens_from_a_file_and_after_unload_finds_nothing_while_loaded_assets_stay()
    {
        var path = _root.Write("cache/zombies.bundle", ZombieBundle());
        var bundle = AssetBundle.LoadFromFile(path)!;
        var little = bundle.Load<ZombieConfig>("little")!;

        bundle.Unload();

        Assert.Equal("zombies.bundle", bundle.Name);
        Assert.True(bundle.IsUnloaded);
        // "punk" was not loaded before the unload, so no instance of it could have been kept.
        Assert.Null(bundle.Load<ZombieConfig>("punk"));
        Assert.Empty(bundle.LoadAll<ZombieConfig>());
        Assert.Empty(bundle.GetAllAssetNames());
        Assert.Equal(10, little.health);
    }

    [Fact]
    public void Bytes_that_are_not_a_zip_or_a_missing_file_give_null_with_a_warning()
    {
        Assert.Null(AssetBundle.LoadFromBytes(Text("<html>404 Not Found</html>"), "bad"));
        Assert.Null(AssetBundle.LoadFromFile(_root.Combine("nothing.bundle")));

        // Warnings are kept in call order: first the one with the name passed in, then the one
        // with the missing file's name.
        Assert.Equal(2, _log.Warnings.Count);
        Assert.Contains("bad", _log.Warnings[0]);
        Assert.Contains("nothing.bundle", _log.Warnings[1]);
        Assert.True(AssetBundle.IsCacheReady);
    }

    [Fact]
    public void A_config_of_an_unregistered_class_in_a_bundle_is_refused_with_one_error()
    {
        var bundle = AssetBundle.LoadFromBytes(Zip(("Evil/run.asset.json", Text("""{"$type":"System.Diagnostics.Process","StartInfo":{}}"""))), "evil")!;

        Assert.Empty(bundle.LoadAll<ConfigAsset>());
        var error = Assert.Single(_log.Errors);
        // An asset inside a bundle is named in the log as bundle name, colon, entry path.
        Assert.Contains("evil:Evil/run.asset.json", error);
        Assert.Contains("unknown", error);
    }
}
