using Engine.Scenes;

namespace Tamber.Scenes;

/// <summary>Scene loading by name under a 16-bit scene code.</summary>
public interface ISceneManager
{
    /// <summary>Starts loading <paramref name="sceneName"/> under <paramref name="sceneType"/>; returns at once.</summary>
    void Load(string sceneName, short sceneType);

    /// <summary>Starts unloading what the code holds; returns at once.</summary>
    void UnLoad(short sceneType);

    event Action<Scene>? onStartLoading;

    event Action<Scene>? onSuccessLoaded;

    /// <summary>The scene the code holds, or null when it holds none.</summary>
    Scene? GetCurrentScene(short sceneCode);
}
