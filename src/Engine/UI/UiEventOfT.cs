using Engine.Core;

namespace Engine.UI;

/// <summary>A control's notification that carries a value (a toggle's state, a slider's value, a field's text); see <see cref="UiEvent"/>.</summary>
[Serializable]
public sealed class UiEvent<T>
{
    private List<Action<T>> _listeners = new();
    [NonSerialized] private Action<T>[]? _calling;
    private int _depth;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes one registration of <paramref name="listener"/>; nothing when it is not there.</summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        var count = _listeners.Count;
        if (count == 0) return;
        // A private copy, so listeners that add or remove do not disturb this call; a nested call gets its own.
        Action<T>[] calling;
        if (_depth > 0) calling = new Action<T>[count];
        else
        {
            if (_calling is null || _calling.Length < count) _calling = new Action<T>[Math.Max(count, 4)];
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
                    listener(value);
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
