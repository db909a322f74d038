using Engine.Diagnostics;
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

    /// <summary>Set when the request was refused at once; it is still reported at the scene step.</summary>
    internal string? Refusal { get; init; }

    /// <summary>
    /// The scene this operation loads or unloads, known from the request on (not yet loaded while a
    /// load is under way); null for a load that was refused.
    /// </summary>
    public Scene? TargetScene => Target;

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The loaded scene once done (null for a failed load).</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Why the operation failed, or null.</summary>
    public string? Error { get; private set; }

    public event Action<SceneOperation>? Completed;

    bool IYieldWait.KeepWaiting => !IsDone;

    internal void Complete(Scene? scene, string? error, Logger log)
    {
        Scene = scene;
        Error = error;
        IsDone = true;
        var handlers = Completed;
        if (handlers is null) return;
        // One faulty listener must not keep the others from hearing of it.
        foreach (var h in handlers.GetInvocationList())
        {
            try
            {
                ((Action<SceneOperation>)h)(this);
            }
            catch (Exception e)
            {
                log.Exception(e, $"A listener of scene operation '{SceneName}' failed");
            }
        }
    }
}
