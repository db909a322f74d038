using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Game.Tests.Core;
using Game.Tests.Support;
using Scenes.Sample;
using Sessions;
using Tamber;
using Tamber.Cameras;
using Tamber.Scenes;
using Tamber.Windows;

namespace Game.Tests.Framework;

/// <summary>
/// The framework sampler opened as <c>--scene sampler</c> opens it, headless on a stepped clock: it
/// brings up the start-up table itself, and the game's camera, back-key and window services follow
/// the scene service. Data goes to a temporary folder; the log is kept from the first frame.
/// </summary>
internal sealed class SamplerBoot : IDisposable
{
    private readonly TempDataFolder _data = new();
    private readonly TestCulture _culture = new("");

    public SamplerBoot()
    {
        var log = new Logger();
        Log = new LogCapture(log);
        Game = GameSession.StartHeadless(new GameOptions { World = new WorldOptions { Seed = 5, Log = log }, StartScene = SampleScene.Name });
        if (!Host.RunUntil(() => Scenes?.GetCurrentScene(GameInitializer.LOG_IN_SCENE_CODE)?.IsLoaded == true, 600))
            throw new InvalidOperationException("the sampler did not bring up its services");
        Host.Step(3);
    }

    public GameSession Game { get; }

    public HeadlessHost Host => Game.Headless;

    public LogCapture Log { get; }

    public static ISceneManager? Scenes => GameManager.Find<ISceneManager>();

    public static CameraManager Cameras => (CameraManager)GameManager.Find<ICameraManager>()!;

    public static IWindowManager Windows => GameManager.Find<IWindowManager>()!;

    /// <summary>The types of the cameras switched on now, in the service's order.</summary>
    public static List<CameraManager.CameraType> CamerasOn() => Cameras.GetActiveCameras().Select(c => c.CameraType()).ToList();

    public void Click(string name)
    {
        var go = GameObject.Find(name) ?? throw new InvalidOperationException($"no shown '{name}'");
        Host.Click(((RectTransform)go.Transform).ScreenRect.Center);
        Host.Step();
    }

    public void Dispose()
    {
        Game.Dispose();
        _culture.Dispose();
        _data.Dispose();
    }
}
