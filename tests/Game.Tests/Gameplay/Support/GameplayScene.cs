/*
 * Builds a headless game world by hand, in place of a loaded scene, and wires its parts together
 * through the fields of MyApp. The constructor only creates objects and sets references;
 * components start on the first host step, which Start performs and StartPlaying follows with a
 * switch to play. Tests therefore usually add a player, spawner, bonus creator or sounds before
 * that step. The static template methods register an object factory under a path and load it back,
 * so they need a scene whose host already exists.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Core;
using Sessions;
using Tamber;
using Tamber.Advertisement;
using Tamber.Helpers.Resources;
using Tamber.Statistics;
using static Element;

namespace Game.Tests.Gameplay.Support;

/// <summary>
/// A small gameplay scene for tests: the root with its models, the state machine with one panel
/// per mode (menu, pause, lose and talent freeze play), five lanes with markers and spawn points.
/// The player, the spawner and the bonus creator are added on request.
/// </summary>
internal sealed class GameplayScene : IDisposable
{
    /// <summary>
    /// The heights from bottom to top, 1.4 apart. The index doubles as the PlayerPositionPoints
    /// value, so the order must match that enumeration.
    /// </summary>
    public static readonly float[] LaneY = { -3.6f, -2.2f, -0.8f, 0.6f, 2.0f };
    public const float PlayerX = -7.2f;
    public const float SpawnX = 9.6f;

    public readonly HeadlessHost Host;
    public readonly LogCapture Log;
    public readonly MyApp App;
    public readonly UI_Model Ui;
    public readonly GameStateManager State;
    public readonly Shells_Model Shells;
    public readonly Bonuses_Model Bonuses;
    public readonly Zombies_Model ZombiesModel;
    public readonly PlayersType_Model Looks;
    public readonly PlayerPoints Points;
    public readonly EnemySpawns Spawns;
    public readonly UIUpdater Display;
    public readonly Button UpButton;
    public readonly Button DownButton;
    /// <summary>
    /// Filled by the constructor for the modes in s_panels; looking up a mode without a panel
    /// throws.
    /// </summary>
    public readonly Dictionary<GameMode, GameObject> Panels = new();
    public readonly GameObject ResurrectButton;
    public readonly GameObject Root;

    /// <summary>
    /// Null until the matching Add or Register method has run; a second call replaces the reference
    /// but does not remove the earlier object.
    /// </summary>
    public PlayerManager? Player { get; private set; }
    public CreateZombieScript? Spawner { get; private set; }
    public BonusCreator? Creator { get; private set; }
    public FakeStatistics? Statistics { get; private set; }
    public ScriptedAds? Ads { get; private set; }

    /// <summary>
    /// The modes that get a panel, and whether each one freezes play. Of these, inGame alone lets
    /// actions run; help freezes play as well.
    /// </summary>
    private static readonly (GameMode Mode, bool Freezes)[] s_panels =
    {
        (GameMode.menu, true), (GameMode.inGame, false), (GameMode.pause, true), (GameMode.lose, true),
        (GameMode.talent, true), (GameMode.help, true),
    };

    public GameplayScene(int seed = 1, bool withStatistics = true)
    {
        // Comes first, since the game objects, the log capture and the registrations below all
        // need its world.
        Host = new HeadlessHost(seed);
        // Attached before anything else is built, so that messages from the set-up are captured
        // too.
        Log = new LogCapture(Host.World);
        GameAssetTypes.RegisterAll(Host.World.Assets.ConfigTypes);
        // Can be turned off for tests of a game that has no statistics service.
        if (withStatistics) RegisterStatistics();

        Root = new GameObject("Game");
        App = Root.AddComponent<MyApp>();
        Ui = Root.AddComponent<UI_Model>();
        Shells = Root.AddComponent<Shells_Model>();
        Bonuses = Root.AddComponent<Bonuses_Model>();
        ZombiesModel = Root.AddComponent<Zombies_Model>();
        Looks = Root.AddComponent<PlayersType_Model>();
        // The references a scene would normally supply are set by hand; a new model on MyApp has
        // to be assigned here as well.
        App.UI_Model = Ui;
        App.shellsTypes_Model = Shells;
        App.bonuses_Model = Bonuses;
        App.zombiesType_Model = ZombiesModel;
        App.playerType_Model = Looks;

        foreach (var (mode, freezes) in s_panels)
        {
            var panel = new GameObject($"panel {mode}");
            Panels[mode] = panel;
            // The state machine reads this list, so each entry ties a mode to its panel and its
            // freeze setting.
            Ui.GameState.Add(new GameStateMenu_Model { nameState = mode.ToString(), gameMode = mode, panel = panel, isFreezAllActions = freezes });
        }
        ResurrectButton = new GameObject("b_resurrect");
        // As a child of the lose panel the button can be visible only while that panel is shown.
        ResurrectButton.Transform.SetParent(Panels[GameMode.lose].Transform);

        UpButton = new GameObject("up").AddComponent<Button>();
        DownButton = new GameObject("down").AddComponent<Button>();
        Ui.buttonPlayerUp = UpButton;
        Ui.buttonPlayerDown = DownButton;

        var lanes = new GameObject("Lanes");
        Points = lanes.AddComponent<PlayerPoints>();
        Points.playerPoints = new PlayerPoint[LaneY.Length];
        for (var i = 0; i < LaneY.Length; i++)
        {
            var marker = new GameObject($"lane {i}");
            marker.Transform.SetParent(lanes.Transform);
            marker.Transform.Position = new Vector3(PlayerX, LaneY[i], 0f);
            var point = marker.AddComponent<PlayerPoint>();
            // The loop index becomes the lane value, so point i, height i and enumeration value i
            // all mean the same lane.
            point.point = (PlayerPositionPoints)i;
            Points.playerPoints[i] = point;
        }
        App.playerPoints_Model = Points;

        var spawnsObject = new GameObject("Spawns");
        Spawns = spawnsObject.AddComponent<EnemySpawns>();
        Spawns.spawns = new Transform[LaneY.Length];
        for (var i = 0; i < LaneY.Length; i++)
        {
            var spawn = new GameObject($"spawn {i}");
            // Each spawn point shares its height with the lane marker of the same index, 16.8
            // units to the right of it.
            spawn.Transform.Position = new Vector3(SpawnX, LaneY[i], 0f);
            Spawns.spawns[i] = spawn.Transform;
        }
        App.enemySpawns_Model = Spawns;

        Display = new GameObject("Display").AddComponent<UIUpdater>();
        App.UI_Controller = Display;

        // Created after the models and panels it works with, although it does nothing until the
        // first step.
        State = new GameObject("State").AddComponent<GameStateManager>();
        App.gameStateManagerController = State;
    }

    public World World => Host.World;

    /// <summary>
    /// Real time, which keeps running while play is frozen.
    /// </summary>
    public float Now => World.Time.RealtimeSinceStartup;

    public FakeStatistics RegisterStatistics()
    {
        Statistics = new FakeStatistics();
        // Registered under the interface type, because that is the key the game asks for, not the
        // type of the fake.
        GameManager.AddManager(typeof(IStatisticManager), Statistics, true);
        return Statistics;
    }

    public ScriptedAds RegisterAds()
    {
        // Not called by the constructor, so by default a scene has no advertisement service.
        Ads = new ScriptedAds();
        GameManager.AddManager(typeof(IAdvertisementManager), Ads, true);
        return Ads;
    }

    /// <summary>The player on the middle lane, its muzzle 0.6 to the right; shells go under "Shells".</summary>
    public PlayerManager AddPlayer(PlayerPositionPoints lane = PlayerPositionPoints.middle)
    {
        var go = new GameObject("Player");
        // The lane is given twice, here as a position and below as myPosition; the two must agree
        // or the first move would start from the wrong lane.
        go.Transform.Position = new Vector3(PlayerX, LaneY[(int)lane], 0f);
        var sprite = go.AddComponent<SpriteRenderer>();
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(go.Transform);
        // Relative to the player, so the muzzle starts at x = -7.2 + 0.6 = -6.6 and moves along
        // with it.
        muzzle.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
        // A separate object rather than a child of the player, so shells in flight do not follow
        // its moves.
        var shells = new GameObject("Shells");
        Player = go.AddComponent<PlayerManager>();
        Player.movement.myPosition = lane;
        Player.playerModel.playerSprite = sprite;
        Player.attackController.shotPlace = muzzle.Transform;
        Player.attackController.root = shells.Transform;
        return Player;
    }

    public CreateZombieScript AddSpawner(WaveConfig wave, params Zombie[] kinds)
    {
        // The wave goes into the registry before the spawner exists, because the spawner fetches
        // it from there when it starts.
        GameManager.AddManager(typeof(WaveConfig), wave, true);
        Spawner = new GameObject("Spawner").AddComponent<CreateZombieScript>();
        // With no kinds the list stays untouched, and the spawner falls back on the alias
        // registry.
        if (kinds.Length > 0) Spawner.zombiesConfigs = kinds;
        App.createZombie_Controller = Spawner;
        return Spawner;
    }

    public BonusCreator AddBonusCreator(float radius = 2.2f)
    {
        var go = new GameObject("Bonuses");
        // The height is that of the middle lane.
        go.Transform.Position = new Vector3(1.5f, -0.8f, 0f);
        Creator = go.AddComponent<BonusCreator>();
        Creator.radius = radius;
        // The templates go into the shared Bonuses model, so they are missing in a scene without
        // this call.
        Bonuses.bonusFire = BonusTemplate("Test/BonusFire", ShellsTypes.fire);
        Bonuses.bonusIce = BonusTemplate("Test/BonusIce", ShellsTypes.ice);
        return Creator;
    }

    /// <summary>The gameplay sound manager with its effects source; played clips show in <see cref="PlayedClips"/>.</summary>
    public SoundManager AddSounds()
    {
        var go = new GameObject("Sounds");
        var model = go.AddComponent<Sounds_Model>();
        var source = go.AddComponent<Engine.Audio.AudioSource>();
        // Keeps the source from playing by itself, which would put a clip in the history that no
        // game code asked for.
        source.PlayOnAwake = false;
        model.soundSource = source;
        App.sounds_Model = model;
        var manager = go.AddComponent<SoundManager>();
        App.soundsManager_Controller = manager;
        return manager;
    }

    /// <summary>
    /// Reads the history of the silent backend, which records clips instead of sounding them. The
    /// cast throws if the world uses another backend.
    /// </summary>
    public List<Engine.Audio.AudioClip> PlayedClips
        => ((Engine.Audio.SilentAudioBackend)World.Audio.Backend).History.Select(h => h.Clip).ToList();

    /// <summary>Starts everything built so far (the state machine switches to the menu).</summary>
    public void Start() => Host.Step();

    /// <summary>Starts the scene and enters play.</summary>
    public void StartPlaying()
    {
        // The step must come first: it lets the state machine start, which switches to the menu
        // and would undo an earlier change to inGame. No step follows, so the caller controls the
        // first frame of play.
        Start();
        State.SetGameMode(GameMode.inGame);
    }

    public bool IsShown(GameMode panel) => Panels[panel].ActiveSelf;

    /// <summary>A zombie placed on a lane by hand (not through the spawner); it starts on the next frame.</summary>
    public ZombieScript AddZombie(Zombie kind, float x = 0f, int lane = 2, Transform? parent = null)
    {
        // A kind without a template is an error in the test itself, so it fails here with a clear
        // message.
        var template = kind.Prefab ?? throw new InvalidOperationException("the kind has no template");
        var copy = EngineObject.Instantiate(template, new Vector3(x, LaneY[lane], 0f), Quaternion.Identity, parent);
        var zombie = copy.GetComponent<ZombieScript>()!;
        // Set before the zombie's first frame, so that its start already finds the configuration.
        // The zombie is not in the spawner's list or counts.
        zombie.config = kind;
        return zombie;
    }

    /// <summary>The player's line: a tall trigger tagged "Finish".</summary>
    public GameObject AddFinishLine(float x = -6.3f)
    {
        var go = new GameObject("Line") { Tag = ZombieScript.FINISH_TAG };
        go.Transform.Position = new Vector3(x, -0.8f, 0f);
        // Centred at -0.8 and 8 high, it reaches from -4.8 to 3.2 and so crosses all five lanes.
        // At the default x it covers -6.5 to -6.1, in front of the player at -7.2.
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 8f);
        return go;
    }

    public static GameObject ShellTemplate(string path, ShellsTypes type)
    {
        // The factory keeps the type it was given, so each type needs its own path.
        Resources.RegisterTemplate(path, () =>
        {
            var go = new GameObject($"shell {type}");
            go.AddComponent<SpriteRenderer>();
            go.AddComponent<Rigidbody2D>();
            go.AddComponent<CircleCollider2D>().Radius = 0.1f;
            go.AddComponent<ShellScript>().shellType = type;
            return go;
        });
        return Resources.Load<GameObject>(path)!;
    }

    public static GameObject ZombieTemplate(string path)
    {
        // Carries the sprite, body, collider and script but no configuration; whoever makes a copy
        // has to set that.
        Resources.RegisterTemplate(path, () =>
        {
            var go = new GameObject("zombie");
            go.AddComponent<SpriteRenderer>();
            go.AddComponent<Rigidbody2D>();
            go.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.9f);
            go.AddComponent<ZombieScript>();
            return go;
        });
        return Resources.Load<GameObject>(path)!;
    }

    /// <summary>A damage number: a text and a falling body, as the hit effects expect.</summary>
    public static GameObject DamageTextTemplate(string path)
    {
        Resources.RegisterTemplate(path, () =>
        {
            var go = new GameObject("damage");
            go.AddComponent<TextMesh>();
            // Without gravity the velocity stays at the push it was given, so tests can compare it
            // exactly after the hit.
            go.AddComponent<FallingBody>().Gravity = Vector3.Zero;
            return go;
        });
        return Resources.Load<GameObject>(path)!;
    }

    private static GameObject BonusTemplate(string path, ShellsTypes type)
    {
        Resources.RegisterTemplate(path, () =>
        {
            var go = new GameObject($"bonus {type}");
            go.AddComponent<CircleCollider2D>().Radius = 0.4f;
            // The type is set in the factory, so a copy knows which shells it gives without a
            // configuration.
            go.AddComponent<Bonus>().bonusType = type;
            return go;
        });
        return Resources.Load<GameObject>(path)!;
    }

    /// <summary>
    /// The objects live in the host's world, so ending the host is the only clean-up needed here.
    /// </summary>
    public void Dispose() => Host.Dispose();
}
