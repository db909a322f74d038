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
/// services one per frame end in table order, then opens "LogIn", registers the spawn-wave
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
        StartupRow.Of<IResourcesManager>(static () => new ResourcesManager()),
        StartupRow.Of<VersionManager>(static () => new VersionManager()),
        StartupRow.Of<GlobalTimer>(static () => new GlobalTimer()),
        StartupRow.Of<AliasManager>(static () => new AliasManager()),
        StartupRow.Of<IStatisticManager>(static () => new FirebaseStatisticManager()),
        StartupRow.Of<ISceneManager>(static () => new SceneManager()),
        StartupRow.Of<IPreservationManager>(static () => new PreservationManager()),
        StartupRow.Of<IAuthenticationManager>(static () => new AuthenticationManager()),
        StartupRow.Of<IAdvertisementManager>(static () => new AdvertisementManager()),
    };

    protected override IEnumerator Initialize()
    {
        var startTime = World.Time.RealtimeSinceStartup;

        for (var i = 0; i < _controllers.Count; i++)
        {
            var row = _controllers[i];
            AddManager(row.Key, row.Create(), true);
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
