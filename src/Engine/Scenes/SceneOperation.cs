using Engine.Routines;

namespace Engine.Scenes;

/// <summary>A scene load or unload in progress; routines can wait on it.</summary>
public sealed class SceneOperation : IYieldWait
{
    internal SceneOperation(string sceneName, bool isLoad, int requestedFrame)
    {
        SceneName = sceneName;
        IsLoad = isLoad;
        RequestedFrame = requestedFrame;
    }

    public string SceneName { get; }

    public bool IsLoad { get; }

    internal int RequestedFrame { get; }

    internal LoadSceneMode Mode { get; init; }

    internal Scene? Target { get; init; }

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The loaded scene once done (null for a failed load).</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Why the operation failed, or null.</summary>
    public string? Error { get; private set; }

    public event Action<SceneOperation>? Completed;

    bool IYieldWait.KeepWaiting => !IsDone;

    internal void Complete(Scene? scene, string? error)
    {
        Scene = scene;
        Error = error;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
