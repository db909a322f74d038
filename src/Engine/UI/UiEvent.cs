using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A control's notification (a click, an edit's end) with listeners added and removed by value.
/// Listeners run in the order they were added; one that throws is logged and the rest still run.
/// Adding or removing during a call takes effect from the next call. Copied with its listeners when
/// a template is cloned, rebound to the copy's components.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    private List<Action> _listeners = new();
    [NonSerialized] private Action[]? _calling;
    private int _depth;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes one registration of <paramref name="listener"/>; nothing when it is not there.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        var count = _listeners.Count;
        if (count == 0) return;
        // A private copy, so listeners that add or remove do not disturb this call; a nested call gets its own.
        Action[] calling;
        if (_depth > 0) calling = new Action[count];
        else
        {
            if (_calling is null || _calling.Length < count) _calling = new Action[Math.Max(count, 4)];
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
                    listener();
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
