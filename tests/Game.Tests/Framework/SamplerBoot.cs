using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Game.Tests.Core;
using Game.Tests.Support;
using Scenes;
using Scenes.Sample;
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
        Host = new HeadlessHost(5) { FrameSeconds = 1.0 / 60.0 };
        Log = new LogCapture(Host.World);
        GameScenes.Register(Host.World);
        SampleScene.Start(Host.World);
        if (!Host.RunUntil(() => Scenes?.GetCurrentScene(GameInitializer.LOG_IN_SCENE_CODE)?.IsLoaded == true, 600))
            throw new InvalidOperationException("the sampler did not bring up its services");
        Host.Step(3);
    }

    public HeadlessHost Host { get; }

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
        Host.Dispose();
        _culture.Dispose();
        _data.Dispose();
    }
}
