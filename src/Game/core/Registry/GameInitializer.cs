using Tamber.Advertisement;
using Tamber.Authentication;
using Tamber.BuildVersion;
using Tamber.Helpers;
using Tamber.Helpers.Resources;
using Tamber.Preservation;
using Tamber.Scenes;
using Tamber.Statistics;
using Tamber.Statistics.Events;
using TB_Framework.Aliases;

namespace Tamber;

/// <summary>
/// The start-up component of the first scene: it survives every scene load, creates the framework's
/// services one per frame end in table order (each made for the component's world), then opens "LogIn", registers the spawn-wave
/// configuration and reports the loading time.
/// </summary>
public class GameInitializer : GameManager
{
    public const string LOG_IN_SCENE_NAME = "LogIn";
    public const short LOG_IN_SCENE_CODE = 100;
    private const string LOADING_STATE = "game_loading";

    private readonly List<StartupRow> _controllers;

    public GameInitializer()
        : this(CreateControllers())
    {
    }

    /// <summary>For a start-up with another table (tests use fake services).</summary>
    protected GameInitializer(List<StartupRow> controllers) => _controllers = controllers;

    // The services in start-up order.
    private static List<StartupRow> CreateControllers() => new()
    {
        StartupRow.Of<IResourcesManager>(static world => new ResourcesManager(world)),
        StartupRow.Of<VersionManager>(static _ => new VersionManager()),
        StartupRow.Of<GlobalTimer>(static world => new GlobalTimer(world)),
        StartupRow.Of<AliasManager>(static _ => new AliasManager()),
        StartupRow.Of<IStatisticManager>(static world => new FirebaseStatisticManager(world)),
        StartupRow.Of<ISceneManager>(static world => new SceneManager(world)),
        StartupRow.Of<IPreservationManager>(static world => new PreservationManager(world)),
        StartupRow.Of<IAuthenticationManager>(static world => new AuthenticationManager(world)),
        StartupRow.Of<IAdvertisementManager>(static world => new AdvertisementManager(world)),
    };

    protected override IEnumerator Initialize()
    {
        var startTime = World.Time.RealtimeSinceStartup;

        for (var i = 0; i < _controllers.Count; i++)
        {
            var row = _controllers[i];
            // Each service is made for this component's world: the one it serves for its whole life.
            AddManager(row.Key, row.Create(World), true);
            yield return Wait.EndOfFrame;
        }

        GetController<ISceneManager>(guaranteedAction: static scenes => scenes.Load(LOG_IN_SCENE_NAME, LOG_IN_SCENE_CODE));

        RegisterWaveConfig();

        var loadingTime = World.Time.RealtimeSinceStartup - startTime;
        GetController<IStatisticManager>(guaranteedAction: statistics => statistics.LogEvent(new AppEvent
        {
            state = LOADING_STATE,
            value = string.Format("{0}", loadingTime),
        }));
    }

    /// <summary>
    /// Registers the first spawn-wave configuration among the built-in assets, unless the content
    /// loader has already registered a downloaded one.
    /// </summary>
    protected virtual void RegisterWaveConfig()
    {
        if (Find<WaveConfig>() is not null) return;
        RegisterFirstResource<WaveConfig>();
    }

    /// <summary>
    /// Registers the first built-in <typeparamref name="T"/> under <typeparamref name="T"/>, or null when
    /// there is no resources service. None among the resources is logged and registers nothing.
    /// </summary>
    protected void RegisterFirstResource<T>() where T : class
    {
        var resources = GetController<IResourcesManager>();
        if (resources is null)
        {
            AddManager(typeof(T), null, true);
            return;
        }
        var all = resources.GetAllResources<T>("");
        if (all.Count == 0)
        {
            // Indexing the empty list would end the start-up here and lose the loading event.
            World.Log.Error($"[{GetType().FullName}] There is no [{typeof(T).FullName}] among the resources");
            return;
        }
        AddManager(typeof(T), all[0], true);
    }
}
