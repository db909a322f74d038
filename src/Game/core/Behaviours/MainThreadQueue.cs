using System.Collections.Concurrent;

namespace Tamber.Helpers;

/// <summary>
/// Work handed back to the main thread: outside services answer on worker threads, and what their
/// answers touch (records, events, the interface) is only safe to change from the frame. Posting is
/// safe from any thread; the work runs in the queue object's next frame step.
/// </summary>
public sealed class MainThreadQueue
{
    private static MainThreadQueue? s_shared;

    private readonly ConcurrentQueue<Action> _work = new();
    private MainThreadQueuePump? _pump;

    static MainThreadQueue() => EngineReset.Register(static () => s_shared = null);

    /// <summary>The queue of the process; first use must be on the main thread, which makes its object.</summary>
    public static MainThreadQueue Shared
    {
        get
        {
            var queue = s_shared ??= new MainThreadQueue();
            queue.EnsurePump();
            return queue;
        }
    }

    /// <summary>Work posted and not yet run.</summary>
    public int Pending => _work.Count;

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _work.Enqueue(work);
    }

    /// <summary>Runs what was posted before this call; what that work posts waits for the next step.</summary>
    public void RunPosted()
    {
        var count = _work.Count;
        for (var i = 0; i < count && _work.TryDequeue(out var work); i++)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                // Run by the queue's object, so its world is the one the work belongs to.
                _pump?.World.Log.Error($"[{typeof(MainThreadQueue).FullName}] {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private void EnsurePump()
    {
        if (EngineObject.IsAlive(_pump) && !_pump!.IsPendingDestroy) return;
        var go = new GameObject("MainThreadQueue");
        EngineObject.DontDestroyOnLoad(go);
        _pump = go.AddComponent<MainThreadQueuePump>();
        _pump.Queue = this;
    }
}
