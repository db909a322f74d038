using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Support;
using Scenes;

namespace Game.Tests.GameScene;

/// <summary>
/// The game booted headless as the window boots it (start scene, services, then "main"), stopped at
/// its menu, with its data in a temporary folder. Tests drive it with keys and the pointer.
/// </summary>
internal sealed class BootedGame : IDisposable
{
    private readonly TempDataFolder _data = new();
    private readonly TestCulture _culture = new("");

    public BootedGame(int seed = 3)
    {
        Host = new HeadlessHost(seed) { FrameSeconds = 1.0 / 60.0 };
        GameScenes.Register(Host.World);
        GameScenes.Start(Host.World);
        if (!Host.RunUntil(() => State?.currentStateMenu_Model is not null, 600)) throw new InvalidOperationException("the game did not reach its menu");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public MyApp App => Element.App!;

    public GameStateManager? State => Element.App?.gameStateManagerController;

    public PlayerManager Player => PlayerManager.Instance!;

    /// <summary>The centre of a shown interface object, in screen pixels, as of the last layout.</summary>
    public static Vector2 CentreOf(string name)
    {
        var go = GameObject.Find(name) ?? throw new InvalidOperationException($"no shown '{name}'");
        return ((RectTransform)go.Transform).ScreenRect.Center;
    }

    public void Click(string name) => Host.Click(CentreOf(name));

    public void Tap(Key key)
    {
        Host.TapKey(key);
        Host.Step(2);
    }

    public Vector2 OnScreen(Vector3 world) => Camera.Main!.WorldToScreenPoint(world);

    /// <summary>Plays on until the player stands still (a run between lanes takes a second).</summary>
    public void SettleLane() => Host.RunUntil(() => !Player.isMovement, 200);

    public void Dispose()
    {
        Host.Dispose();
        _culture.Dispose();
        _data.Dispose();
    }
}
