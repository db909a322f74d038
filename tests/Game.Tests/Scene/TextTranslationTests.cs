using Engine.Objects;
using Engine.UI;
using Tamber.Localization;
using Ui.Kit;

namespace Game.Tests.GameScene;

/// <summary>Every text of the game's screens goes through translation, except what code writes as numbers.</summary>
public sealed class TextTranslationTests
{
    // Numbers the display and the talent window write, the tiers' numerals, the build's version and the log view's lines.
    private static readonly HashSet<string> s_untranslated = new(StringComparer.Ordinal)
    {
        "Kill Count", "Level", "Free Points Count", "Summary", "Points", "Tier", Scenes.Main.MenuPanelBuilder.VersionName, "Log Text",
        "Best Run", "Keys",
    };

    [Fact]
    public void Each_text_of_the_scene_main_carries_a_translation_or_is_written_by_code()
    {
        using var game = new BootedGame();
        var texts = EngineObject.FindObjectsOfType<Text>(includeInactive: true);
        Assert.True(texts.Count > 40, $"only {texts.Count} texts");
        var missing = new List<string>();
        foreach (var text in texts)
        {
            if (text.GameObject.Name == "Shadow" || text.GameObject.GetComponent<TranslatedText>() is not null) continue;
            var name = text.Box().GameObject.Name;
            if (s_untranslated.Contains(name)) continue;
            missing.Add(name + ": " + text.Content);
        }
        Assert.Empty(missing);
    }
}
