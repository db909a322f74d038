using Engine.Scenes;
using Scenes.Main;
using Tamber;

namespace Scenes.Start;

/// <summary>
/// Stands in for the splash sequence and the content download: keeps the title screen up for a
/// moment, waits until the start-up has registered its services (the spawn-wave configuration is
/// its last registration), then loads the gameplay scene in replacing mode.
/// </summary>
public sealed class StartSceneLoader : Behaviour
{
    /// <summary>Seconds of real time the title stays up at least.</summary>
    public float minimumSeconds = 1f;

    /// <summary>Seconds after which the game goes on even when the start-up never finished.</summary>
    public float giveUpSeconds = 10f;

    public string nextScene = MainScene.Name;

    private bool _servicesReady;

    /// <summary>True once the gameplay scene has been asked for.</summary>
    public bool HasRequestedNextScene { get; private set; }

    protected override void Start()
    {
        GameManager.GetController<WaveConfig>(guaranteedAction: _ => _servicesReady = true);
        StartRoutine(LoadWhenReady());
    }

    private IEnumerator LoadWhenReady()
    {
        var time = World.Time;
        var start = time.RealtimeSinceStartup;
        while (time.RealtimeSinceStartup - start < minimumSeconds) yield return null;
        while (!_servicesReady && time.RealtimeSinceStartup - start < giveUpSeconds) yield return null;
        if (!_servicesReady) World.Log.Warning($"[{nameof(StartSceneLoader)}] The start-up did not finish in {giveUpSeconds} s; opening '{nextScene}' anyway");
        HasRequestedNextScene = true;
        World.Scenes.LoadAsync(nextScene, LoadSceneMode.Single);
    }
}
