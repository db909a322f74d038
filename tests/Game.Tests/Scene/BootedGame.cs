using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Core;
using Game.Tests.Support;
using Platform.Ads;
using Platform.Analytics;
using Sessions;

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
    /// restart; <paramref name="change"/> lays a test's own options (ad network, language) over the usual ones.
    /// </summary>
    public BootedGame(int seed = 3, AdNetworkSettings? ads = null, TempDataFolder? data = null, Func<GameOptions, GameOptions>? change = null)
    {
        _ownsData = data is null;
        _data = data ?? new TempDataFolder();
        var log = new Logger();
        Log = new LogCapture(log);
        var options = TestGame.Booting(seed);
        options = options with { World = options.World with { Log = log, DataFolder = _data.Path }, Ads = ads ?? options.Ads };
        Game = GameSession.StartHeadless(change?.Invoke(options) ?? options, TestGame.Stepped);
        if (!SplashPassage.ToMain(Host, 1200, out var accepted)) throw new InvalidOperationException("the splash never gave way to the gameplay scene");
        if (!Host.RunUntil(() => State?.currentStateMenu_Model is not null, 600)) throw new InvalidOperationException("the game did not reach its menu");
        Host.Step();
        AgreementsAccepted = accepted;
    }

    public GameSession Game { get; }

    public HeadlessHost Host => Game.Headless;

    /// <summary>The game's ad network, as its options made it.</summary>
    public LocalAdNetwork Ads => Game.Ads;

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
        Game.Analytics.Flush();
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
        Game.Dispose();
        _culture.Dispose();
        if (_ownsData) _data.Dispose();
    }
}
