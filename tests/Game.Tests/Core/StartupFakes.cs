/*
 * Supplies in-memory services and start-up components, so the start-up sequence can run without
 * real scenes, assets or statistics. The GameInitializer subclasses pass a table of StartupRow
 * factories to the base constructor, and the factories create the fakes. Tests get hold of the
 * fakes through GameManager and read or fill their public lists.
 */
using Engine.Scenes;
using Tamber;
using Tamber.Helpers.Resources;
using Tamber.Scenes;
using Tamber.Statistics;
using Tamber.Statistics.Events;

namespace Game.Tests.Core;

internal sealed class FakeWave(string name)
{
    public string Name { get; } = name;
}

internal sealed class FakeResources : IResourcesManager
{
    public readonly List<object> Assets = new();

    /// <summary>
    /// Finds nothing whatever the path, so assets can be reached only through GetAllResources.
    /// </summary>
    public T? GetResource<T>(string path) where T : class => null;

    /// <summary>
    /// Ignores the path and filters by type in list order: with "text", first and second in the
    /// list, asking for FakeWave gives first, then second. No match gives an empty list, not null.
    /// </summary>
    public IReadOnlyList<T> GetAllResources<T>(string path) where T : class => Assets.OfType<T>().ToList();
}

internal sealed class FakeScenes : ISceneManager
{
    /// <summary>
    /// Keeps the frame of each call as well, so a test can check when a load was asked for.
    /// </summary>
    public readonly List<(string Name, short Code, int Frame)> Loads = new();

    public void Load(string sceneName, short sceneType) => Loads.Add((sceneName, sceneType, Engine.Timing.Time.FrameCount));

    public void UnLoad(short sceneType) { }

    /// <summary>
    /// The empty accessors satisfy the interface without storing anything, so a subscriber is never
    /// called.
    /// </summary>
    public event Action<Scene>? onStartLoading { add { } remove { } }

    public event Action<Scene>? onSuccessLoaded { add { } remove { } }

    public Scene? GetCurrentScene(short sceneCode) => null;
}

internal sealed class FakeStatistics : IStatisticManager
{
    /// <summary>
    /// Holds copies of the three event types that LogEvent knows. Any other event is kept as the
    /// sender's own object and would show later changes to it.
    /// </summary>
    public readonly List<IStatisticEvent> Events = new();

    // A sender may fill the same record again once the call returns, so the record is kept as it reads now.
    public void LogEvent(IStatisticEvent statisticEvent) => Events.Add(statisticEvent switch
    {
        GameStateEvent e => new GameStateEvent { state = e.state, prev_state = e.prev_state },
        BattleStateEvent e => new BattleStateEvent
        {
            state = e.state,
            enemy_spawned = e.enemy_spawned,
            enemy_killed = e.enemy_killed,
            in_battle_time = e.in_battle_time,
            player_level = e.player_level,
            player_talents = e.player_talents,
            ended_by = e.ended_by,
        },
        AppEvent e => new AppEvent { state = e.state, value = e.value },
        _ => statisticEvent,
    });
}

// Stand-ins for the services registered under their own class or under interfaces not needed here.
internal sealed class FakeVersion;
/// <summary>
/// These types are empty but distinct, because GameManager finds a service by its type and each row
/// needs its own key.
/// </summary>
internal sealed class FakeTimer;
internal sealed class FakeAliases;
internal sealed class FakeSave;
internal sealed class FakeAuthentication;
internal sealed class FakeAdvertisements;

/// <summary>The start-up with a nine-row table in the start-up order and a wave configuration kind.</summary>
internal sealed class NineServiceStartup : GameInitializer
{
    /// <summary>
    /// Must stay in the order of the table below, as the tests use a key's index to work out the
    /// frame it registers in: index 3 is expected at the end of frame 3.
    /// </summary>
    public static readonly Type[] Keys =
    {
        typeof(IResourcesManager), typeof(FakeVersion), typeof(FakeTimer), typeof(FakeAliases), typeof(IStatisticManager),
        typeof(ISceneManager), typeof(FakeSave), typeof(FakeAuthentication), typeof(FakeAdvertisements),
    };

    public NineServiceStartup()
        : base(new List<StartupRow>
        {
            StartupRow.Of<IResourcesManager>(static _ => new FakeResources()),
            StartupRow.Of<FakeVersion>(static _ => new FakeVersion()),
            StartupRow.Of<FakeTimer>(static _ => new FakeTimer()),
            StartupRow.Of<FakeAliases>(static _ => new FakeAliases()),
            StartupRow.Of<IStatisticManager>(static _ => new FakeStatistics()),
            StartupRow.Of<ISceneManager>(static _ => new FakeScenes()),
            StartupRow.Of<FakeSave>(static _ => new FakeSave()),
            StartupRow.Of<FakeAuthentication>(static _ => new FakeAuthentication()),
            StartupRow.Of<FakeAdvertisements>(static _ => new FakeAdvertisements()),
        })
    {
    }

    protected override void RegisterWaveConfig() => RegisterFirstResource<FakeWave>();
}

/// <summary>A start-up whose table has no resources service.</summary>
internal sealed class StartupWithoutResources : GameInitializer
{
    /// <summary>
    /// Leaves the wave step without a resources service, but keeps the two services that the
    /// loading event and the scene load need.
    /// </summary>
    public StartupWithoutResources()
        : base(new List<StartupRow>
        {
            StartupRow.Of<IStatisticManager>(static _ => new FakeStatistics()),
            StartupRow.Of<ISceneManager>(static _ => new FakeScenes()),
        })
    {
    }

    protected override void RegisterWaveConfig() => RegisterFirstResource<FakeWave>();
}

/// <summary>A start-up whose table is empty, whatever rows the real table holds.</summary>
internal sealed class EmptyStartup : GameInitializer
{
    /// <summary>
    /// RegisterWaveConfig is not overridden here, so the wave step is the base class's own.
    /// </summary>
    public EmptyStartup()
        : base(new List<StartupRow>())
    {
    }
}
