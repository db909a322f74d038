using Engine.Input;

namespace Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when pressed and released over it with the left button.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on each click while the button is interactable.</summary>
    public readonly UiEvent OnClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        OnClick.Invoke();
    }

    public override void OnSubmit()
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
