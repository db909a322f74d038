/*
 * Turns a level into a scene load: its mechanic type picks a scene name, which the scene manager
 * loads as gameplay. The level itself travels through the GameManager registry, where the scene's
 * level controller looks it up.
 */
using Tamber.Cameras;
using Tamber.Scenes;

namespace Tamber.Levels;

/// <summary>Loads the mechanic scene that plays a level, by the level's mechanic type.</summary>
public class LevelBuilder
{
    public readonly Dictionary<short, string> _mechanicScenes = new() { { 100, "main" } };

    private readonly World _world;

    public LevelBuilder(World world) => _world = world ?? throw new ArgumentNullException(nameof(world));

    public void Build(BaseLevelConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        GameManager.Find<ICameraManager>()?.StartLoading();
        // Must come before the load, since the controller reads the level while its scene
        // initializes.
        GameManager.AddManager(typeof(BaseLevelConfig), config, true);
        if (!_mechanicScenes.TryGetValue(config.LevelType(), out var scene))
        {
            _world.Log.Error($"[{typeof(LevelBuilder).FullName}] No scene plays mechanic type [{config.LevelType()}]");
            return;
        }
        GameManager.GetController<ISceneManager>()?.Load(scene, (short)SceneCodes.Gameplay);
    }
}
