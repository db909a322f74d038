namespace Engine.UI;

/// <summary>A control's notification that carries a value (a toggle's state, a slider's value, a field's text); see <see cref="UiEvent"/>.</summary>
[Serializable]
public sealed class UiEvent<T> : UiEventListeners<Action<T>>
{
    public void Invoke(T value) => Raise(value, static (listener, v) => listener(v));
}
