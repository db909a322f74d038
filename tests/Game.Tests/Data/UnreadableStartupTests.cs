/*
 * Starts the game's real start-up over damaged save data and checks that it comes up empty while
 * the damaged content is kept in a copy. Damage comes at two levels: the whole preferences file is
 * unreadable, or the file is fine but the save text stored in it is not. Each test puts the damage
 * on disk first, then opens a SaveHost on that folder, runs StartGame and inspects the service it
 * returns.
 */
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Storage;
using Tamber;
using Tamber.Helpers.Resources;
using Tamber.Preservation;
using Tamber.Sounds;

namespace Game.Tests.Data;

/// <summary>A damaged store on disk never keeps the game from starting, and its text is kept.</summary>
public sealed class UnreadableStartupTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private string PrefsFile => Path.Combine(_data.Path, Preferences.FileName);

    /// <summary>Starts the game's start-up over the data folder and returns the save service it registered.</summary>
    private static IPreservationManager StartGame(SaveHost save)
    {
        new GameObject("start").AddComponent<GameInitializer>();
        // Every row of the table is registered by the end of the eighth frame.
        save.Host.Step(8);
        // Taken from the registry, so the tests exercise the service that start-up itself made,
        // not one built by hand.
        var service = GameManager.GetController<IPreservationManager>();
        Assert.IsType<PreservationManager>(service);
        return service!;
    }

    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "zero bytes", Array.Empty<byte>() },
        { "truncated", "{\"GameSaveData\":\"<?xml version=\\\"1.0\\\""u8.ToArray() },
        { "garbage", new byte[] { 0xff, 0xfe, 0x00, 0x13, 0x37, 0x80 } },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_preferences_file_is_set_aside_and_the_game_starts_empty(string damage, byte[] bytes)
    {
        // Written before the host exists, so its preferences meet the damaged file when they are
        // opened.
        File.WriteAllBytes(PrefsFile, bytes);
        using var save = new SaveHost(_data.Path);

        var service = StartGame(save);

        Assert.Null(service.Load<SoundSettingData>(""));
        Assert.True(service.IsFirstAppStart(), damage);
        var kept = Assert.Single(Directory.GetFiles(_data.Path, Preferences.FileName + Preferences.UnreadableSuffix + "*"));
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        service.Save(new SoundSettingData { EffectsVolume = 0.5f });
        // Checked again after a save: the new store must not overwrite or alter the copy.
        Assert.Equal(bytes, File.ReadAllBytes(kept));
    }

    [Theory]
    [InlineData("<?xml version=\"1.0\" encoding=\"utf-16\"?><list><items><SerializedObject type=\"Tamber.Sounds.SoundSettingData\" data=\"&lt;?xml")]
    [InlineData("\u0000\u0001 definitely not a store")]
    public void A_damaged_store_inside_readable_preferences_is_set_aside_and_the_game_starts_empty(string stored)
    {
        // The first host writes a valid preferences file with a damaged value in it. Flush puts it
        // on disk, and the host is disposed before the second one reads it.
        using (var before = new SaveHost(_data.Path))
        {
            before.Preferences.Set(SaveHost.StoreKey, stored);
            before.Preferences.Set("unrelated", "kept");
            Assert.True(before.Preferences.Flush());
        }
        using var save = new SaveHost(_data.Path);

        var service = StartGame(save);

        Assert.Null(service.Load<SoundSettingData>(""));
        var copy = Assert.Single(save.UnreadableCopies());
        Assert.Equal(stored, File.ReadAllText(copy));
        Assert.Contains(save.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(copy));
        // Only the damaged value is set aside; other preferences in the same file have to survive.
        Assert.Equal("kept", save.Preferences.Get("unrelated"));
    }
}
