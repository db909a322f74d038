/*
 * Copies the shipped resources to a temporary folder, overwrites the Russian dictionary there and
 * boots the game over that copy, expecting one localization error and English on the menu.
 */
using Engine.Diagnostics;
using Engine.Objects;
using Engine.UI;
using Game.Tests.GameScene;

namespace Game.Tests.Localization;

/// <summary>The whole game booted over built-in assets whose Russian dictionary is damaged, with Russian asked for.</summary>
public sealed class BrokenDictionaryBootTests : IDisposable
{
    private readonly TempFolder _assets = new();

    public void Dispose() => _assets.Dispose();

    /// <summary>
    /// The first case is XML cut off inside an item, the second an empty file; both must give the
    /// same message start.
    /// </summary>
    [Theory]
    [InlineData("<?xml version=\"1.0\"?><i18n_dictionary><items><item key=\"Play\" val=\"Играть\"")]
    [InlineData("")]
    public void A_damaged_dictionary_is_told_once_by_file_and_reason_and_the_game_speaks_english(string damaged)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            // Relative paths keep the folder layout, so the game finds its assets under the new
            // root and the shipped files stay untouched.
            var copy = _assets.Combine(Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        File.WriteAllText(_assets.Combine("Internationalization/ru_RU.lng"), damaged);
        using var game = new BootedGame(change: o => o with { World = o.World with { AssetRoot = _assets.Path }, Language = "ru_RU" });

        // Filtering by level and prefix keeps unrelated log lines out of the count.
        var told = game.Log.Lines.Where(l => l.Level >= LogLevel.Error && l.Text.StartsWith("[Tamber.Localization.", StringComparison.Ordinal)).Select(l => l.Text).ToArray();
        var line = Assert.Single(told);
        Assert.StartsWith("[Tamber.Localization.LanguageManager]: Cant read dictionary [Internationalization/ru_RU.lng]: ", line);
        var play = GameObject.Find("Play Button")!.GetComponentInChildren<Text>()!;
        Assert.Equal("Play", play.Content);
    }
}
