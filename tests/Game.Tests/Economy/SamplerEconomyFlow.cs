using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Platform.Store;
using Scenes.Sample;
using Tamber;
using Tamber.Billing.Platforms;
using Tamber.Currency;
using Tamber.Helpers;
using Tamber.Levels;
using Tamber.Windows;

namespace Game.Tests.Economy;

/// <summary>
/// What a person does with the sampler's economy, for a headless host and for the real window alike:
/// clicks on what is shown, by name, and frames of time between them.
/// </summary>
internal sealed class SamplerEconomyFlow(Action<Vector2> click, Action<double> run, Func<Func<bool>, double, bool> runUntil)
{
    public static int Coins => GameManager.Find<ICurrencyManager>()!.GetValue(HashController.GetHash(SampleWallet.CoinsName));

    public static int Energy => GameManager.Find<ICurrencyManager>()!.GetValue(HashController.GetHash(SampleWallet.EnergyName));

    public static LocalStore Store => ((LocalStoreController)GameManager.Find<IBillingPlatformController>()!).Store;

    public static IReadOnlyList<BaseLevelConfig> Levels => SampleLevelsWnd.Levels;

    public static Vector2 CentreOf(string name, Component? within = null)
    {
        var found = within is null ? GameObject.Find(name)?.Transform : Tamber.Helpers.Extensions.BaseExtensions.FindChildRecursive(within.Transform, name);
        Assert.True(found is RectTransform, $"no shown '{name}'");
        return ((RectTransform)found!).ScreenRect.Center;
    }

    /// <summary>Waits for the economy, then turns to the sampler's page that shows it.</summary>
    public void WaitForServices()
    {
        Assert.True(runUntil(() => SampleEconomyServices.IsUp && GameManager.Find<ILevelManager>() is not null && GameObject.Find("Next Page Button") is not null, 10), "the economy never came up");
        for (var i = 0; i < SampleScene.Sections.Count && GameObject.Find("Shop Button") is null; i++)
        {
            Click("Next Page Button");
            run(0.1);
        }
        Assert.NotNull(GameObject.Find("Shop Button"));
    }

    public void Click(string name, Component? within = null) => click(CentreOf(name, within));

    public Tamber.Windows.Window OpenWindow(string button, short type)
    {
        Click(button);
        run(0.2);
        var shown = GameManager.Find<IWindowManager>()!.GetActive(type);
        Assert.NotNull(shown);
        return shown!;
    }

    /// <summary>Presses a pack's button; the store's dialog comes up for it.</summary>
    public void AskForPack(Tamber.Windows.Window shop, int pack)
    {
        Click("Pack " + pack, shop);
        Assert.True(runUntil(() => GameObject.Find("store screen") is { ActiveInHierarchy: true }, 2), "the purchase dialog never came up");
        run(0.1);
    }

    public void AnswerDialog(bool buy)
    {
        Click(buy ? "buy" : "cancel");
        run(0.3);
    }

    /// <summary>Starts a level from the chain's window and waits until its round is on.</summary>
    public SampleLevelController PlayLevel(int row)
    {
        var levels = OpenWindow("Levels Button", SampleWindowTypes.Levels);
        Click("Level " + row, levels);
        SampleLevelController? controller = null;
        Assert.True(runUntil(() => (controller = EngineObject.FindObjectOfType<SampleLevelController>()) is { IsPlaying: true }, 5), "the level never started");
        return controller!;
    }

    /// <summary>Hits the target <paramref name="times"/> times, then lets the round run out.</summary>
    public void HitAndFinish(SampleLevelController controller, int times)
    {
        for (var i = 0; i < times; i++)
        {
            Click("Target", controller);
            run(0.05);
        }
        Assert.True(runUntil(() => !controller.IsPlaying, SampleLevelConfig.RoundSeconds + 1), "the round never ended");
        run(0.2);
    }

    public void LeaveLevel(SampleLevelController controller)
    {
        Click("Back Button", controller);
        Assert.True(runUntil(() => EngineObject.FindObjectOfType<SampleLevelController>() is null, 3), "the level scene stayed");
        run(0.3);
    }
}
