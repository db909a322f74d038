using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.UI;
using Game.Tests.Localization;
using Game.Tests.Support;
using Platform.Ads;
using Scenes.Main;
using TestSupport;

namespace Game.Tests.Window;

/// <summary>
/// The game in the window with the language set to Russian: the title, the menu, help, the display in
/// play, the talent window, an advertisement, pause and the lose screen, each saved as a screenshot.
/// Every text on show is in Russian, drawn with glyphs of its font, inside its box and at a readable size.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RussianWindowTests
{
    private readonly DisplayFixture _display;
    private readonly List<string> _problems = new();

    public RussianWindowTests(DisplayFixture display) => _display = display;

    [SkippableFact]
    public void The_menu_the_display_and_the_panels_read_in_russian()
    {
        _display.SkipIfUnavailable();
        using var window = new ScriptedWindow("russian window test", TestGame.Booting() with { Language = "ru" });

        window.Run(0.5);
        Shot(window, "ru-title");
        window.ToMenu();
        window.Run(0.3);
        var menu = Shot(window, "ru-menu");
        var play = ((RectTransform)GameObject.Find("Play Button")!.Transform).ScreenRect;
        Assert.True(menu.CountBright((int)play.X + 80, (int)play.Y + 30, (int)play.Width - 100, (int)play.Height - 60) > 300, "the Play caption is drawn");

        window.Click(Centre("Help Button"));
        window.Run(0.3);
        Shot(window, "ru-help");
        window.Click(Centre("Back Button"));

        window.Click(Centre("Play Button"));
        Assert.Equal(Element.GameMode.inGame, State()!.gameMode);
        window.Run(4.0);
        var hud = Shot(window, "ru-hud");
        Assert.True(hud.CountBright(214, 18, 200, 28, 150) > 40, "the experience caption is drawn");

        State()!.buttonTalentWindowOpen();
        window.Run(0.4);
        Shot(window, "ru-talent");
        State()!.buttonContinueClick();
        window.Run(0.4);
        if (window.Game.Ads.TopAd is { } ad) ad.Close();
        window.Run(0.3);

        // The next interstitial needs a moment to load before pausing shows it.
        window.Run(1.5);
        window.TapKey(Key.Escape);
        window.Run(0.2);
        Assert.Equal(Element.GameMode.pause, State()!.gameMode);
        Assert.True(window.RunUntil(() => window.Game.Ads.TopAd is { State: FullScreenAdState.Open }, 2), "pausing shows an interstitial");
        window.Run(0.2);
        Shot(window, "ru-advertisement");
        window.Game.Ads.TopAd!.Close();
        window.Run(0.3);
        Shot(window, "ru-pause");

        State()!.buttonContinueClick();
        State()!.playerLose();
        window.Run(0.5);
        Shot(window, "ru-lose");

        GameTexts.AssertNone(_problems);
    }

    /// <summary>Saves the screen and notes every text on show that is not Russian, lacks a glyph or runs out of its box.</summary>
    private ScreenshotImage Shot(ScriptedWindow window, string name)
    {
        _problems.AddRange(SceneVisit.NotInRussian(name));
        _problems.AddRange(SceneVisit.Overflowing(name));
        _problems.AddRange(SceneVisit.TooSmall(name));
        foreach (var text in EngineObject.FindObjectsOfType<Text>())
        {
            var font = window.Host.Fonts.Get(text.Font);
            foreach (var c in text.Content)
            {
                if (!char.IsWhiteSpace(c) && !font.HasGlyph(c)) _problems.Add($"{name}: {font.Name} has no glyph for '{c}' in \"{text.Content}\"");
            }
        }
        return ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath(name)));
    }

    private static GameStateManager? State() => Element.App?.gameStateManagerController;

    private static Vector2 Centre(string name)
    {
        var go = GameObject.Find(name);
        Assert.True(go is not null, $"no shown '{name}'");
        return ((RectTransform)go!.Transform).ScreenRect.Center;
    }
}
