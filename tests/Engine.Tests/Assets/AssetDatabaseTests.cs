/*
 * Checks how Resources finds files under the asset root and turns them into textures, sprites,
 * sounds, fonts and texts. Each test writes its files into a temporary folder and then loads them
 * through the static Resources calls, which reach the world started by the constructor. The
 * requested type and the path together select the file, and repeated loads must give the same
 * instance. The captured log separates the two kinds of null: a missing asset is silent, while an
 * unreadable one logs a single error.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Assets;

public sealed class AssetDatabaseTests : IDisposable
{
    private readonly TempFolder _root = new();
    /// <summary>
    /// Not readonly, because the test for paths that leave the folder replaces the host with one
    /// rooted deeper. Dispose then cleans up whichever host is current.
    /// </summary>
    private HeadlessHost _host;
    private readonly LogCapture _log;

    public AssetDatabaseTests()
    {
        _host = new HeadlessHost(new WorldOptions { AssetRoot = _root.Path });
        _log = new LogCapture(_host.World.Log);
    }

    public void Dispose()
    {
        _host.Dispose();
        _root.Dispose();
    }

    [Fact]
    public void Each_kind_loads_from_its_files_by_path_without_extension()
    {
        _root.Write("Sprites/hero.png", MediaFiles.Png(64, 32));
        _root.Write("Sounds/shot.wav", MediaFiles.Wav(22050, 2, 16, 11025));
        _root.Write("Sounds/theme.ogg", MediaFiles.OggVorbis(44100, 2, 44100, 132300));
        // A file without any extension still loads as text.
        _root.Write("BuildInfo", "1.2.3");
        _root.Write("Fonts/main.ttf", new byte[] { 0, 1, 0, 0 });

        var texture = Resources.Load<Texture>("Sprites/hero")!;
        Assert.Equal((64, 32), (texture.Width, texture.Height));
        Assert.Equal("hero", texture.Name);
        Assert.Equal(_root.Combine("Sprites/hero.png"), texture.FilePath);
        // An asset read from disk carries its path and no bytes; for one out of a bundle it is the
        // other way round.
        Assert.Null(texture.FileBytes);

        // 11025 frames at 22050 per second last 0.5 seconds.
        var shot = Resources.Load<AudioClip>("Sounds/shot")!;
        Assert.Equal((0.5f, 22050, 2), (shot.LengthSeconds, shot.Frequency, shot.Channels));
        // 132300 / 44100 = 3 seconds; the last argument is the number of decimals compared.
        Assert.Equal(3f, Resources.Load<AudioClip>("Sounds/theme")!.LengthSeconds, 3);

        Assert.Equal("1.2.3", Resources.Load<TextAsset>("BuildInfo")!.Text);
        Assert.Equal(_root.Combine("Fonts/main.ttf"), Resources.Load<Font>("Fonts/main")!.FilePath);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_sprite_is_the_whole_texture_with_default_settings_and_shares_the_texture()
    {
        _root.Write("Sprites/tile.png", MediaFiles.Png(200, 100));

        var sprite = Resources.Load<Sprite>("Sprites/tile")!;

        // Both kinds come from one PNG, and the sprite must reuse the cached texture rather than
        // load a second one.
        Assert.Same(Resources.Load<Texture>("Sprites/tile"), sprite.Texture);
        Assert.Equal(new Rect(0, 0, 200, 100), sprite.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        Assert.Equal(Vector4.Zero, sprite.Border);
        // World size is pixels divided by pixels per unit: 200 / 100 = 2 wide and 100 / 100 = 1
        // high.
        Assert.Equal(new Vector2(2f, 1f), sprite.WorldSize);
    }

    /// <summary>
    /// Keys are independent: one that is absent keeps its default (100 pixels per unit, centred
    /// pivot, no border). The second row sets the pivot alone, so 100 and a zero border remain.
    /// </summary>
    [Theory]
    [InlineData("{\"pixelsPerUnit\":144,\"pivot\":[0,0],\"border\":[1,2,3,4]}", 144f, 0f, 0f, 1f, 2f, 3f, 4f)]
    [InlineData("{\"pivot\":[0.25,1]}", 100f, 0.25f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData("{\"border\":[8,8,8,8]}", 100f, 0.5f, 0.5f, 8f, 8f, 8f, 8f)]
    [InlineData("{}", 100f, 0.5f, 0.5f, 0f, 0f, 0f, 0f)]
    public void Sprite_settings_beside_the_picture_apply_key_by_key(string json, float ppu, float px, float py, float l, float b, float r, float t)
    {
        _root.Write("Ui/panel.png", MediaFiles.Png(48, 48));
        _root.Write("Ui/panel.sprite.json", json);

        var sprite = Resources.Load<Sprite>("Ui/panel")!;

        Assert.Equal(ppu, sprite.PixelsPerUnit);
        Assert.Equal(new Vector2(px, py), sprite.Pivot);
        // The JSON border array maps to X, Y, Z, W in its own order, here left, bottom, right,
        // top.
        Assert.Equal(new Vector4(l, b, r, t), sprite.Border);
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The rows cover a zero scale, a pivot with one number, a negative border, a root that is not
    /// an object, and JSON that breaks off. Bad settings must not cost the picture: the sprite
    /// still loads.
    /// </summary>
    [Theory]
    [InlineData("{\"pixelsPerUnit\":0}")]
    [InlineData("{\"pivot\":[0.5]}")]
    [InlineData("{\"border\":[1,2,3,-4]}")]
    [InlineData("[1,2]")]
    [InlineData("{\"pixelsPerUnit\":")]
    public void Broken_sprite_settings_log_one_error_and_the_defaults_are_used(string json)
    {
        _root.Write("Ui/panel.png", MediaFiles.Png(48, 48));
        _root.Write("Ui/panel.sprite.json", json);

        var sprite = Resources.Load<Sprite>("Ui/panel")!;

        Assert.Equal((100f, new Vector2(0.5f, 0.5f), Vector4.Zero), (sprite.PixelsPerUnit, sprite.Pivot, sprite.Border));
        // Single also proves that the problem is reported once, and the message has to name the
        // settings file, not the PNG.
        Assert.Contains("Ui/panel.sprite.json", Assert.Single(_log.Errors));
    }

    [Fact]
    public void Same_path_and_kind_give_the_same_instance_and_other_kinds_at_that_path_coexist()
    {
        // Three files share the stem "foo"; the PNG answers for both Texture and Sprite, and with
        // no font file among them Font gives null.
        _root.Write("Things/foo.png", MediaFiles.Png(4, 4));
        _root.Write("Things/foo.txt", "text");
        _root.Write("Things/foo.wav", MediaFiles.Wav(8000, 1, 8, 8000));

        Assert.Same(Resources.Load<Texture>("Things/foo"), Resources.Load<Texture>("Things/foo"));
        Assert.Same(Resources.Load<Sprite>("Things/foo"), Resources.Load<Sprite>("Things/foo"));
        Assert.Same(Resources.Load<TextAsset>("Things/foo"), Resources.Load<TextAsset>("Things/foo"));
        Assert.Equal("text", Resources.Load<TextAsset>("Things/foo")!.Text);
        Assert.Equal(1f, Resources.Load<AudioClip>("Things/foo")!.LengthSeconds);
        Assert.Null(Resources.Load<Font>("Things/foo"));
    }

    /// <summary>
    /// In order: no such file, an empty path, a folder, an extension that does not exist there, and
    /// a file that exists but is of another kind.
    /// </summary>
    [Theory]
    [InlineData("Missing/thing")]
    [InlineData("")]
    [InlineData("Sprites")]
    [InlineData("Sprites/hero.txt")]
    [InlineData("Sprites/hero")]
    public void A_missing_asset_is_null_and_logs_nothing(string path)
    {
        _root.Write("Sprites/hero.png", MediaFiles.Png(2, 2));

        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Sprites/../../secret")]
    [InlineData("C:/secret")]
    public void A_path_that_leaves_the_asset_folder_loads_nothing(string path)
    {
        // The root has to move down into "assets", so that "../secret" points at a file that
        // really exists outside it. A null then comes from the path rule and not from a missing
        // file. The old host is closed first, because the static Resources calls below must reach
        // the new world.
        _host.Dispose();
        _host = new HeadlessHost(new WorldOptions { AssetRoot = _root.Combine("assets") });
        _root.Write("assets/Sprites/x.txt", "inside");
        _root.Write("secret.txt", "outside");

        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Empty(Resources.LoadAll<TextAsset>(path));
        // The control case: the new root does work, so the empty results above are not caused by a
        // wrong folder.
        Assert.Equal("inside", Resources.Load<TextAsset>("Sprites/x")!.Text);
    }

    /// <summary>
    /// The same file is asked for with its extension, by stem, in another case and with a
    /// backslash.
    /// </summary>
    [Theory]
    [InlineData("Internationalization/en_US.lng")]
    [InlineData("Internationalization/en_US")]
    [InlineData("internationalization/EN_us.lng")]
    [InlineData("Internationalization\\en_US.lng")]
    public void Text_assets_are_found_by_whole_name_or_stem_in_any_case(string path)
    {
        _root.Write("Internationalization/en_US.lng", "<i18n_dictionary/>");

        var text = Resources.Load<TextAsset>(path);

        Assert.Equal("<i18n_dictionary/>", text?.Text);
        // Different spellings must share one cache entry, or the same file would be loaded as
        // several instances.
        Assert.Same(text, Resources.Load<TextAsset>("Internationalization/en_US.lng"));
    }

    [Fact]
    public void An_exact_spelling_wins_over_one_that_differs_in_case()
    {
        // Matching without regard to case is the fallback, and an exact match comes first. Two
        // such files can sit side by side only on a file system that tells case apart.
        _root.Write("Texts/Note.txt", "upper");
        _root.Write("Texts/note.txt", "lower");

        Assert.Equal("lower", Resources.Load<TextAsset>("Texts/note")!.Text);
        Assert.Equal("upper", Resources.Load<TextAsset>("Texts/Note")!.Text);
    }

    [Theory]
    [InlineData("Data/plain.json", true)]
    [InlineData("Data/list.xml", true)]
    [InlineData("Data/dict.lng", true)]
    [InlineData("Data/readme.txt", true)]
    [InlineData("Data/dicts", true)]
    [InlineData("Data/shell.asset.json", false)]
    [InlineData("Data/hero.sprite.json", false)]
    [InlineData("Data/.gitkeep", false)]
    [InlineData("Data/model.bin", false)]
    public void Which_files_are_text_assets(string file, bool isText)
    {
        // The content is "{}" in every row, so the name alone decides. A name with no extension
        // counts as text, whereas one that starts with a dot does not, and neither do configs or
        // sprite settings, though they also end in .json.
        _root.Write(file, "{}");

        var all = Resources.LoadAll<TextAsset>("Data");

        Assert.Equal(isText ? 1 : 0, all.Length);
    }

    [Fact]
    public void LoadAll_covers_the_folder_and_its_subfolders_in_ordinal_path_order()
    {
        _root.Write("Agreements/b.txt", "b");
        _root.Write("Agreements/A.txt", "A");
        _root.Write("Agreements/sub/a.txt", "sub/a");
        _root.Write("Agreements/a.txt", "a");
        // Shares the prefix "Agreements" but is a sibling folder, so matching must stop at a whole
        // path segment.
        _root.Write("AgreementsOld/c.txt", "not under the folder");
        _root.Write("Agreements/pic.png", MediaFiles.Png(1, 1));

        var texts = Resources.LoadAll<TextAsset>("Agreements").Select(t => t.Text);

        // Ordinal order puts capitals first: "A.txt" (65) comes before "a.txt" (97), then "b.txt",
        // then "sub/a.txt". The order does not follow that in which the files were written.
        Assert.Equal(new[] { "A", "a", "b", "sub/a" }, texts);
        // The empty path means the whole root. Six files were written and six objects come back,
        // so the picture counts once, although it can load as a texture and as a sprite.
        Assert.Equal(6, Resources.LoadAll<EngineObject>("").Length);
        Assert.Same(Resources.Load<TextAsset>("Agreements/sub/a"), Resources.LoadAll<TextAsset>("agreements/SUB")[0]);
    }

    [Theory]
    [InlineData("Sprites/bad.png", "not a PNG file")]
    [InlineData("Sounds/bad.wav", "not a RIFF/WAVE file")]
    [InlineData("Sounds/bad.ogg", "not an Ogg file")]
    public void A_file_that_is_not_what_its_name_says_logs_one_error_naming_it(string file, string reason)
    {
        _root.Write(file, "garbage, not media at all");
        // Cuts the extension at the last dot, since assets are asked for by stem.
        var path = file[..file.LastIndexOf('.')];

        // The cast to object gives both branches of the conditional a common type.
        var asset = file.EndsWith(".png") ? (object?)Resources.Load<Texture>(path) : Resources.Load<AudioClip>(path);
        // The failure has to be remembered: the second load gives null again, yet the log still
        // holds one error.
        var again = file.EndsWith(".png") ? (object?)Resources.Load<Texture>(path) : Resources.Load<AudioClip>(path);

        Assert.Null(asset);
        Assert.Null(again);
        var error = Assert.Single(_log.Errors);
        Assert.Contains(file, error);
        Assert.Contains(reason, error);
    }
}
