using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Core;
using Game.Tests.Support;
using Platform.Ads;
using Platform.Analytics;
using Scenes;

namespace Game.Tests.GameScene;

/// <summary>
/// The game booted headless as the window boots it (splash, content, agreements accepted, then "main"), stopped at
/// its menu, with its data in a temporary folder. Tests drive it with keys and the pointer; the ad
/// network's behaviour can be given, and the log is kept from the first frame.
/// </summary>
internal sealed class BootedGame : IDisposable
{
    private readonly TempDataFolder _data;
    private readonly bool _ownsData;
    private readonly TestCulture _culture = new("");

    /// <summary>
    /// Boots with its own data folder, or over <paramref name="data"/> (kept after dispose) to play a
    /// restart; with the built-in assets of <paramref name="assetsRoot"/> when given (a damaged copy).
    /// </summary>
    public BootedGame(int seed = 3, AdNetworkSettings? ads = null, TempDataFolder? data = null, string? assetsRoot = null)
    {
        _ownsData = data is null;
        _data = data ?? new TempDataFolder();
        Host = new HeadlessHost(seed) { FrameSeconds = 1.0 / 60.0, NetworkWait = TimeSpan.FromSeconds(30) };
        if (assetsRoot is not null) Host.World.Assets.Root = assetsRoot;
        Log = new LogCapture(Host.World);
        if (ads is not null) LocalAdNetwork.Settings = ads;
        GameScenes.Register(Host.World);
        GameScenes.Start(Host.World);
        if (!SplashPassage.ToMain(Host, 1200, out var accepted)) throw new InvalidOperationException("the splash never gave way to the gameplay scene");
        if (!Host.RunUntil(() => State?.currentStateMenu_Model is not null, 600)) throw new InvalidOperationException("the game did not reach its menu");
        Host.Step();
        AgreementsAccepted = accepted;
    }

    public HeadlessHost Host { get; }

    /// <summary>How many agreement windows the boot met (and accepted) on its way to the menu.</summary>
    public int AgreementsAccepted { get; }

    private static double? s_menuAt;

    /// <summary>
    /// Seconds from launch to the menu on a first start (splash, content, both agreements accepted);
    /// the same for every boot, since each download ends on the frame after it began. Measured once.
    /// </summary>
    public static double MenuAt
    {
        get
        {
            if (s_menuAt is null)
            {
                using var probe = new BootedGame();
                s_menuAt = probe.Host.World.Time.RealtimeSinceStartupDouble;
            }
            return s_menuAt.Value;
        }
    }

    public LogCapture Log { get; }

    /// <summary>The analytics events written so far, oldest first.</summary>
    public IReadOnlyList<AnalyticsEventRecord> Events()
    {
        AnalyticsClient.Shared.Flush();
        return AnalyticsEventFile.ReadLast(_data.Combine(AnalyticsClient.FolderName), int.MaxValue).Events;
    }

    public MyApp App => Element.App!;

    public GameStateManager? State => Element.App?.gameStateManagerController;

    public PlayerManager Player => PlayerManager.Instance!;

    /// <summary>The centre of a shown interface object, in screen pixels, as of the last layout.</summary>
    public static Vector2 CentreOf(string name) => ScreenRectOf(name).Center;

    /// <summary>The screen rectangle of a shown interface object, as of the last layout.</summary>
    public static Rect ScreenRectOf(string name)
    {
        var go = GameObject.Find(name) ?? throw new InvalidOperationException($"no shown '{name}'");
        return ((RectTransform)go.Transform).ScreenRect;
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
        if (_ownsData) _data.Dispose();
    }
}
