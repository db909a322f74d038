namespace Engine.UI;

/// <summary>
/// A control's notification (a click, an edit's end); see <see cref="UiEventListeners{TListener}"/>
/// for the order and the failures of its listeners. Copied with its listeners when a template is
/// cloned, rebound to the copy's components.
/// </summary>
[Serializable]
public sealed class UiEvent : UiEventListeners<Action>
{
    public void Invoke() => Raise(0, static (listener, _) => listener());
}
