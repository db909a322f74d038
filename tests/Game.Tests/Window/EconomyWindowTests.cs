/*
 * Plays one pass through the sampler's economy in a real window, once per language: buy a pack in
 * the shop, finish a level, then look at the level chain. SamplerEconomyFlow does the clicking and
 * waiting through the window's own methods, while the test checks coins, level state and energy
 * between steps. The steps build on each other, so their order matters.
 */
using Game.Tests.Economy;
using Game.Tests.Support;
using Scenes.Sample;
using Tamber;
using Tamber.Scenes;
using TestSupport;
using static Tamber.Levels.LevelStateType;

namespace Game.Tests.Window;

/// <summary>The sampler's economy in the real window: the shop and the store's purchase dialog, the level chain, a finished level.</summary>
[Collection(WindowCollection.Name)]
public sealed class EconomyWindowTests
{
    private readonly DisplayFixture _display;

    public EconomyWindowTests(DisplayFixture display) => _display = display;

    [SkippableTheory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void The_purchase_dialog_the_level_chain_and_a_finished_level(string language)
    {
        _display.SkipIfUnavailable();
        // Declared before the window so that it is disposed after it: the folder outlives the game
        // that writes there.
        using var data = new TempDataFolder();
        using var window = new ScriptedWindow("economy test", TestGame.Booting(firstScene: SampleScene.Name) with { Language = language });
        var flow = new SamplerEconomyFlow(window.Click, window.Run, window.RunUntil);
        flow.WaitForServices();
        Assert.True(window.RunUntil(() => GameManager.Find<ISceneManager>()?.GetCurrentScene(GameInitializer.LOG_IN_SCENE_CODE)?.IsLoaded == true, 5));
        window.Run(0.3);
        // The language in each name keeps the second run from overwriting the first run's
        // pictures.
        window.Screenshot(_display.ScreenshotPath($"economy-sampler-{language}"));

        var shop = flow.OpenWindow("Shop Button", SampleWindowTypes.Shop);
        window.Screenshot(_display.ScreenshotPath($"economy-shop-{language}"));
        flow.AskForPack(shop, 1);
        var dialog = ScreenshotImage.Load(window.Screenshot(_display.ScreenshotPath($"economy-purchase-dialog-{language}")));
        // The region holds 272,000 pixels, so 2,000 bright ones are under one percent.
        Assert.True(dialog.CountBright(300, 160, 680, 400) > 2000, "the dialog's card and texts are drawn");
        flow.AnswerDialog(buy: true);
        Assert.Equal(150, SamplerEconomyFlow.Coins);
        window.Screenshot(_display.ScreenshotPath($"economy-pack-bought-{language}"));
        shop.SetActive(false);

        var level = flow.PlayLevel(1);
        window.Screenshot(_display.ScreenshotPath($"economy-level-playing-{language}"));
        flow.HitAndFinish(level, 6);
        Assert.Equal(Complete3, SamplerEconomyFlow.Levels[0].LevelState);
        window.Screenshot(_display.ScreenshotPath($"economy-level-finished-{language}"));
        flow.LeaveLevel(level);

        flow.OpenWindow("Levels Button", SampleWindowTypes.Levels);
        // Read after the level has been played and left.
        Assert.Equal(4, SamplerEconomyFlow.Energy);
        window.Screenshot(_display.ScreenshotPath($"economy-level-chain-{language}"));
    }
}
