using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Raylib.Text;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Support;
using Scenes.Start;
using Sessions;
using Tamber;

namespace Game.Tests.Localization;

/// <summary>
/// One scene of the catalogue opened as the game opens it, in a chosen language: the start scene
/// brings up the services (the dictionaries come through them), then the scene is loaded in its
/// place. Texts are laid out with the window's own fonts, read from their files.
/// </summary>
internal sealed class SceneVisit : IDisposable
{
    public static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "DejaVuSans.ttf");

    private readonly TempDataFolder _data = new();
    private readonly TestCulture _culture = new("");

    /// <param name="change">the test's own options laid over the visit's (how the ad network or the account dialog behaves)</param>
    public SceneVisit(string scene, string language, Func<GameOptions, GameOptions>? change = null)
    {
        var log = new Logger();
        var options = TestGame.Booting(seed: 3) with { Language = language };
        options = options with { World = options.World with { Log = log, TextMeasurer = new FontFileMeasurer(log, FontPath) } };
        Game = GameSession.StartHeadless(change?.Invoke(options) ?? options, TestGame.Stepped);
        // The start scene's own wait: the spawn-wave configuration is the start-up's last registration.
        if (!Host.RunUntil(() => GameManager.GetController<WaveConfig>() is not null, 600)) throw new InvalidOperationException("the services did not come up");
        if (scene != StartScene.Name)
        {
            Host.World.Scenes.LoadAsync(scene, LoadSceneMode.Single);
            if (!Host.RunUntil(() => Host.World.Scenes.GetSceneByName(scene)?.IsLoaded == true, 60)) throw new InvalidOperationException($"scene '{scene}' did not load");
        }
        Host.Step(3);
    }

    public GameSession Game { get; }

    public HeadlessHost Host => Game.Headless;

    /// <summary>The names the game's catalogue holds, read from a game's world.</summary>
    public static List<string> CatalogueNames()
    {
        using var game = TestGame.Bare();
        return game.World.Scenes.Catalogue.Names.Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>Steps a few frames so what was switched is enabled, translated and laid out.</summary>
    public void Settle() => Host.Step(12);

    /// <summary>"Canvas/Panel/Label" for messages.</summary>
    public static string PathOf(Component component)
    {
        var names = new List<string>();
        for (var t = component.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>Every text shown now that does not fit its box, described for a failure message.</summary>
    public static IEnumerable<string> Overflowing(string where)
    {
        foreach (var text in EngineObject.FindObjectsOfType<Text>())
        {
            if (!IsOnShow(text)) continue;
            var layout = text.Layout;
            if (layout.FitsBox) continue;
            var box = text.RectTransform.Rect;
            yield return $"{where}: {PathOf(text)} \"{text.Content}\" at {layout.FontSize} px in {box.Width:0}x{box.Height:0} (shows {layout.Lines.Length} line(s), {layout.Size.X:0}x{layout.Size.Y:0})";
        }
    }

    /// <summary>
    /// Smallest type, in pixels of the 720-pixel-high screen, that reads on a phone: the platforms'
    /// smallest recommended text (11 to 12 points on a screen about 360 to 410 points high) comes to
    /// about 20 of these pixels.
    /// </summary>
    public const int ReadableFontSize = 20;

    /// <summary>Every text shown now that is drawn smaller than <see cref="ReadableFontSize"/>, shrunk to fit or not.</summary>
    public static IEnumerable<string> TooSmall(string where)
    {
        foreach (var text in EngineObject.FindObjectsOfType<Text>())
        {
            if (text.Content.Trim().Length == 0) continue;
            var size = text.Layout.FontSize;
            if (size < ReadableFontSize) yield return $"{where}: {PathOf(text)} \"{text.Content}\" is drawn at {size} px, below {ReadableFontSize}";
        }
    }

    /// <summary>Every text shown now that still reads in English (no Cyrillic letter), other than numbers and names kept as written.</summary>
    public static IEnumerable<string> NotInRussian(string where)
    {
        foreach (var text in EngineObject.FindObjectsOfType<Text>())
        {
            if (!IsOnShow(text)) continue;
            var content = text.Content;
            if (GameTexts.NeedsNoEntry(content) || GameTexts.KeptAsWritten.Contains(content) || GameTexts.HasCyrillic(content) || GameTexts.IsKeyName(content)) continue;
            yield return $"{where}: {PathOf(text)} \"{content}\"";
        }
    }

    /// <summary>False for a text under a switched-off canvas (a hidden window): it is neither drawn nor laid out.</summary>
    private static bool IsOnShow(Text text)
    {
        for (var t = text.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: false }) return false;
        }
        return true;
    }

    public void Dispose()
    {
        Game.Dispose();
        _culture.Dispose();
        _data.Dispose();
    }
}
