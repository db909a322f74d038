using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The listener list behind <see cref="UiEvent"/> and <see cref="UiEvent{T}"/>: listeners added and
/// removed by value, run in the order they were added; one that throws is logged and the rest still
/// run. Adding or removing during a call takes effect from the next call.
/// </summary>
[Serializable]
public abstract class UiEventListeners<TListener>
    where TListener : Delegate
{
    private List<TListener> _listeners = new();
    [NonSerialized] private TListener[]? _calling;
    private int _depth;

    public int ListenerCount => _listeners.Count;

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes one registration of <paramref name="listener"/>; nothing when it is not there.</summary>
    public void RemoveListener(TListener listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs every listener through <paramref name="call"/>; a static lambda keeps the call free of allocation.</summary>
    private protected void Raise<TArg>(TArg arg, Action<TListener, TArg> call)
    {
        var count = _listeners.Count;
        if (count == 0) return;
        // A private copy, so listeners that add or remove do not disturb this call; a nested call gets its own.
        TListener[] calling;
        if (_depth > 0) calling = new TListener[count];
        else
        {
            if (_calling is null || _calling.Length < count) _calling = new TListener[Math.Max(count, 4)];
            calling = _calling;
        }
        _listeners.CopyTo(calling);
        _depth++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var listener = calling[i];
                calling[i] = null!;
                try
                {
                    call(listener, arg);
                }
                catch (Exception e)
                {
                    World.Current?.Log.Exception(e, "Interface event listener failed");
                }
            }
        }
        finally
        {
            _depth--;
        }
    }
}
